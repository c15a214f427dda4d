using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heft.Tests;

/// <summary>
/// A window that changes size (a resize by the player or the desktop, full screen on or off)
/// goes on, and shows a whole, right frame at its new size: the window as the X server shows it
/// on the last frame equals the same frame drawn whole, with or without the X server's shared
/// memory (CI runs these under both). The resizes come from inside the game, as the desktop's
/// would reach it; full screen is what F11 does.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowResizeTests
{
    private const int Storm = 40;

    private readonly ITestOutputHelper _output;

    public WindowResizeTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public static TheoryData<string, bool, int, int, int> Cases => new()
    {
        { "grow by a pixel", false, 0, 540, 961 },
        { "grow", false, 0, 720, 990 },
        { "grow", false, 4, 720, 990 }, // smoothed: the multisampled frame takes the new size too
        { "shrink", false, 0, 400, 700 },
        { "full screen", false, 0, 1280, 1024 },
        { "full screen and back", false, 0, 540, 960 },
        { "a storm of resizes in play", true, 0, Size(Storm).Width, Size(Storm).Height },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AfterTheWindowChangesSize_TheFrameShownIsWholeAtTheNewSize(string change, bool play, int msaa, int width, int height)
    {
        var last = 0;
        void Act(int frame)
        {
            var done = change switch
            {
                "full screen" => At(frame, 10, Raylib.ToggleBorderlessWindowed),
                "full screen and back" => At(frame, 10, Raylib.ToggleBorderlessWindowed) || At(frame, 40, Raylib.ToggleBorderlessWindowed),
                "a storm of resizes in play" => Resize(frame),
                _ => At(frame, 10, () => Raylib.SetWindowSize(width, height)),
            };
            last = done ? frame : last;
        }

        var run = WindowKeptFrameTests.Run(play, play ? 20.0 : 6.5, null, 100, 540, 960, msaa, beforeFrame: Act);

        var seen = run.Check;
        _output.WriteLine($"{change}: ended {seen.Width}x{seen.Height}, {seen.Differing} pixels differ on screen, {seen.BufferDiffering} in the back buffer; {seen.PartFrames} frames in part; last change at frame {last}");
        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Error}");
        Assert.DoesNotContain("X server", run.Error, StringComparison.Ordinal);
        Assert.True(seen.OnScreen, "the window's pixels could not be read from the X server");
        Assert.Equal((width, height), (seen.Width, seen.Height));
        Assert.Equal(0, seen.Differing);
        Assert.Equal(0, seen.BufferDiffering);
        Assert.Equal((width, height), run.Screenshot);

        // Once the size holds still, frames are drawn in part again where they are kept.
        if (seen.Software || msaa > 0)
        {
            Assert.Contains(run.Frames, f => f.Frame > last + 2 && f.Drawing == Heft.Window.FrameDrawing.Part);
        }
    }

    [Fact]
    public void AnXError_IsToldOnceAndTheGameGoesOnSwappingWholeFrames()
    {
        const int ErrorFrame = 20;
        var run = WindowKeptFrameTests.Run(false, 6.5, null, 60, 540, 960, 0, beforeFrame: frame =>
        {
            if (frame == ErrorFrame)
            {
                // A pixmap that does not exist: the server answers with BadPixmap.
                var display = GlxCurrentDisplay();
                _ = XFreePixmap(display, 1);
                _ = XSync(display, 0);
            }
        });

        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        _output.WriteLine(run.Error);
        Assert.True(run.Code == 0, $"exit {run.Code}: {run.Error}");
        Assert.Equal("heft: the X server refused a request of the window (BadPixmap from request 54.0); frames are drawn whole from now on.", Assert.Single(lines));
        Assert.DoesNotContain(run.Frames, f => f.Frame > ErrorFrame && f.Drawing == Heft.Window.FrameDrawing.Part);
        Assert.Equal(0, run.Check.Differing);
    }

    // The storm: a new size on each of its frames, twice in one frame now and then.
    private static bool Resize(int frame)
    {
        if (frame < 5 || frame >= 5 + Storm)
        {
            return false;
        }

        var i = frame - 4;
        if (i % 7 == 0 && i < Storm)
        {
            Raylib.SetWindowSize(Size(i + 100).Width, Size(i + 100).Height);
        }

        Raylib.SetWindowSize(Size(i).Width, Size(i).Height);
        return true;
    }

    private static (int Width, int Height) Size(int i) => (360 + (i * 97 % 400), 560 + (i * 131 % 430));

    private static bool At(int frame, int when, Action act)
    {
        if (frame != when)
        {
            return false;
        }

        act();
        return true;
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern nint GlxCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern int XFreePixmap(nint display, nuint pixmap);

    [DllImport("libX11.so.6")]
    private static extern int XSync(nint display, int discard);
}
