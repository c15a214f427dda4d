using System.Diagnostics;
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

/// <summary>
/// The controls under a real pointer: the X server's own mouse (moved and pressed with xdotool,
/// each press held for several frames, as a press within one frame is lost) over the game in a
/// window. A control under the pointer is drawn lighter; a press dragged off its control and let go
/// does nothing; a press let go on it acts.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowPointerTests
{
    // Frames of 1/60 s or more: the menu is up after 2 s.
    private const int MenuUp = 150;

    [Fact]
    public void AControlUnderThePointer_IsDrawnLighter()
    {
        var data = Directory.CreateTempSubdirectory("heft-pointer-").FullName;
        try
        {
            var shot = Path.Combine(data, "hover.png");
            GameSession? session = null;
            var code = Run(s => session = s, MenuUp + 30, shot, frame =>
            {
                if (frame == MenuUp)
                {
                    MoveTo(PointOf(session!, ControlNames.Start, new Vector2(-200, 0)));
                }
            });

            Assert.Equal(0, code);
            var image = Raylib.LoadImage(shot);
            var at = PointOf(session!, ControlNames.Start, new Vector2(-200, 0)) - Raylib.GetWindowPosition();
            var seen = Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
            var under = Raylib.GetImageColor(image, (int)at.X, (int)at.Y + 70); // beside it, the scene
            Raylib.UnloadImage(image);

            // PLAY's green (61, 196, 107) under the sheen, a quarter white: about (110, 211, 144).
            Assert.True(Math.Abs(seen.R - 110) < 14 && Math.Abs(seen.G - 211) < 14 && Math.Abs(seen.B - 144) < 14, $"PLAY under the pointer is ({seen.R}, {seen.G}, {seen.B}); beside it ({under.R}, {under.G}, {under.B})");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void APressDraggedOff_DoesNothing_AndAPressLetGoOnTheControl_Acts()
    {
        GameSession? session = null;
        var openedAfterCancel = true;
        var soundAfterCancel = 0f;
        var steps = new SortedDictionary<int, Action>
        {
            // The gear pressed, dragged up off it onto the grass and let go there.
            [MenuUp] = () => MoveTo(PointOf(session!, ControlNames.Settings, Vector2.Zero)),
            [MenuUp + 5] = () => Xdotool("mousedown 1"),
            [MenuUp + 12] = () => MoveTo(PointOf(session!, ControlNames.Settings, new Vector2(0, 400))),
            [MenuUp + 20] = () => Xdotool("mouseup 1"),
            [MenuUp + 26] = () => openedAfterCancel = session!.Scene.FindComponent<SettingsPanel>()!.IsOpen,

            // The gear pressed and let go on it: the settings open; then the sound switch, held and dragged off.
            [MenuUp + 30] = () => MoveTo(PointOf(session!, ControlNames.Settings, Vector2.Zero)),
            [MenuUp + 35] = () => Xdotool("mousedown 1"),
            [MenuUp + 43] = () => Xdotool("mouseup 1"),
            [MenuUp + 50] = () => MoveTo(PointOf(session!, ControlNames.SoundToggle, Vector2.Zero)),
            [MenuUp + 55] = () => Xdotool("mousedown 1"),
            [MenuUp + 62] = () => MoveTo(PointOf(session!, ControlNames.SoundToggle, new Vector2(-500, 0))),
            [MenuUp + 70] = () => Xdotool("mouseup 1"),
            [MenuUp + 76] = () => soundAfterCancel = session!.Scene.Audio.ListenerVolume,

            // ... and once more, let go on it: the sound goes off.
            [MenuUp + 80] = () => MoveTo(PointOf(session!, ControlNames.SoundToggle, Vector2.Zero)),
            [MenuUp + 85] = () => Xdotool("mousedown 1"),
            [MenuUp + 93] = () => Xdotool("mouseup 1"),
        };

        var code = Run(s => session = s, MenuUp + 110, null, frame =>
        {
            if (steps.TryGetValue(frame, out var step))
            {
                step();
            }
        });

        Assert.Equal(0, code);
        Assert.False(openedAfterCancel, "the gear, pressed and let go off it, opened the settings");
        Assert.Equal(1f, soundAfterCancel);
        Assert.True(session!.Scene.FindComponent<SettingsPanel>()!.IsOpen, "the gear, pressed and let go on it, did not open the settings");
        Assert.Equal(0f, session.Scene.Audio.ListenerVolume);
        Assert.Equal(1, session.Platform.Store.GetInt("soundOptions", 0));
    }

    private static int Run(Action<GameSession> created, int frames, string? screenshot, Action<int> beforeFrame)
    {
        Assert.SkipWhen(
            string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "No DISPLAY: the window test needs one (run it under xvfb-run -a dotnet test).");
        var error = new StringWriter();
        var code = WindowApp.Run(new WindowOptions
        {
            CreateSession = _ =>
            {
                var session = GameSession.Create();
                created(session);
                return session;
            },
            Frames = frames,
            Width = 540,
            Height = 960,
            Msaa = 0,
            ScreenshotPath = screenshot,
            Error = error,
            BeforeFrame = beforeFrame,
        });
        Assert.True(code == 0, $"exit {code}: {error}");
        return code;
    }

    // The point of the X screen at a control's centre moved by an offset in canvas units (y up),
    // in a window of 540 by 960 pixels over a canvas of 1080 by 1920.
    private static Vector2 PointOf(GameSession session, string control, Vector2 offset)
    {
        var (min, size) = session.FindControl(control)!.GetComponent<UIElement>()!.Rect;
        var canvas = min + (size * 0.5f) + offset;
        return Raylib.GetWindowPosition() + new Vector2(canvas.X * 0.5f, (1920 - canvas.Y) * 0.5f);
    }

    private static void MoveTo(Vector2 screen) => Xdotool($"mousemove {(int)screen.X} {(int)screen.Y}");

    private static void Xdotool(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false, RedirectStandardError = true })
            ?? throw new InvalidOperationException("xdotool could not be started");
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {arguments}: {process.StandardError.ReadToEnd()}");
    }
}
