using Heft.Game;
using Heft.Scripting;

namespace Heft.Tests.Frames;

/// <summary>
/// Frames drawn again only where they changed must look exactly like frames drawn whole, here
/// without a window: the real scene on the simulated clock, its frames' states built, compared
/// and drawn as the window does it, into a rasteriser of boxes that gives each drawing, and its
/// soft edge, pixels of their own. A piece that moved unnoticed, or noticed too small, or a
/// change not told, leaves pixels behind.
/// </summary>
public sealed class KeptFrameTests
{
    [Theory]
    [InlineData(false, 6.5, 9.0, 135, 240)] // the menu: the character breathing, the gate's arrow bobbing
    [InlineData(false, 6.5, 8.0, 240, 135)] // the same in a wide window
    [InlineData(true, 4.6, 11.0, 135, 240)] // the first boards: sliding, eating, a gate's number counting down
    [InlineData(true, 20.0, 26.0, 135, 240)] // a board half played
    [InlineData(true, 33.0, 38.0, 135, 240)] // the finish and the win: particles, the panel, coins counted
    public void FramesDrawnInPart_MatchTheFrameDrawnWhole(bool play, double from, double until, int width, int height)
    {
        var session = GameSession.Create();
        var script = ScriptFormat.Parse(play ? HeadlessGameTests.ExampleText("win-level-1.txt") : string.Empty);
        Run(session, script, from);
        var window = new KeptWindow(width, height);
        var frame = 0;
        while (session.Scene.Time.TimeAsDouble < until)
        {
            Step(session, script);
            var differing = window.Frame(session.Scene);
            Assert.True(differing == 0, $"frame {frame} at {session.Scene.Time.TimeAsDouble:0.00} s: {differing} pixels differ from the frame drawn whole ({window.PartFrames} drawn in part so far)");
            frame++;
        }

        // Where little moves, frames are drawn in part: all of them drawn whole would leave this test nothing to compare.
        Assert.True(window.PartFrames > 0, $"none of {frame} frames was drawn in part ({window.WholeFrames} whole)");
    }

    [Fact]
    public void A3DLabelWhoseTextChangesInPlace_IsDrawnAgain()
    {
        var session = GameSession.Create();
        var script = ScriptFormat.Parse(HeadlessGameTests.ExampleText("win-level-1.txt"));
        Run(session, script, 4.7);
        var window = new KeptWindow(135, 240);
        window.Frame(session.Scene);
        var label = ViewTargets.Of(session.Scene).GateNumber!;
        Assert.True(window.Pipeline.Current.TryGetLabel(label, out var shown), "the gate's number is in view");

        // Its text changes and nothing else: other letters of the same width, in the same place.
        label.Text = string.Concat(label.Text.Select(c => (char)(c + 7)));
        Assert.Equal(FakeText.Instance.Measure(shown.Look.Text, 64), FakeText.Instance.Measure(label.Text, 64));
        Assert.Equal(0, window.Frame(session.Scene));
        Assert.True(window.Pipeline.Current.TryGetLabel(label, out var now));
        Assert.Equal(label.Text, now.Look.Text);
        Assert.False(window.Pipeline.Changes.Everything);
        Assert.Equal(shown.Area, now.Area);
        Assert.Contains(window.Pipeline.Changes.Areas, a => a.Overlaps(shown.Area));
    }

    [Fact]
    public void AToast_IsDrawnAsItSlidesInAndOut_AndOnceItStandsStill_FramesAreDrawnInPart()
    {
        var session = GameSession.Create();
        Run(session, new Script([]), 6.5);
        var window = new KeptWindow(135, 240);
        window.Frame(session.Scene);
        window.Toasts.Add("Come back! The gate is waiting for you.");
        var (sliding, still, stillWhole, shownText) = (0, 0, 0, 0);
        for (var frame = 0; frame < 300; frame++)
        {
            window.Toasts.Tick(1 / 60f);
            session.Scene.Advance(1 / 60.0);
            var whole = window.WholeFrames;
            Assert.Equal(0, window.Frame(session.Scene));
            var toast = window.Pipeline.Current.Toast;
            if (toast.Text == null)
            {
                continue;
            }

            var recording = new RecordingTarget();
            window.Pipeline.Draw(recording, whole: true);
            shownText += recording.Calls.Any(c => c.StartsWith("text " + toast.Text, StringComparison.Ordinal)) ? 1 : 0;
            if (toast.Fade < 1)
            {
                sliding++;
            }
            else
            {
                still++;
                stillWhole += window.WholeFrames - whole;
            }
        }

        Assert.InRange(sliding, 30, 50); // in and out, about a third of a second each
        Assert.True(still > 150, $"the toast stood still for {still} frames");
        Assert.Equal(sliding + still, shownText);
        Assert.True(stillWhole <= 1, $"{stillWhole} of {still} frames under a still toast were drawn whole");
        Assert.True(window.PartFrames > 0, $"none of {still} frames under a still toast was drawn in part ({window.SkippedFrames} not drawn)");
    }

    // Plays the script up to the time given, as the headless runner does.
    private static void Run(GameSession session, Script script, double until)
    {
        while (session.Scene.Time.TimeAsDouble < until)
        {
            Step(session, script);
        }
    }

    private static void Step(GameSession session, Script script)
    {
        script.Apply(session, session.Scene.Time.TimeAsDouble);
        session.Scene.Advance(1 / 60.0);
    }
}
