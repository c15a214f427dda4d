using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Every weight at which the character can reach a board's gate from a start, with the fewest
/// swipes for each: a breadth-first search over the grid model in which reaching the gate ends
/// a route whatever the weight.
/// </summary>
internal sealed class GateSearch
{
    private readonly int[] _swipes;
    private readonly int _maxKg;

    private GateSearch(int maxKg)
    {
        _maxKg = maxKg;
        _swipes = new int[(2 * maxKg) + 1];
    }

    /// <summary>Whether some route sends the character round arrows for ever.</summary>
    public bool SawEndless { get; private set; }

    /// <summary>Whether some route that goes on meets an arrow or a stop marker.</summary>
    public bool MetPiece { get; private set; }

    /// <summary>Whether the search stopped at its size limit before it was complete.</summary>
    public bool Incomplete { get; private set; }

    /// <summary>States visited.</summary>
    public int States { get; private set; }

    /// <summary>The fewest swipes that reach the gate at <paramref name="weight"/>, or 0 when none does.</summary>
    public int Swipes(int weight) => weight < -_maxKg || weight > _maxKg ? 0 : _swipes[weight + _maxKg];

    /// <summary>Explores <paramref name="board"/> from <paramref name="start"/>, visiting at most <paramref name="maxStates"/> states.</summary>
    public static GateSearch Explore(BoardModel board, BoardState start, int maxStates)
    {
        ArgumentNullException.ThrowIfNull(board);
        var result = new GateSearch(board.MaxKg);
        var seen = new HashSet<BoardState> { start };
        var frontier = new List<BoardState> { start };
        var nextFrontier = new List<BoardState>();
        for (var depth = 1; frontier.Count > 0; depth++)
        {
            nextFrontier.Clear();
            for (var i = 0; i < frontier.Count; i++)
            {
                for (var d = 0; d < 4; d++)
                {
                    var outcome = board.Step(frontier[i], (SwipeDirection)d, out var next, out var met);
                    if (outcome == StepOutcome.Stopped)
                    {
                        result.MetPiece |= met;
                        if (seen.Add(next))
                        {
                            nextFrontier.Add(next);
                        }
                    }
                    else if (outcome == StepOutcome.Endless)
                    {
                        result.SawEndless = true;
                    }
                    else if (board.HasGate && next.Row == board.GateRow && next.Col == board.GateCol)
                    {
                        // The gate was reached: with the weight it asks for it opens, with any other the level is lost.
                        var w = outcome == StepOutcome.Lost ? next.Weight : board.RequiredKg;
                        if (w >= -result._maxKg && w <= result._maxKg && result._swipes[w + result._maxKg] == 0)
                        {
                            result._swipes[w + result._maxKg] = depth;
                        }
                    }
                }
            }

            result.States = seen.Count;
            if (seen.Count > maxStates)
            {
                result.Incomplete = true;
                return result;
            }

            (frontier, nextFrontier) = (nextFrontier, frontier);
        }

        return result;
    }
}
