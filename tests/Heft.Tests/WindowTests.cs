/*
 * Checks how the window run starts, refuses to start, and what it draws and prints. The refusal
 * tests call WindowApp or HeftCommandLine in this process, with the display variables removed or
 * limits no run can meet, and look at the exit code, the error text and whether a session was
 * created. The others need an X display and skip without one: they probe the server's connections,
 * measure colours in a screenshot, or run the built program as a child. Environment variables and
 * Console.Error belong to the whole process, so a test that changes them restores them in a
 * finally block.
 */
using Heft.Cli;
using Heft.Engine;
using Heft.Game;
using Heft.Tests.Proof;
using Heft.Window;
using Raylib_cs;
using Color = Heft.Engine.Color;

namespace Heft.Tests;

/// <summary>
/// Shares a collection with the other window tests, and xUnit does not run tests of one collection
/// in parallel, which matters because these change process-wide state and use the same display.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowTests
{
    private readonly ITestOutputHelper _output;

    public WindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// An empty string stands for no DISPLAY variable at all, while ":917" names a display that is
    /// set but must turn out to be unreachable.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(":917")]
    public void WithoutReachableDisplay_ExitsWithCode2AndOneLine(string display)
    {
        var savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var savedError = Console.Error;
        var error = new StringWriter();
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", display.Length == 0 ? null : display);
            // Removed in both cases, so that a Wayland session on the developer's machine cannot
            // stand in for the missing X display.
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            // The options below set no Error writer, so the message is expected on Console.Error
            // and is caught there.
            Console.SetError(error);
            var created = false;
            var code = WindowApp.Run(new WindowOptions
            {
                CreateSession = _ =>
                {
                    created = true;
                    return GameSession.Create();
                },
                Frames = 1,
            });

            Assert.Equal(2, code);
            // The display has to be checked before the session is built; a run that called
            // CreateSession first would fail here even with the right exit code.
            Assert.False(created);
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Console.SetError(savedError);
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
        }
    }

    /// <summary>
    /// Each row sets one limit and leaves the other null, so a refusal can only come from the value
    /// given. NaN needs its own row because every ordered comparison with it is false, so a plain
    /// "less than zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(double.NaN, null)]
    [InlineData(double.PositiveInfinity, null)]
    [InlineData(-1.0, null)]
    [InlineData(null, 0)]
    [InlineData(null, -5)]
    public void ALimitNoRunReaches_IsRefusedBeforeAnythingOpens(double? runFor, int? frames)
    {
        var created = false;
        var options = new WindowOptions
        {
            CreateSession = _ =>
            {
                created = true;
                return GameSession.Create();
            },
            RunForSeconds = runFor,
            Frames = frames,
            Error = TextWriter.Null,
        };

        // No display is needed and none is skipped for: the exception must come whether or not the
        // machine has one.
        Assert.Throws<ArgumentOutOfRangeException>(() => WindowApp.Run(options));
        Assert.False(created);
    }

    [Fact]
    public void WithoutDisplay_TheCommandLineTouchesNoFileAndSaysSoOnce()
    {
        var savedDisplay = Environment.GetEnvironmentVariable("DISPLAY");
        var savedWayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        var root = Directory.CreateTempSubdirectory("heft-nodisplay-").FullName;
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var data = Path.Combine(root, "data");
            var output = new StringWriter();
            var error = new StringWriter();

            var code = HeftCommandLine.Run(["--data-dir", data, "--report", Path.Combine(root, "report.json"), "--frames", "1"], output, error);

            Assert.Equal(2, code);
            // Both the data folder and the report would lie under root, so an empty root shows
            // that neither was written before the display was found missing.
            Assert.Empty(Directory.GetFileSystemEntries(root));
            var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines);
            Assert.Contains("display", lines[0], StringComparison.OrdinalIgnoreCase);
            Assert.Equal(string.Empty, output.ToString());
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", savedDisplay);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", savedWayland);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void TheDisplayCheck_HoldsTheXServer_SoThatTheWindowsOwnConnectionIsNeverRefused()
    {
        SkipWithoutDisplay();
        var name = Environment.GetEnvironmentVariable("DISPLAY")!;

        // The last client leaves: an X server left without clients resets itself, and refuses
        // new ones for that moment. The check waits it out, and holds the server from then on.
        Xlib.CloseDisplay(OpenX(name));
        var problem = DisplayCheck.Problem(out var hold);
        // The hold stays open through all 200 rounds; disposing it earlier would let the server
        // lose its last client between two connections.
        using (hold)
        {
            Assert.Null(problem);
            Assert.NotNull(hold);
            for (var i = 0; i < 200; i++)
            {
                // A client comes and goes (a window closed a moment ago); the next connection, as
                // the window's own would be, is taken at once.
                Xlib.CloseDisplay(OpenX(name));
                // Opened directly and not through OpenX, whose retries would hide the very refusal
                // this test looks for.
                var next = Xlib.OpenDisplay(name);
                Assert.True(next != 0, $"the X server refused a connection after {i + 1} clients came and went");
                Xlib.CloseDisplay(next);
            }
        }
    }

    [Fact]
    public void Screenshot_AfterTheBoardsLineUp_ShowsFloorWallsAndTheCharacter()
    {
        SkipWithoutDisplay();

        var path = Path.Combine(Path.GetTempPath(), $"heft-window-{Environment.ProcessId}", "lined-up.png");
        // Filled in by CreateSession, since the character's colour is known only once a session
        // exists, and read after Run has returned.
        Color skin = default;
        var code = WindowApp.Run(new WindowOptions
        {
            CreateSession = _ =>
            {
                var session = GameSession.Create();
                // Advanced before the window gets the session, so three drawn frames are enough to
                // show the later state.
                session.Advance(1.6);
                skin = session.Player!.GameObject.GetComponentInChildren<SkinnedMeshRenderer>()!.SharedMaterial!.Color;
                return session;
            },
            Frames = 3,
            ScreenshotPath = path,
            VSync = false,
        });

        Assert.Equal(0, code);
        var shares = PixelShares(path, Looks.BoardFloor.Color, Looks.Wall.Color, Looks.WallCap.Color, skin);
        _output.WriteLine($"floor {shares[0]:P2}, wall sides {shares[1]:P2}, wall tops {shares[2]:P2}, character {shares[3]:P2}");
        Assert.True(shares[0] > 0.03, $"the floor covers {shares[0]:P2}");
        // Sides and tops are added together, so the test does not depend on how the camera angle
        // divides the walls between them.
        Assert.True(shares[1] + shares[2] > 0.1, $"the walls cover {shares[1] + shares[2]:P2}");
        // The character is small on screen, so one pixel in 2000 is enough.
        Assert.True(shares[3] > 0.0005, $"the character covers {shares[3]:P2}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void BuiltProgram_InAWindow_KeepsStandardOutputFreeOfTheGraphicsLibrarysLines(bool verbose)
    {
        SkipWithoutDisplay();
        var data = Directory.CreateTempSubdirectory("heft-window-log-").FullName;
        try
        {
            string[] args = verbose ? ["--frames", "3", "--data-dir", data, "--verbose"] : ["--frames", "3", "--data-dir", data];
            // Run as a child process because a native library writes to the process's real output,
            // which a writer set through Console would not catch.
            var (code, stdout, stderr) = ChildProcess.Run(args);

            Assert.Equal(0, code);
            Assert.Equal(string.Empty, stdout);
            // Works both ways: the library's INFO lines must appear on standard error with
            // --verbose and be absent without it.
            Assert.Equal(verbose, stderr.Contains("INFO: ", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    // A connection of the test's own, waiting out a reset of the server the test before may have left it in.
    private static nint OpenX(string name)
    {
        // Up to 50 tries with 100 ms between them, so about five seconds before the test fails.
        for (var attempt = 0; attempt < 50; attempt++)
        {
            var display = Xlib.OpenDisplay(name);
            if (display != 0)
            {
                return display;
            }

            Thread.Sleep(100);
        }

        Assert.Fail($"the X display {name} refused every connection");
        return 0;
    }

    /// <summary>A window test without a display reports as skipped, not as passed.</summary>
    private static void SkipWithoutDisplay() =>
        Assert.SkipWhen(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: the window test needs one (run it under xvfb-run -a dotnet test).");

    /// <summary>
    /// The share of pixels whose colour has the hue of each reference colour, at any brightness
    /// the light gives it: colours are compared after scaling to the same brightness.
    /// </summary>
    private static double[] PixelShares(string path, params Color[] references)
    {
        // The width check below turns an unreadable file into a clear failure and also keeps the
        // total from being zero in the division at the end.
        var image = Raylib.LoadImage(path);
        Assert.True(image.Width > 0, "the screenshot could not be read");
        var counts = new int[references.Length];
        var total = image.Width * image.Height;
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // The loop does not stop at the first match, so a pixel near two references counts
                // for both and the shares may add up to more than 1.
                for (var r = 0; r < references.Length; r++)
                {
                    if (Near(c, references[r]))
                    {
                        counts[r]++;
                    }
                }
            }
        }

        Raylib.UnloadImage(image);
        return counts.Select(n => n / (double)total).ToArray();
    }

    /// <summary>
    /// Divides the pixel by its brightness relative to the reference, then compares what is left.
    /// For a reference (0.8, 0.4, 0.2), pixel (102, 51, 26) has brightness 0.50 and scales back to
    /// about (0.80, 0.40, 0.20), a match; pixel (51, 26, 13) has brightness 0.25 and is refused.
    /// </summary>
    private static bool Near(Raylib_cs.Color pixel, Color reference)
    {
        var p = new System.Numerics.Vector3(pixel.R, pixel.G, pixel.B) / 255f;
        var q = new System.Numerics.Vector3(reference.R, reference.G, reference.B);
        // The floor of 0.01 avoids a division by zero for a black reference.
        var brightness = (p.X + p.Y + p.Z) / MathF.Max(0.01f, q.X + q.Y + q.Z);
        // Very dark pixels are refused because scaling them up would magnify rounding in their
        // hue; this also keeps a zero brightness out of the division below.
        if (brightness < 0.45f || brightness > 1.35f)
        {
            return false;
        }

        return System.Numerics.Vector3.Distance(p / brightness, q) < 0.07f;
    }
}
