using Heft.Engine;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The game in a desktop window, and the one place where the window's parts are put together:
/// the display is checked, the caller's first step runs (the data folder is taken), the game is built on the window's vibrator (the caller's start-up)
/// while the window opens, the window is opened and given its icon, fonts, renderer, smoothing, interface painter, pause
/// panel, toasts and sound, the
/// loop runs, and at the close the caller's shut-down runs before everything is let go.
/// </summary>
public static class WindowApp
{
    /// <summary>The smallest window the game is laid out for, in pixels.</summary>
    private const int MinWidth = 180;
    private const int MinHeight = 320;

    /// <summary>
    /// Opens the window and runs the game until it closes; returns the exit code: 0 after a
    /// normal close, 2 when there is no display to open a window on, 1 when the window, the
    /// screenshot or the shut-down failed.
    /// </summary>
    public static int Run(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);

        // A limit no clock or counter reaches would keep the window open for ever.
        if (options.RunForSeconds is double seconds && (!double.IsFinite(seconds) || seconds < 0))
        {
            throw new ArgumentOutOfRangeException(nameof(options), seconds, "The window's run length must be a finite number of seconds from 0.");
        }

        if (options.Frames is <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(options), options.Frames, "The window's frame count must be above 0.");
        }

        var error = options.Error ?? Console.Error;
        var problem = DisplayCheck.Problem(out var server);
        if (problem != null)
        {
            error.WriteLine($"heft: cannot open the game window: {problem}.");
            return 2;
        }

        try
        {
            return Open(options, error, ref server);
        }
        finally
        {
            server?.Dispose();
        }
    }

    // Everything from the display being known to be there to the window's close; the connection
    // that holds the X server (see DisplayCheck) is let go as soon as the window has its own.
    private static int Open(WindowOptions options, TextWriter error, ref IDisposable? server)
    {
        using var frameLog = options.FrameLogPath == null ? null : FrameLog.Open(options.FrameLogPath, error);
        if (options.FrameLogPath != null && frameLog == null)
        {
            return 1;
        }

        // What can refuse the run (another copy holding the data folder) is settled before a window shows.
        options.BeforeWindow?.Invoke();

        // The letters are laid out, and the game is built, on workers while the window opens.
        RaylibLog.Route(error, options.Verbose);
        var atlas = UiFonts.Prepare();
        var shaker = new HapticShaker();
        var building = Task.Run(() => options.CreateSession(shaker));
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        XErrors.Install();
        Raylib.InitWindow(Math.Max(200, options.Width), Math.Max(200, options.Height), "Heft");
        server?.Dispose();
        server = null;
        try
        {
            var session = building.GetAwaiter().GetResult();

            // The window's frames must not wait on the generator: the next levels are made on workers.
            session.Game.PrepareLevelsOn(BackgroundWork.OnThreadPool);
            if (!Raylib.IsWindowReady())
            {
                error.WriteLine("heft: the game window could not be opened (no OpenGL 3.3 context).");
                atlas.GetAwaiter().GetResult()?.Free();
                return 1;
            }

            Raylib.SetWindowMinSize(MinWidth, MinHeight);
            Raylib.SetExitKey(KeyboardKey.Null);
            WindowIcon.Apply();
            using var parts = WindowParts.Assemble(session, shaker, options, atlas.GetAwaiter().GetResult(), error);
            if (parts == null)
            {
                return 1;
            }

            var exitCode = new GameWindow(options, session, parts, error, frameLog).Run();
            var logged = frameLog?.Finish() ?? true;
            if (options.Verbose)
            {
                error.WriteLine(parts.SoundSummary());
            }
            var kept = options.OnExit?.Invoke(session) ?? true;
            return exitCode == 0 && !(kept && logged) ? 1 : exitCode;
        }
        finally
        {
            if (Raylib.IsWindowReady())
            {
                // Raylib keeps its window flags for the process: a window left in full screen
                // would make the next one of the same process (a test's) start in it.
                if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode))
                {
                    Raylib.ToggleBorderlessWindowed();
                }

                Raylib.CloseWindow();
            }
        }
    }
}
