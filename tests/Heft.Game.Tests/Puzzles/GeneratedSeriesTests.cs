using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The first hundred puzzles of the game's series, taken together: their gates (with the next
/// hundred's) ask for every weight the range allows, their boards' routes reach both ends of the range of swipes their
/// stage aims them at, no swipe sets the character running for ever, and random swiping seldom
/// gets through a board (the lessons, short on purpose, aside), worked out here on its own.
/// </summary>
public sealed class GeneratedSeriesTests
{
    private const int Puzzles = 100;

    private static readonly Lazy<GeneratedLevel[]> Series = new(() =>
    {
        var made = new GeneratedLevel[Puzzles];
        for (var n = 1; n <= Puzzles; n++)
        {
            made[n - 1] = PuzzleSeries.Puzzle(n);
        }

        return made;
    });

    // The far ends of the range are asked for seldom: the next hundred puzzles are taken too.
    [Fact]
    public void Gates_AskForEveryWeightWithinTheLimits_FromMinusNineToNine()
    {
        var asked = new SortedSet<int>();
        foreach (var made in Series.Value)
        {
            asked.UnionWith(made.Level.Weights);
        }

        var more = new IReadOnlyList<int>[Puzzles];
        Parallel.For(0, Puzzles, i => more[i] = PuzzleSeries.Puzzle(Puzzles + i + 1).Level.Weights);
        foreach (var weights in more)
        {
            asked.UnionWith(weights);
        }

        Assert.Equal(Enumerable.Range(-9, 19), asked);
    }

    [Fact]
    public void Routes_TakeFromTheFewestToTheMostSwipesOfTheirStage()
    {
        var fewest = 0;
        var most = 0;
        foreach (var made in Practice())
        {
            var stage = PuzzleStage.Of(made.Number);
            var sofar = 0;
            for (var b = 0; b < stage.Gates; b++)
            {
                var swipes = made.Proof.Plans![b].Moves.Count;
                var (min, max) = PuzzleStage.SwipeRange(stage.Aim(b, sofar));
                fewest += swipes == min ? 1 : 0;
                most += swipes == max ? 1 : 0;
                sofar += swipes;
            }
        }

        Assert.True(fewest > 0, "no board's route takes its stage's fewest swipes");
        Assert.True(most > 0, "no board's route takes its stage's most swipes");
    }

    // Arrows that face each other down one corridor would send the character back and forth for
    // ever: from wherever it can stand on a board, no swipe does that.
    [Fact]
    public void NoSwipe_AnywhereOnABoard_SendsTheCharacterRoundForEver()
    {
        foreach (var made in Series.Value)
        {
            var model = made.Level.BuildModel();
            for (var b = 0; b < made.Level.Weights.Count; b++)
            {
                var start = made.Proof.Plans![b].Start;
                var seen = new HashSet<BoardState> { start };
                var stands = new Queue<BoardState>(seen);
                while (stands.Count > 0)
                {
                    var state = stands.Dequeue();
                    foreach (var direction in Enum.GetValues<SwipeDirection>())
                    {
                        var outcome = model.Boards[b].Step(state, direction, out var after);
                        Assert.True(outcome != StepOutcome.Endless, $"puzzle {made.Number}, board {b + 1}: {direction} from row {state.Row}, column {state.Col} never ends");
                        if (outcome == StepOutcome.Stopped && seen.Add(after))
                        {
                            stands.Enqueue(after);
                        }
                    }
                }
            }
        }
    }

    // Luck, as the generator means it: a player who swipes at random, never into a wall, for up to
    // three times the swipes of the board's shortest route. The chance that it gets through is
    // summed over every way the swipes can go. The generator keeps a board whose chance is within
    // the stage's rate (eased up to four times for a board that does not come), so a few boards
    // may lie a little above the rate, but not the run of them.
    [Fact]
    public void RandomSwiping_SeldomGetsThroughABoard()
    {
        var ratios = new List<double>();
        foreach (var made in Practice())
        {
            var stage = PuzzleStage.Of(made.Number);
            var model = made.Level.BuildModel();
            for (var b = 0; b < stage.Gates; b++)
            {
                var plan = made.Proof.Plans![b];
                var luck = ChanceOfLuck(model.Boards[b], plan.Start, 3 * plan.Moves.Count);
                ratios.Add(luck / stage.RandomWinRate);
                Assert.True(luck <= (1 + LevelGenerator.MaxEasing) * stage.RandomWinRate, $"puzzle {made.Number}, board {b + 1}: random swiping gets through {luck:P1} of the time");
            }
        }

        Assert.True(ratios.Average() <= 1, $"random swiping gets through the boards {ratios.Average():F2} times as often as their stages allow, on average");
    }

    // The lessons are laid by hand, short on purpose: the rest is drawn to its stage.
    private static IEnumerable<GeneratedLevel> Practice() => Series.Value.Where(m => PuzzleChapters.Lesson(m.Number) == PuzzlePiece.None);

    // The exact chance: the spread of where the random player stands after each swipe, carried
    // on swipe by swipe; what opens the gate is a win, what loses or runs round for ever ends it.
    private static double ChanceOfLuck(BoardModel board, BoardState start, int swipes)
    {
        var standing = new Dictionary<BoardState, double> { [start] = 1.0 };
        var won = 0.0;
        var open = new List<(StepOutcome Outcome, BoardState After)>(4);
        for (var i = 0; i < swipes && standing.Count > 0; i++)
        {
            var next = new Dictionary<BoardState, double>();
            foreach (var (state, chance) in standing)
            {
                open.Clear();
                foreach (var direction in Enum.GetValues<SwipeDirection>())
                {
                    var outcome = board.Step(state, direction, out var after);
                    if (outcome != StepOutcome.Refused)
                    {
                        open.Add((outcome, after));
                    }
                }

                foreach (var (outcome, after) in open)
                {
                    var share = chance / open.Count;
                    if (outcome is StepOutcome.GateOpened or StepOutcome.Won)
                    {
                        won += share;
                    }
                    else if (outcome == StepOutcome.Stopped)
                    {
                        next[after] = next.GetValueOrDefault(after) + share;
                    }
                }
            }

            standing = next;
        }

        return won;
    }
}
