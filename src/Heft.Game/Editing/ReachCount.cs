using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// How much of a level a player can wander into: every state reachable by swipes on the boards
/// the level's proof went through (each from where the proof enters it), and how many of them are
/// dead ends, from which no swipes open that board's gate or win. Bounded like the proof: past
/// <see cref="LevelProof.MaxStates"/> states in all it stops and says so.
/// </summary>
public sealed class ReachCount
{
    private static readonly SwipeDirection[] Directions =
        { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };

    private ReachCount(int states, int deadEnds, bool cutShort)
    {
        States = states;
        DeadEnds = deadEnds;
        IsCutShort = cutShort;
    }

    /// <summary>The states reached, over the boards counted.</summary>
    public int States { get; }

    /// <summary>The reached states from which the board cannot be got through.</summary>
    public int DeadEnds { get; }

    /// <summary>Whether the count stopped at its bound, so that the figures are of the states seen so far.</summary>
    public bool IsCutShort { get; }

    /// <summary>The share of dead ends among the states reached, from 0 to 1.</summary>
    public double DeadEndShare => States == 0 ? 0 : (double)DeadEnds / States;

    /// <summary>Counts the states of the boards <paramref name="proof"/> went through.</summary>
    public static ReachCount Of(LevelProof proof, int maxStates = LevelProof.MaxStates)
    {
        ArgumentNullException.ThrowIfNull(proof);
        if (proof.Model == null)
        {
            return new ReachCount(0, 0, false);
        }

        var states = 0;
        var dead = 0;
        var entry = proof.Model.Start;
        for (var b = 0; b < proof.Model.Boards.Count; b++)
        {
            var board = proof.Model.Boards[b];
            var (seen, stuck, cut) = CountBoard(board, entry, maxStates - states);
            states += seen;
            dead += stuck;
            if (cut)
            {
                return new ReachCount(states, dead, true);
            }

            if (proof.Plans == null || b >= proof.Plans.Count || proof.Plans[b].Outcome == StepOutcome.Won)
            {
                break;
            }

            entry = LevelModel.Entry(proof.Plans[b].End.Weight);
        }

        return new ReachCount(states, dead, false);
    }

    // Breadth first over the board's states, then backwards from those a swipe gets through.
    private static (int States, int DeadEnds, bool CutShort) CountBoard(BoardModel board, BoardState start, int maxStates)
    {
        var index = new Dictionary<BoardState, int> { [start] = 0 };
        var states = new List<BoardState> { start };
        var back = new List<List<int>> { new() };
        var through = new List<int>();
        for (var at = 0; at < states.Count; at++)
        {
            for (var d = 0; d < Directions.Length; d++)
            {
                var outcome = board.Step(states[at], Directions[d], out var next);
                if (outcome is StepOutcome.GateOpened or StepOutcome.Won)
                {
                    through.Add(at);
                    continue;
                }

                if (outcome != StepOutcome.Stopped)
                {
                    continue;
                }

                if (!index.TryGetValue(next, out var to))
                {
                    if (states.Count >= maxStates)
                    {
                        return (states.Count, 0, true);
                    }

                    to = states.Count;
                    index.Add(next, to);
                    states.Add(next);
                    back.Add(new List<int>());
                }

                back[to].Add(at);
            }
        }

        var alive = new bool[states.Count];
        var queue = new Queue<int>();
        foreach (var s in through)
        {
            if (!alive[s])
            {
                alive[s] = true;
                queue.Enqueue(s);
            }
        }

        while (queue.Count > 0)
        {
            foreach (var from in back[queue.Dequeue()])
            {
                if (!alive[from])
                {
                    alive[from] = true;
                    queue.Enqueue(from);
                }
            }
        }

        return (states.Count, alive.Count(a => !a), false);
    }
}
