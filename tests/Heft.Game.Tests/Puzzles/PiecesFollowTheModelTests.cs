using Heft.Game.Tests.Proof;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// Arrows and stop markers play in the scene as the grid model says: every swipe of random play on
/// generated boards that hold them leaves the character where the model puts it.
/// </summary>
public sealed class PiecesFollowTheModelTests
{
    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        foreach (var number in new[] { 23, 44, 88, 100 })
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
        Assert.Equal(number >= PuzzleStage.StopsFrom, Array.Exists(made.Level.Boards[0], row => Array.IndexOf(row, BoardModel.StopCode) >= 0));
        var s = PuzzleSteps.Playing(made.Level);
        var model = s.Game.CurrentLevelModel();
        var (board, state) = ProofSteps.Read(s, model);
        var random = new Random(seed + number);
        for (var i = 0; i < 80; i++)
        {
            var plans = model.Solve(board, state);
            var move = plans != null && random.Next(3) != 0 ? plans[0].Moves[0] : (SwipeDirection)random.Next(4);
            var outcome = model.Boards[board].Step(state, move, out var expected);
            if (outcome == StepOutcome.Refused)
            {
                continue;
            }

            var context = $"seed {seed}, puzzle {number}, swipe {i}: {move} from {ProofSteps.Show(board, state)}, model says {outcome}";
            PlanRunner.SwipeAndSettle(s, move);
            if (outcome is StepOutcome.Won or StepOutcome.Lost)
            {
                Assert.True(s.Player!.GetLevelDone(), context);
                return;
            }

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
    }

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
