using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class WholeLevelTests
{
    /// <summary>One way through the four gated boards of the built-in level, a board per line; the last swipe of each reaches its gate.</summary>
    private static readonly string[][] GatedBoards =
    {
        new[] { "Left", "Up", "Right", "Up" },
        new[] { "Right", "Up", "Left", "Up" },
        new[] { "Up", "Left", "Up", "Right", "Up", "Left", "Up" },
        new[] { "Right", "Up", "Left", "Right", "Down", "Left", "Up", "Left", "Up", "Right", "Up" },
    };

    [Fact]
    public void TheBuiltInLevel_IsWonInTheFinishZoneFromOneSwipeSequence()
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, 250);
        var s = UiSteps.Started(PlatformServices.CreateRecording(store));
        var ui = UiSteps.Ui(s);
        var wins = new List<double>();
        BusSystem.OnLevelDone += won =>
        {
            Assert.True(won);
            wins.Add(s.Scene.Time.TimeAsDouble);
        };

        PlayToFinish(s);
        Assert.Equal(-6, s.Player!._currWeight);
        Assert.Empty(wins);

        s.Swipe("Up");
        s.Advance(3);

        Assert.NotEmpty(wins);
        Assert.True(s.Game.GetIsBonus());
        Assert.True(s.Game._bonusCam!.ActiveSelf);
        Assert.Equal(10, s.Player!._currWeight);
        Assert.Equal("BONUS x8", ui.winText!.Text);
        Assert.True(ui.endScreenWin!.ActiveSelf);
        Assert.False(ui.endScreenLose!.ActiveSelf);
        Assert.Equal(350, store.GetInt(Constants.CURRENT_CASH));

        // Stored at once, but the counter takes the reward only as the coins bring it in.
        Assert.Equal("250", ui.coinsText!.Text);
        Assert.Equal(1, store.GetInt(Constants.CURRENT_LEVEL));
        var analytics = ((RecordingAnalytics)s.Platform.Analytics).Events;
        Assert.Equal(new[] { (ProgressionStatus.Start, "0"), (ProgressionStatus.Complete, "0") }, analytics);

        // The coins were launched with the first win and are all gone 2.5 s later.
        var launchedAt = wins[0];
        var spent = s.Scene.Time.TimeAsDouble - launchedAt;
        Assert.True(spent < 2.0);
        Assert.Equal(10, UiSteps.Coins(s).Count);
        s.Advance(2.5 - spent + (1.0 / 60));
        Assert.Empty(UiSteps.Coins(s));
        Assert.Equal("350", ui.coinsText.Text);
        Assert.True(UiSteps.Shown(s, ControlNames.ContinueWin));
    }

    [Theory]
    [InlineData(-9, "x10")]
    [InlineData(-6, "x8")]
    [InlineData(0, "x5")]
    [InlineData(9, "x1")]
    public void TheRunway_TakesAnyArrivingWeightToTheLimitBeforeItsEnd(int arriving, string tile)
    {
        var s = UiSteps.Started();
        PlayToFinish(s);
        var player = s.Player!;
        player._currWeight = arriving;
        var log = UiSteps.Record();

        s.Swipe("Up");
        s.Advance(4);

        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.Equal(10, player._currWeight);
        Assert.Equal("BONUS " + tile, UiSteps.Ui(s).winText!.Text);

        // It stops where it ate the last item, short of the doors and the end wall.
        var finish = s.Game._bonusCam!.Transform.Parent!;
        var along = player.Transform.Position.Z - finish.Position.Z;
        Assert.InRange(along, 0f, FinishTemplate.FirstFoodZ + FinishTemplate.FoodCount - 1);
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnDisableGoodArea)));
    }

    [Theory]
    [InlineData("Right")]
    [InlineData("Left")]
    public void TheRunway_KeepsASidestepOnTheFoodLane(string side)
    {
        var s = UiSteps.Started();
        PlayToFinish(s);
        var player = s.Player!;
        var lane = s.Game._bonusCam!.Transform.Parent!.Position.X + FinishTemplate.LaneX;

        s.Swipe("Up");
        s.Advance(0.05);
        s.Swipe(side);
        s.Advance(0.5);
        Assert.InRange(player.Transform.Position.X, lane - 0.45f, lane + 0.45f);
        s.Swipe("Up");
        s.Advance(4);

        Assert.True(player.GetLevelDone());
        Assert.Equal(10, player._currWeight);
        Assert.True(UiSteps.Ui(s).endScreenWin!.ActiveSelf);
    }

    [Fact]
    public void ALevelWonAtItsLastGate_IsRewardedOnce()
    {
        var store = new MemoryStore();
        var s = UiSteps.Started(PlatformServices.CreateRecording(store));
        var ui = UiSteps.Ui(s);

        // Give up the first level and let the next one be four gated boards long.
        s.Advance(2.1);
        s.Game.levelMan!._totalLevels = 4;
        Assert.True(s.Press(ControlNames.Restart));
        s.Advance(2.1);
        Assert.Equal(4, s.Game._boardList.Count);

        var log = UiSteps.Record();
        var coinsInFlight = new List<int>();
        BusSystem.OnLevelDone += _ => coinsInFlight.Add(UiSteps.Coins(s).Count);
        s.Advance(2.1);
        PlayGatedBoards(s);

        // Both the board chain and the character report this win.
        Assert.Equal(2, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnAddCash), 100));
        Assert.Equal(100, store.GetInt(Constants.CURRENT_CASH));
        Assert.Equal("100", ui.coinsText!.Text);
        Assert.True(ui.endScreenWin!.ActiveSelf);
        Assert.Equal(new[] { 10, 10 }, coinsInFlight);
    }

    private static void PlayToFinish(GameSession s)
    {
        s.Advance(2.1);
        PlayGatedBoards(s);
        Assert.Equal(4, s.Game._currBoardIndex);
        Assert.False(s.Player!.GetLevelDone());
    }

    private static void PlayGatedBoards(GameSession s)
    {
        foreach (var board in GatedBoards)
        {
            foreach (var swipe in board)
            {
                s.Swipe(swipe);
                s.Advance(1);
            }

            // Through the gate (a big one counts its kilograms down meanwhile).
            s.Advance(2);
        }
    }
}
