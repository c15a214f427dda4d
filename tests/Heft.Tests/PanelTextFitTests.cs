using System.Globalization;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// Every text of every panel fits its panel (the card, pill or button it stands on, or the window)
/// at every window size the view tests use, measured with the typeface the window draws with, in
/// the widest forms the level can give it.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class PanelTextFitTests : IDisposable
{
    private readonly UiFonts _fonts = UiFonts.ForMeasuring() ?? throw new InvalidOperationException("no typeface to measure with");
    private readonly ITestOutputHelper _log;

    public PanelTextFitTests(ITestOutputHelper log)
    {
        _log = log;
    }

    /// <summary>The window sizes of the view tests, and the large wide one.</summary>
    internal static List<(int Width, int Height)> Windows()
    {
        var windows = new List<(int Width, int Height)>();
        foreach (var w in ViewRulesTests.Windows())
        {
            windows.Add(w.Data);
        }

        windows.Add((1920, 1080));
        return windows;
    }

    public void Dispose() => _fonts.Dispose();

    [Fact]
    public void TheHud_HoldsItsWidestTexts()
    {
        var s = Started();
        var ui = s.Scene.FindComponent<UIManager>()!;
        var goal = s.Scene.FindComponent<GoalLine>()!;
        var hud = s.Scene.Find("HUD")!;

        // The widest goals the classic level can give: a loss at the lower limit before the last
        // gate, and the finish reached at 0 kg; the widest weight, level and coin counts.
        ui.weightText!.Text = WeightLabel.Format(-10);
        ui.levelText!.Text = "Puzzle 100";
        ui.coinsText!.Text = "99900";
        foreach (var widest in new[] { GoalLine.GateGoal(-6, -10), GoalLine.GateGoal(-10, -10), GoalLine.RunwayGoal(-10, 10) })
        {
            goal._text!.Text = widest;
            AllFit(s, hud, "HUD with " + widest);
        }
    }

    [Fact]
    public void TheMainMenu_AndItsSettings_HoldTheirTexts()
    {
        var s = GameSession.Create();
        s.Advance(2.4);
        var menu = s.Scene.Find("MainMenu")!;
        AllFit(s, menu, "menu");
        Assert.True(s.Press(ControlNames.Settings));
        AllFit(s, menu, "settings");
    }

    [Fact]
    public void TheWinScreen_HoldsItsTexts()
    {
        var s = GameSession.Create();
        var feed = ScriptFormat.Parse(HeadlessGameTests.ExampleText("win-level-1.txt"));
        while (s.Scene.Time.TimeAsDouble < 34)
        {
            feed.Apply(s, s.Scene.Time.TimeAsDouble);
            s.Advance(1.0 / GameSession.FramesPerSecond);
        }

        var win = s.Scene.Find("WinScreen")!;
        Assert.True(win.ActiveInHierarchy);
        AllFit(s, win, "win");
    }

    [Theory]
    [InlineData("too heavy")]
    [InlineData("too light")]
    [InlineData("wrong weight")]
    public void TheLoseScreen_HoldsWhatLostTheLevel(string loss)
    {
        var s = Started();
        var player = s.Player!;
        switch (loss)
        {
            case "too heavy":
                player.AddWeight(9);
                s.Swipe("Left");
                break;
            case "too light":
                // Too light on the second board, the way a player can get there.
                var feed = ScriptFormat.Parse("4.8 swipe Left\n5.3 swipe Up\n6.3 swipe Right\n6.8 swipe Up\n8.6 swipe Right\n9.3 swipe Left\n10.3 swipe Up\n");
                while (s.Scene.Time.TimeAsDouble < 13)
                {
                    feed.Apply(s, s.Scene.Time.TimeAsDouble);
                    s.Advance(1.0 / GameSession.FramesPerSecond);
                }

                break;
            default:
                // The widest two weights a gate's loss can quote in the classic level.
                s.Game.Record.SetWrongGate(-10, -10);
                s.Bus.CallLevelDone(false);
                break;
        }

        s.Advance(2);
        var lose = s.Scene.Find("LoseScreen")!;
        Assert.True(lose.ActiveInHierarchy, loss);
        Assert.NotEqual(string.Empty, ScreenSnapshot.Of(s).LoseReason);
        AllFit(s, lose, "lose, " + loss);
    }

    [Theory]
    [InlineData(PuzzleSeries.MaxNumber - 1)]
    [InlineData(45)]
    public void TheMap_HoldsItsWidestTexts(int reached)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, reached);
        store.SetInt(PuzzleSeries.StarsKey(reached - 1), 3);
        store.SetInt(PuzzleSeries.StarsKey(38), 2);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        s.Swipe("Right");
        s.Swipe("Right");
        Assert.True(s.Press(ControlNames.MapPlay)); // locked: the map says which puzzle opens it
        var map = s.Scene.Find("PuzzleMap")!;
        Assert.NotEqual(string.Empty, ScreenSnapshot.Of(s).MapMessage);
        AllFit(s, map, "map at " + reached);
        s.Swipe("Left");
        s.Swipe("Left");
        AllFit(s, map, "map at " + reached + ", the play control on it");
        Assert.True(s.Press(ControlNames.MapClose));
        AllFit(s, s.Scene.Find("MainMenu")!, "menu with its progress at " + reached);
    }

    [Fact]
    public void TheTeachingCard_HoldsEveryPiecesCard()
    {
        var s = GameSession.Create(PlatformServices.CreateRecording(new MemoryStore()));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(0.1);
        var card = s.Scene.Find(TeachingCardContent.CardName)!;
        Assert.True(card.ActiveInHierarchy);
        var teacher = s.Scene.FindComponent<TeachingCard>()!;
        foreach (var piece in PuzzleChapters.InOrder())
        {
            var lines = new string[teacher._lines.Length];
            TeachingCard.Wrap(PuzzleChapters.Card(piece), lines);
            for (var i = 0; i < lines.Length; i++)
            {
                teacher._lines[i].Text = lines[i];
            }

            AllFit(s, card, "the card of " + PuzzleChapters.Name(piece));
        }
    }

    private static GameSession Started()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(3);
        return s;
    }

    // Each shown text under the root, at each window size, drawn inside its panel and the window.
    private void AllFit(GameSession s, GameObject root, string what)
    {
        var texts = DrawnText.Shown(root);
        Assert.NotEmpty(texts);
        foreach (var (width, height) in Windows())
        {
            UiLayout.FitCanvas(s.Scene, width / (float)height);
            var canvas = UiLayout.CanvasSize(s.Scene);
            var frame = ViewFrame.Fit(width, height, canvas.X, canvas.Y);
            foreach (var text in texts)
            {
                var drawn = DrawnText.Box(text, frame, _fonts);
                var panel = DrawnText.Panel(text, frame, width, height).ClippedTo(width, height);
                var at = string.Create(CultureInfo.InvariantCulture, $"{what} at {width}x{height}: '{text.Text}' drawn {drawn.X0:0}..{drawn.X1:0} px on a panel {panel.X0:0}..{panel.X1:0} px");
                Assert.True(drawn.X0 >= panel.X0 - 0.5f && drawn.X1 <= panel.X1 + 0.5f, at);
                Assert.True(drawn.Y0 >= panel.Y0 - 0.5f && drawn.Y1 <= panel.Y1 + 0.5f, at + string.Create(CultureInfo.InvariantCulture, $", {drawn.Y0:0}..{drawn.Y1:0} px high on {panel.Y0:0}..{panel.Y1:0}"));
            }
        }

        _log.WriteLine($"{what}: {texts.Count} texts fit");
    }
}
