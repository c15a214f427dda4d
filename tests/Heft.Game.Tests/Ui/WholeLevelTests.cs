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
        s.Bus.OnLevelDone += won =>
        {
            Assert.True(won);
            wins.Add(s.Scene.Time.TimeAsDouble);
        };

        PlayToFinish(s);
        Assert.Equal(-6, s.Player!._currWeight);
        Assert.Empty(wins);

        // The runway's whole climb, to the top tile past the doors.
        PlayRunway(s, "Up Left Up Right Up Left Up Right Up Left");

        Assert.NotEmpty(wins);
        Assert.True(s.Game.GetIsBonus());
        Assert.True(s.Game.View._bonusCam!.ActiveSelf);
        Assert.Equal(-10, s.Player!._currWeight);
        Assert.Equal("BONUS x10", ui.winText!.Text);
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

    // The same plays as the board model's: each ends on its tile in the real scene too, and the
    // doors glow each time the character goes through them (up to the top tile and back).
    [Theory]
    [InlineData("Up Right Up", "x1", 0)]
    [InlineData("Up Left Up Right Down", "x2", 0)]
    [InlineData("Up Left Up Right Up Left Down", "x3", 0)]
    [InlineData("Up Left Up Right Up Left Up Right Down", "x5", 0)]
    [InlineData("Up Left Up Right Up Left Up Right Up Down", "x5", 2)]
    [InlineData("Up Left Up Right Up Left Up Right Up Left", "x10", 1)]
    public void EachPlayOnTheRunway_WinsOnItsOwnTile(string swipes, string tile, int doorGlows)
    {
        var s = UiSteps.Started();
        PlayToFinish(s);
        var player = s.Player!;
        var finish = s.Game.View._bonusCam!.Transform.Parent!;
        var doors = new List<ParticleEffect>();
        for (var i = 1; i <= 3; i++)
        {
            doors.Add(finish.FindDescendant("BonusDoor" + i.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GameObject.GetComponentInChildren<ParticleEffect>()!);
        }

        var log = UiSteps.Record(s.Bus);
        PlayRunway(s, swipes);

        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.Equal(-10, player._currWeight);
        Assert.Equal("BONUS " + tile, UiSteps.Ui(s).winText!.Text);
        var along = (int)MathF.Round(player.Transform.Position.Z - finish.Position.Z);
        Assert.Equal(tile, FinishRunway.TileAt(along));
        foreach (var door in doors)
        {
            Assert.Equal(doorGlows, door.PlayCount);
        }

        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnDisableGoodArea)));

        // The gated boards were played in their fewest swipes: a longer climb never costs a star.
        Assert.Equal(3, UiSteps.Ui(s).GetStarsShown());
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
        Assert.Equal(4, s.Game.Chain._boardList.Count);

        var log = UiSteps.Record(s.Bus);
        var coinsInFlight = new List<int>();
        s.Bus.OnLevelDone += _ => coinsInFlight.Add(UiSteps.Coins(s).Count);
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
        Assert.Equal(4, s.Game.Chain._currBoardIndex);
        Assert.False(s.Player!.GetLevelDone());
    }

    /// <summary>Plays <paramref name="swipes"/> on the runway, each once the character stands (or the level is over).</summary>
    private static void PlayRunway(GameSession s, string swipes)
    {
        var player = s.Player!;
        foreach (var swipe in swipes.Split(' '))
        {
            Assert.False(player.GetLevelDone(), "the level ended before " + swipe);
            s.Swipe(swipe);
            s.Advance(0.1);
            for (var i = 0; i < 300 && player._isMoving && !player.GetLevelDone(); i++)
            {
                s.Advance(1.0 / 60);
            }

            s.Advance(0.1);
        }

        s.Advance(0.5);
        Assert.True(player.GetLevelDone());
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
