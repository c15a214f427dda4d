/*
 * Plays generated levels in the model and the scene side by side and compares board and state
 * after each swipe. The model steps first and gives the expected state, then PlanRunner makes the
 * same swipe in the scene and ProofSteps.Read tells where the character stands. A second model,
 * built by Bare without arrows and stop markers, shows which swipes met a piece, and RouteToPiece
 * uses it to steer play towards them. The run ends at a win, a loss or 80 tries, and fails if no
 * piece was met.
 */
using Heft.Engine;
using Heft.Game.Tests.Proof;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// Arrows and stop markers play in the scene as the grid model says: every swipe of random play on
/// generated boards that hold them leaves the character where the model puts it.
/// </summary>
public sealed class PiecesFollowTheModelTests
{
    /// <summary>
    /// Four puzzle numbers with four seeds each give 16 cases; the seeds are multiples of 104729,
    /// from 104729 to 418916.
    /// </summary>
    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (var number in new[] { 33, 45, 88, 100 })
        {
            for (var seed = 1; seed <= 4; seed++)
            {
                data.Add(seed * 104729, number);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void RandomAndPlannedSwipes_SceneStandsWhereTheModelSays(int seed, int number)
    {
        var made = LevelGenerator.Generate(seed, number);
        Assert.True(Holds(made.Level, BoardModel.IsArrow), "the level holds no arrow");
        // Stop markers must be on the first board from puzzle StopsFrom on, and absent from it
        // before.
        Assert.Equal(number >= PuzzleStage.StopsFrom, Array.Exists(made.Level.Boards[0], row => Array.IndexOf(row, BoardModel.StopCode) >= 0));
        var s = PuzzleSteps.Playing(made.Level);
        var model = s.Game.CurrentLevelModel();
        var (board, state) = ProofSteps.Read(s, model);
        // Seeded from the case, so a failing run repeats with the same swipes.
        var random = new Random(seed + number);

        // The same boards with every arrow and stop marker taken off: a swipe that ends otherwise there met one.
        var bare = Bare(made.Level).BuildModel();
        var met = 0;
        for (var i = 0; i < 80; i++)
        {
            // Most of the time a swipe that meets a piece and does not lose, when there is one; else mostly the plan.
            var plans = model.Solve(board, state);
            var move = plans != null && random.Next(6) != 0 ? plans[0].Moves[0] : (SwipeDirection)random.Next(4);
            // Three times in four a route to a piece, if there is one, replaces the move chosen
            // above. That move is the plan's first in five cases of six, or random when no plan
            // exists.
            if (random.Next(4) != 0 && RouteToPiece(model.Boards[board], bare.Boards[board], state) is { } toPiece)
            {
                move = toPiece;
            }

            var outcome = model.Boards[board].Step(state, move, out var expected);
            if (outcome == StepOutcome.Refused)
            {
                // A refused swipe is not sent to the scene and leaves the state as it was, but it
                // uses up one of the 80 tries.
                continue;
            }

            // Both models step from the same state, so a different outcome or end can only come
            // from a piece that Bare removed.
            if (bare.Boards[board].Step(state, move, out var without) != outcome || without != expected)
            {
                met++;
            }

            var context = $"seed {seed}, puzzle {number}, swipe {i}: {move} from {ProofSteps.Show(board, state)}, model says {outcome}";
            PlanRunner.SwipeAndSettle(s, move);
            if (outcome is StepOutcome.Won or StepOutcome.Lost)
            {
                Assert.True(s.Player!.GetLevelDone(), context);
                break;
            }

            // The step's result still belongs to the board just left. Play goes on at the next
            // board's entry with the weight that remained, so both board and state change before
            // the comparison.
            if (outcome == StepOutcome.GateOpened)
            {
                board++;
                expected = LevelModel.Entry(expected.Weight);
            }

            Assert.False(s.Player!.GetLevelDone(), context);
            var (actualBoard, actual) = ProofSteps.Read(s, model);
            Assert.True(actualBoard == board && actual == expected, $"{context}: expected {ProofSteps.Show(board, expected)}, the scene shows {ProofSteps.Show(actualBoard, actual)}\n{Board(made.Level.Boards[board])}");
            state = expected;
        }

        // Without this, a run that came near no piece would pass and prove nothing.
        Assert.True(met > 0, $"seed {seed}, puzzle {number}: no swipe met an arrow or a stop marker");
    }

    // The first swipe of the shortest route to a swipe that meets a piece without losing, or null.
    private static SwipeDirection? RouteToPiece(BoardModel board, BoardModel bare, BoardState start)
    {
        // Holds, for each state reached, the first swipe of the way there, and also marks it as
        // seen. The Up stored for the start is a filler: the lead is read from the move itself
        // there.
        var first = new Dictionary<BoardState, SwipeDirection> { [start] = SwipeDirection.Up };
        var queue = new Queue<BoardState>();
        queue.Enqueue(start);
        // The search gives up at about 20,000 states and returns null, and the caller then keeps
        // its own move.
        while (queue.Count > 0 && first.Count < 20_000)
        {
            var state = queue.Dequeue();
            for (var d = 0; d < 4; d++)
            {
                var move = (SwipeDirection)d;
                var outcome = board.Step(state, move, out var next);
                if (outcome is not (StepOutcome.Stopped or StepOutcome.GateOpened))
                {
                    continue;
                }

                var lead = state == start ? move : first[state];
                if (bare.Step(state, move, out var without) != outcome || without != next)
                {
                    return lead;
                }

                // A state behind an opened gate belongs to another board, so the search does not
                // go on from it. TryAdd keeps the first, shortest way to a state.
                if (outcome == StepOutcome.Stopped && first.TryAdd(next, lead))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Clears the pieces to floor (0) but keeps board order, weights and limit, so board numbers
    /// and states mean the same in both models.
    /// </summary>
    private static LevelDefinition Bare(LevelDefinition level)
    {
        var boards = new List<int[][]>();
        foreach (var board in level.Boards)
        {
            var copy = BoardLayouts.CopyOf(board);
            foreach (var row in copy)
            {
                for (var c = 0; c < row.Length; c++)
                {
                    row[c] = BoardModel.IsArrow(row[c]) || row[c] == BoardModel.StopCode ? 0 : row[c];
                }
            }

            boards.Add(copy);
        }

        return new LevelDefinition(level.Name, boards, level.Weights, level.MaxKg);
    }

    /// <summary>
    /// True as soon as one cell on one of the boards matches.
    /// </summary>
    private static bool Holds(LevelDefinition level, Func<int, bool> piece)
    {
        foreach (var board in level.Boards)
        {
            foreach (var row in board)
            {
                if (Array.Exists(row, code => piece(code)))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Draws the board as rows of cell codes for the failure message.
    /// </summary>
    private static string Board(int[][] layout)
    {
        var lines = new List<string>();
        foreach (var row in layout)
        {
            lines.Add(string.Join(" ", row));
        }

        return string.Join("\n", lines);
    }
}
