using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>
/// The grid model is the game: swipe by swipe, the model's prediction (cell, weight, food eaten,
/// bonus mode, gate passed, level won or lost) is what the real scene shows once the character
/// stands again.
/// </summary>
public sealed class GridModelTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 1; seed <= 24; seed++)
        {
            data.Add(seed);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void RandomSwipes_SceneFollowsTheModel(int seed)
    {
        var s = ProofSteps.Started();
        var model = s.Game.BuildLevelModel();
        var random = new Random(seed);
        var (board, state) = ProofSteps.Read(s, model);
        Assert.Equal(model.Start, state);
        int? weightAtEnd = null;
        BusSystem.Raised += (name, _) =>
        {
            if (name == nameof(BusSystem.OnLevelDone))
            {
                weightAtEnd ??= s.Player!._currWeight;
            }
        };

        for (var i = 0; i < 60; i++)
        {
            // Mostly moves that go somewhere, now and then a refused one.
            var move = (SwipeDirection)random.Next(4);
            var outcome = model.Boards[board].Step(state, move, out var expected);
            if (outcome == StepOutcome.Refused && random.Next(4) != 0)
            {
                continue;
            }

            var before = ProofSteps.Show(board, state);
            PlanRunner.SwipeAndSettle(s, move);
            var player = s.Player!;
            var context = $"seed {seed}, swipe {i}: {move} from {before}, model says {outcome}";
            switch (outcome)
            {
                case StepOutcome.Refused or StepOutcome.Stopped:
                    Assert.False(player.GetLevelDone(), context);
                    AssertSame(s, model, board, expected, context);
                    break;
                case StepOutcome.GateOpened:
                    board++;
                    expected = LevelModel.Entry(expected.Weight);
                    Assert.False(player.GetLevelDone(), context);
                    AssertSame(s, model, board, expected, context);
                    break;
                case StepOutcome.Won or StepOutcome.Lost:
                    Assert.True(player.GetLevelDone(), context);
                    Assert.Equal(outcome == StepOutcome.Won ? ProgressionStatus.Complete : ProgressionStatus.Fail, LastEnd(s));
                    Assert.Equal(expected.Weight, weightAtEnd);
                    return;
            }

            state = expected;
        }
    }

    [Fact]
    public void BuiltInLevel_EveryBoardHasAWinningPlan_AndPlayingItWinsInTheScene()
    {
        var s = ProofSteps.Started();
        var model = s.Game.BuildLevelModel();
        var plans = model.Solve();
        Assert.NotNull(plans);
        Assert.Equal(model.Boards.Count, plans!.Count);
        Assert.Equal(StepOutcome.Won, plans[^1].Outcome);

        for (var p = 0; p < plans.Count; p++)
        {
            var (board, state) = ProofSteps.Read(s, model);
            Assert.Equal(p, board);
            Assert.Equal(plans[p].Start, state);
            foreach (var move in plans[p].Moves)
            {
                PlanRunner.SwipeAndSettle(s, move);
            }
        }

        Assert.True(s.Player!.GetLevelDone());
        Assert.Equal(ProgressionStatus.Complete, LastEnd(s));
        Assert.Equal(1, s.Game.currentLevel);
    }

    private static void AssertSame(GameSession s, LevelModel model, int board, BoardState expected, string context)
    {
        var (actualBoard, actual) = ProofSteps.Read(s, model);
        Assert.True(
            actualBoard == board && actual == expected,
            $"{context}: expected {ProofSteps.Show(board, expected)}, the scene shows {ProofSteps.Show(actualBoard, actual)}");
    }

    private static ProgressionStatus LastEnd(GameSession s)
    {
        var events = ((RecordingAnalytics)s.Platform.Analytics).Events;
        Assert.Equal(2, events.Count);
        return events[^1].Status;
    }
}
