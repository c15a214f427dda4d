using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// How hard a won level is, in figures: its par (swipes given at rest), the states a player can
/// reach on its boards (each board from where the character enters it), the share of them that
/// are dead ends (no win is left from there), and the chance that a player who swipes at random
/// wins it within three times its par swipes (every swipe that moves the character equally
/// likely, given at rest). The chance is worked out exactly, carrying the spread of where such a
/// player stands from swipe to swipe, when the level has at most <see cref="ExactStates"/> states;
/// past that it is sampled, <see cref="SampledPlays"/> plays from a fixed seed.
/// </summary>
public sealed class LevelStats
{
    /// <summary>The most states whose random play is worked out exactly.</summary>
    public const int ExactStates = 400_000;

    /// <summary>Random plays of a sampled estimate.</summary>
    public const int SampledPlays = 10_000;

    private LevelStats(int par, int states, int deadEnds, double randomWins, bool exact)
    {
        Par = par;
        States = states;
        DeadEnds = deadEnds;
        RandomWinRate = randomWins;
        IsExact = exact;
    }

    /// <summary>The fewest swipes given at rest that win the level.</summary>
    public int Par { get; }

    /// <summary>The states a player can reach, over all the boards.</summary>
    public int States { get; }

    /// <summary>The reachable states from which the level can no longer be won.</summary>
    public int DeadEnds { get; }

    /// <summary>The share of the reachable states that are dead ends.</summary>
    public double DeadEndShare => States == 0 ? 0 : DeadEnds / (double)States;

    /// <summary>The chance that random swiping wins the level within three times its par swipes.</summary>
    public double RandomWinRate { get; }

    /// <summary>Whether <see cref="RandomWinRate"/> was worked out exactly (else sampled).</summary>
    public bool IsExact { get; }

    /// <summary>The figures of a proven, winnable level.</summary>
    /// <exception cref="ArgumentException">The proof did not win the level.</exception>
    public static LevelStats Of(LevelProof proof)
    {
        ArgumentNullException.ThrowIfNull(proof);
        if (proof.Plans == null || proof.Model == null)
        {
            throw new ArgumentException("only a level that can be won has figures", nameof(proof));
        }

        var boards = proof.Model.Boards;
        var graphs = new BoardGraph[proof.Plans.Count];
        var states = 0;
        var dead = 0;
        var complete = true;
        for (var b = 0; b < graphs.Length; b++)
        {
            graphs[b] = BoardGraph.Explore(boards[b], proof.Plans[b].Start, ExactStates + 1);
            complete &= !graphs[b].Incomplete;
            states += graphs[b].States;
            dead += graphs[b].DeadEnds(boards[b].RequiredKg);
        }

        var budget = 3 * proof.Par;
        return complete && states <= ExactStates
            ? new LevelStats(proof.Par, states, dead, ExactChance(graphs, boards, budget), exact: true)
            : new LevelStats(proof.Par, states, dead, SampledChance(proof.Model, budget), exact: false);
    }

    // The spread of where the random player stands, over the boards one after the other; getting
    // through a board moves its share to where the next board is entered.
    private static double ExactChance(BoardGraph[] graphs, IReadOnlyList<BoardModel> boards, int swipes)
    {
        var standing = new double[graphs.Length][];
        var next = new double[graphs.Length][];
        for (var b = 0; b < graphs.Length; b++)
        {
            standing[b] = new double[graphs[b].States];
            next[b] = new double[graphs[b].States];
        }

        standing[0][0] = 1;
        var won = 0.0;
        for (var s = 0; s < swipes; s++)
        {
            for (var b = 0; b < graphs.Length; b++)
            {
                Array.Clear(next[b]);
            }

            for (var b = 0; b < graphs.Length; b++)
            {
                var graph = graphs[b];
                for (var i = 0; i < standing[b].Length; i++)
                {
                    var chance = standing[b][i];
                    var moves = chance == 0 ? 0 : graph.Moves(i);
                    for (var d = 0; moves > 0 && d < 4; d++)
                    {
                        var (outcome, to, gate) = graph.Edge(i, (SwipeDirection)d);
                        var share = chance / moves;
                        if (outcome == StepOutcome.Won)
                        {
                            won += share;
                        }
                        else if (outcome == StepOutcome.GateOpened && gate == boards[b].RequiredKg && b + 1 < graphs.Length)
                        {
                            next[b + 1][0] += share;
                        }
                        else if (to >= 0)
                        {
                            next[b][to] += share;
                        }
                    }
                }
            }

            (standing, next) = (next, standing);
        }

        return won;
    }

    private static double SampledChance(LevelModel model, int swipes)
    {
        var random = new Random(1);
        Span<BoardState> after = stackalloc BoardState[4];
        Span<StepOutcome> outcomes = stackalloc StepOutcome[4];
        var wins = 0;
        for (var play = 0; play < SampledPlays; play++)
        {
            var board = 0;
            var state = model.Start;
            for (var s = 0; s < swipes; s++)
            {
                var count = 0;
                for (var d = 0; d < 4; d++)
                {
                    var outcome = model.Boards[board].Step(state, (SwipeDirection)d, out var next);
                    if (outcome != StepOutcome.Refused)
                    {
                        after[count] = next;
                        outcomes[count++] = outcome;
                    }
                }

                var pick = count == 0 ? -1 : random.Next(count);
                if (pick < 0 || outcomes[pick] is StepOutcome.Lost or StepOutcome.Endless)
                {
                    break;
                }

                if (outcomes[pick] == StepOutcome.Won)
                {
                    wins++;
                    break;
                }

                if (outcomes[pick] == StepOutcome.GateOpened)
                {
                    board++;
                    state = LevelModel.Entry(after[pick].Weight);
                    continue;
                }

                state = after[pick];
            }
        }

        return wins / (double)SampledPlays;
    }
}
