/*
 * Measures in window pixels where the interface stands relative to the play, at many window sizes.
 * Two tests walk the frames that ViewRulesTests.Watch yields and check the boxes of each for
 * overlap, counting the frames checked so that a run which never shows the scene cannot pass. The
 * other two build a session, fit the canvas to the window's shape and convert element rectangles
 * to pixels through a ViewFrame. The class shares an xUnit collection with RaylibLogTests, so the
 * two do not run in parallel.
 */
using System.Globalization;
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// Where the interface stands over the play, frame by frame as the window would show it: the
/// menu clear of the gate's number and the character, the weight card clear of the finish
/// runway, and on wide windows a HUD that grows with the window's height.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class HudLayoutTests
{
    /// <summary>
    /// Receives the measured clearance of the weight card, which is reported but not asserted.
    /// </summary>
    private readonly ITestOutputHelper _log;

    public HudLayoutTests(ITestOutputHelper log)
    {
        _log = log;
    }

    /// <summary>
    /// Repackages the sizes of PanelTextFitTests as theory data, so a size added there is tested
    /// here too. MemberData needs the member public and static.
    /// </summary>
    public static TheoryData<int, int> Windows()
    {
        var windows = new TheoryData<int, int>();
        foreach (var (width, height) in PanelTextFitTests.Windows())
        {
            windows.Add(width, height);
        }

        return windows;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheMenu_LeavesTheGatesNumberAndTheCharacterUncovered(int width, int height)
    {
        var menuFrames = 0;
        // An empty script presses nothing, so the menu stays up while the frames are watched.
        foreach (var s in ViewRulesTests.Watch(string.Empty, width, height, 4))
        {
            var b = s.Boxes;
            if (b.Menu.Count == 0)
            {
                continue;
            }

            menuFrames++;
            var at = string.Create(CultureInfo.InvariantCulture, $"{s.T:0.00} s in {width}x{height}");
            // Demands a full set of boxes, as the overlap loop would pass trivially on a menu that
            // was hardly there.
            Assert.True(b.Menu.Count >= 6, $"{at}: {b.Menu.Count} menu boxes");
            // The character and the gate's number must be present before overlap is tested,
            // because a missing box would make the checks below meaningless.
            Assert.True(b.HasPlayer && b.Player.Inside(width, height), $"{at}: character at {b.Player}");
            Assert.False(b.Gate.IsEmpty, $"{at}: no gate number");
            for (var i = 0; i < b.Menu.Count; i++)
            {
                Assert.False(b.Menu[i].Overlaps(b.Player), $"{at}: menu {b.Menu[i]} over the character {b.Player}");
                Assert.False(b.Menu[i].Overlaps(b.Gate), $"{at}: menu {b.Menu[i]} over the gate's number {b.Gate}");
            }

            for (var i = 0; i < b.Hud.Count; i++)
            {
                Assert.False(b.Hud[i].Overlaps(b.Player) || b.Hud[i].Overlaps(b.Gate), $"{at}: HUD {b.Hud[i]} over the character or the gate's number");
            }
        }

        Assert.True(menuFrames > 60, $"{menuFrames} frames of the menu");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheWeightCard_NeverCoversTheRunwaysTilesOrDoors(int width, int height)
    {
        var runwayFrames = 0;
        var closest = float.MaxValue;
        foreach (var s in ViewRulesTests.Watch(HeadlessGameTests.ExampleText("win-level-1.txt"), width, height, 33))
        {
            var b = s.Boxes;
            // Frames without the card or without any of the runway in view have nothing to compare
            // and do not count.
            if (b.Gauge.IsEmpty || !OnScreen(b.Runway, width, height))
            {
                continue;
            }

            runwayFrames++;
            for (var i = 0; i < b.Runway.Count; i++)
            {
                // Just the visible part of a piece matters, so what lies beyond the window's edge
                // is cut off first.
                var piece = b.Runway[i].ClippedTo(width, height);
                Assert.False(b.Gauge.Overlaps(piece), string.Create(CultureInfo.InvariantCulture, $"{s.T:0.00} s in {width}x{height}: the weight card {b.Gauge} over the runway's {piece}"));
                closest = MathF.Min(closest, Gap(b.Gauge, piece));
            }
        }

        _log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{width}x{height}: {runwayFrames} frames with the runway in view, the card at least {closest:0} px from it"));
        // Keeps the test from passing when the play never reaches the runway or the card is not up
        // there.
        Assert.True(runwayFrames > 200, $"{runwayFrames} frames with the runway in view");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void OnAWideWindow_TheHudGrowsWithItsHeight_EveryTextAtLeastThreePercentOfIt(int width, int height)
    {
        using var fonts = UiFonts.ForMeasuring()!;
        var s = GameSession.Create();
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(3);
        // The canvas takes its shape from the window, so this must come before its size is read
        // and the frame fitted.
        UiLayout.FitCanvas(s.Scene, width / (float)height);
        var canvas = UiLayout.CanvasSize(s.Scene);
        var frame = ViewFrame.Fit(width, height, canvas.X, canvas.Y);
        var texts = DrawnText.Shown(s.Scene.Find("HUD")!);
        Assert.True(texts.Count >= 6, $"{texts.Count} HUD texts");
        foreach (var text in texts)
        {
            var drawn = DrawnText.Box(text, frame, fonts);
            // For a window 720 px tall the limit is 21.6 px, for 1080 px it is 32.4 px.
            Assert.True(drawn.Height >= 0.03f * height, string.Create(CultureInfo.InvariantCulture, $"'{text.Text}' is drawn {drawn.Height:0.0} px tall in {width}x{height}"));
        }

        // The weight card takes as much of the height as in the tall window the game opens in.
        var card = s.Scene.Find(UiContent.GaugeCardName)!.GetComponent<UIElement>()!;
        // Canvas units times the frame's scale are pixels; divided by the window's height they
        // give the card's share of it. Taken before the canvas is refitted below, which changes
        // the scene this rectangle is read from.
        var wide = card.Rect.Size.Y * frame.Scale / height;
        UiLayout.FitCanvas(s.Scene, 540f / 960f);
        var tall = card.Rect.Size.Y * ViewFrame.Fit(540, 960, 1080, 1920).Scale / 960f;
        Assert.Equal(tall, wide, 3);
        // Equal shares alone would also pass with a tiny card, so this sets a floor: 86.4 px in a
        // window 720 px tall.
        Assert.True(wide >= 0.12f, $"the weight card is {wide:P0} of the height");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void AnEndCard_WaitsWhollyOutOfSight_BeforeItRises(int width, int height)
    {
        foreach (var won in new[] { false, true })
        {
            // A new session for each outcome, so the win card is not measured in a scene where the
            // level was already lost.
            var s = GameSession.Create();
            s.Advance(2.1);
            Assert.True(s.Press(ControlNames.Start));
            s.Advance(3);
            UiLayout.FitCanvas(s.Scene, width / (float)height);
            var canvas = UiLayout.CanvasSize(s.Scene);
            var frame = ViewFrame.Fit(width, height, canvas.X, canvas.Y);
            // Announces the end on the bus directly, without playing the level to it; 0.2 s later
            // the card must still be waiting.
            s.Bus.CallLevelDone(won);
            s.Advance(0.2);
            var screen = s.Scene.Find(won ? "WinScreen" : "LoseScreen")!;
            var shown = ScreenBox.Empty;
            var elements = new List<UIElement>();
            screen.Transform.FindDescendant("Card")!.GameObject.GetComponentsInChildren(elements);
            foreach (var element in elements)
            {
                var (min, size) = element.Rect;
                // Grows the box by two opposite corners of each element, so it ends up enclosing
                // the card with all its parts.
                shown = shown.With(frame.ToScreen(min)).With(frame.ToScreen(min + size));
            }

            // Window y grows downwards, so a top edge at or past the height puts the whole card
            // below the window.
            Assert.True(shown.Y0 >= height, $"{(won ? "win" : "lose")} card at {shown} in {width}x{height} while it waits");
        }
    }

    /// <summary>
    /// True as soon as one box keeps some area after clipping; an empty list gives false.
    /// </summary>
    private static bool OnScreen(IReadOnlyList<ScreenBox> boxes, int width, int height)
    {
        for (var i = 0; i < boxes.Count; i++)
        {
            if (!boxes[i].ClippedTo(width, height).IsEmpty)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The larger of the sideways and the up-and-down distance, negative when the boxes overlap.
    /// With a at x 0 to 100, y 0 to 50 and b at x 130 to 200, y 60 to 90, the distances are 30 and
    /// 10, so the gap is 30.
    /// </summary>
    private static float Gap(ScreenBox a, ScreenBox b) =>
        MathF.Max(MathF.Max(b.X0 - a.X1, a.X0 - b.X1), MathF.Max(b.Y0 - a.Y1, a.Y0 - b.Y1));
}
