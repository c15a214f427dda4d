using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// Frames drawn again only where they changed must look exactly like frames drawn whole: a piece
/// that moved without being noticed leaves a ghost behind, one noticed too small leaves a seam.
/// The window plays the winning route from a given moment; on its last frame the screen as shown
/// is compared with the same frame drawn whole.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowKeptFrameTests
{
    private readonly ITestOutputHelper _output;

    public WindowKeptFrameTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Theory]
    [InlineData(false, 8.0, 540, 960, 0)] // the menu, with the character breathing and the gate's arrow bobbing
    [InlineData(false, 8.0, 1280, 720, 0)] // the same in a wide window
    [InlineData(false, 8.0, 540, 960, 4)] // the same smoothed, drawn into the multisampled frame
    [InlineData(true, 6.8, 540, 960, 0)] // the first gate: its number changing, the character eating its way there
    [InlineData(true, 23.0, 540, 960, 0)] // a board half played, food going as it is eaten
    [InlineData(true, 37.5, 540, 960, 0)] // the win: the panel up, coins counted, the character dancing
    public void FramesDrawnInPart_MatchTheFrameDrawnWhole(bool play, double until, int width, int height, int msaa)
    {
        Assert.SkipWhen(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: the window test needs one (run it under xvfb-run -a dotnet test).");

        // The game plays headless up to a second and a half before the moment, then on in the window.
        var start = until - 1.5;
        var script = ScriptFormat.Parse(play ? HeadlessGameTests.ExampleText("win-level-1.txt") : string.Empty);
        KeptFrameCheck? result = null;
        var code = WindowApp.Run(new WindowOptions
        {
            CreateSession = _ =>
            {
                var session = GameSession.Create();
                while (session.Scene.Time.TimeAsDouble < start)
                {
                    script.Apply(session, session.Scene.Time.TimeAsDouble);
                    session.Advance(1 / 60.0);
                }

                return session;
            },
            Script = script,
            DataDir = Path.GetTempPath(),
            RunForSeconds = until,
            Width = width,
            Height = height,
            Msaa = msaa,
            KeptFrameCheck = check => result = check,
        });

        Assert.Equal(0, code);
        Assert.NotNull(result);
        var seen = result.Value;
        _output.WriteLine($"{seen.PartFrames} frames drawn in part, {seen.SkippedFrames} skipped; {seen.Differing} pixels differ");
        Assert.SkipWhen(seen.PartFrames == 0, "This renderer draws every frame whole.");
        Assert.Equal(0, seen.Differing);
    }
}
