using Heft.Game;
using Heft.Scripting;
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

/// <summary>
/// Frames drawn again only where they changed must look exactly like frames drawn whole: a piece
/// that moved without being noticed leaves a ghost behind, one noticed too small leaves a seam.
/// The window plays the winning route from a given moment; on its last frame the window as the
/// X server shows it is compared with the same frame drawn whole.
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
    [InlineData(false, 8.0, 540, 960, 0, false)] // the menu, with the character breathing and the gate's arrow bobbing
    [InlineData(false, 8.0, 1280, 720, 0, false)] // the same in a wide window
    [InlineData(false, 8.0, 540, 960, 4, false)] // the same smoothed, drawn into the multisampled frame
    [InlineData(false, 8.0, 540, 960, 0, true)] // the same under a reminder's toast, which slides in and stays
    [InlineData(true, 6.8, 540, 960, 0, false)] // the first gate: its number changing, the character eating its way there
    [InlineData(true, 23.0, 540, 960, 0, false)] // a board half played, food going as it is eaten
    [InlineData(true, 37.5, 540, 960, 0, false)] // the win: the panel up, coins counted, the character dancing
    public void FramesDrawnInPart_MatchTheFrameDrawnWhole(bool play, double until, int width, int height, int msaa, bool toast)
    {
        var run = Run(play, until - 1.5, until, null, width, height, msaa, toast ? ["Come back! The gate is waiting for you."] : null);

        var seen = run.Check;
        _output.WriteLine($"{seen.PartFrames} frames drawn in part, {seen.SkippedFrames} skipped; {seen.Differing} pixels differ");
        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Error}");
        Assert.True(seen.OnScreen, "the window's pixels could not be read from the X server");

        // Where frames are kept (a software renderer's unswapped back buffer, the smoothed frame),
        // a run of frames in which little moves is drawn in part; all of them drawn whole means the
        // partial redraw was lost, and this test would have nothing to compare. A toast slides in
        // for a third of a second and then stands still: the frames after are drawn in part too.
        if (seen.Software || msaa > 0)
        {
            Assert.True(seen.PartFrames > 0, "every frame was drawn whole, though this window keeps its last frame");
        }

        Assert.Equal(0, seen.Differing);
        Assert.Equal(0, seen.BufferDiffering);
    }

    /// <summary>
    /// What one run of the window showed on its last frame, its exit code, what it said on
    /// standard error, its frames, and the size of the screenshot it saved (0 by 0 when none).
    /// </summary>
    internal readonly record struct KeptRun(int Code, KeptFrameCheck Check, string Error, IReadOnlyList<FrameReport> Frames, (int Width, int Height) Screenshot);

    /// <summary>
    /// Plays the game headless up to <paramref name="start"/> seconds (the winning route when
    /// <paramref name="play"/>, else the menu), then on in a window of that size and smoothing
    /// until the game's clock reaches <paramref name="until"/> or <paramref name="frames"/> frames
    /// were drawn, with <paramref name="beforeFrame"/> given each frame's number; the last frame as
    /// shown is compared with the same frame drawn whole.
    /// </summary>
    internal static KeptRun Run(bool play, double start, double? until, int? frames, int width, int height, int msaa, IReadOnlyList<string>? toasts = null, Action<int>? beforeFrame = null)
    {
        Assert.SkipWhen(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: the window test needs one (run it under xvfb-run -a dotnet test).");

        var script = ScriptFormat.Parse(play ? HeadlessGameTests.ExampleText("win-level-1.txt") : string.Empty);
        var data = Directory.CreateTempSubdirectory("heft-kept-").FullName;
        var error = new StringWriter();
        var screenshot = Path.Combine(data, "last.png");
        var reports = new List<FrameReport>();
        KeptFrameCheck? result = null;
        try
        {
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
                RunForSeconds = until,
                Frames = frames,
                Width = width,
                Height = height,
                Msaa = msaa,
                StartupToasts = toasts,
                ScreenshotPath = screenshot,
                Error = error,
                OnFrame = reports.Add,
                BeforeFrame = beforeFrame,
                KeptFrameCheck = check => result = check,
            });

            Assert.True(result != null, $"the window closed before its last frame (exit {code}): {error}");
            var saved = (0, 0);
            if (File.Exists(screenshot))
            {
                var image = Raylib.LoadImage(screenshot);
                saved = (image.Width, image.Height);
                Raylib.UnloadImage(image);
            }

            return new KeptRun(code, result.Value, error.ToString(), reports, saved);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
