using System.Globalization;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Headless;
using Heft.Puzzles;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Cli;

/// <summary>
/// Runs the game in a window: once the window knows a display is there, the data folder is
/// locked before the window opens, and start-up opens the desktop services in it and builds the
/// game on them while it opens; a stop signal closes the window as its close button does; shut-down writes the
/// recording and the report, and the lock is let go last. Everything of the window itself is
/// put together by <see cref="WindowApp"/>.
/// </summary>
internal sealed class WindowMode
{
    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Func<WindowOptions, int> _runWindow;

    // A shared line that no clipboard took is printed on output.
    public WindowMode(TextWriter output, TextWriter error, Func<WindowOptions, int> runWindow)
    {
        _output = output;
        _error = error;
        _runWindow = runWindow;
    }

    /// <summary>The window's options, checked by the command line.</summary>
    public sealed record Settings(
        string? ScriptPath,
        double? RunFor,
        int Seed,
        string? DataDir,
        string? ReportPath,
        int? Frames,
        string? ScreenshotPath,
        string? FrameLogPath,
        string? RecordPath,
        int? Msaa,
        bool Verbose,
        LevelChoice? Choice = null);

    public int Run(Settings settings)
    {
        var script = settings.ScriptPath == null ? null : ScriptFile.Load(settings.ScriptPath);
        var dataDir = Path.GetFullPath(settings.DataDir ?? DataFolder.DefaultPath());
        var recorder = settings.RecordPath == null ? null : new ScriptRecorder("seed " + settings.Seed.ToString(CultureInfo.InvariantCulture));
        var toasts = new List<string>();
        BusLog? bus = null;
        DesktopServices? services = null;
        DataFolderLock? hold = null;
        UIManager? menu = null;

        // The main menu's EDITOR closes the game's window; the editor opens once the data folder is let go.
        bool EditorAsked() => menu?.EditorAsked == true;

        // A stop signal closes the window as its close button does: the recording and the report are kept.
        using var signals = StopSignals.Listen();

        // Before the window opens, once it can be: the data folder is taken, so that a folder
        // another copy holds is refused with no window shown.
        void TakeFolder() => hold = DataFolderLock.Take(DataFolder.Prepare(dataDir));

        // Start-up, while the window opens: the services kept in the data folder (the window's
        // vibrator among them), the game.
        GameSession StartUp(IHapticsService vibrator)
        {
            services = DesktopServices.Open(dataDir, _error, vibrator: vibrator, recordHaptics: settings.ReportPath != null, clipboard: new DesktopClipboard(_output, available: true));

            // Reminders that fell due while the game was closed greet the player at launch.
            foreach (var due in services.Notifications.TakeDue(DateTimeOffset.Now))
            {
                toasts.Add(due.Record.Title + " " + due.Record.Text);
            }

            // A level of the file that cannot be won is played as it is, but never without saying so.
            toasts.AddRange(settings.Choice?.Warnings ?? Array.Empty<string>());

            bus = new BusLog();
            var session = GameSession.Create(services.Platform, settings.Seed, bus.Attach, new SystemCalendar());
            (settings.Choice ?? LevelChoice.Classic).Apply(session);
            menu = session.Scene.FindComponent<UIManager>();
            return session;
        }

        // Shut-down, when the window closes: what the player asked to keep; false when a file could not be written.
        bool ShutDown(GameSession session)
        {
            var kept = recorder == null || OutputFile.TryWrite(settings.RecordPath!, recorder.ToScriptText(), "recording", _error);
            if (settings.ReportPath != null && !OutputFile.TryWrite(settings.ReportPath, RunReport.Write(session, bus, script, services?.Records), "report", _error))
            {
                kept = false;
            }

            return kept;
        }

        var options = new WindowOptions
        {
            BeforeWindow = TakeFolder,
            CreateSession = StartUp,
            Script = script,
            Recorder = recorder,
            StartupToasts = toasts,
            KeepLogs = settings.ReportPath != null,
            ShouldStop = () => signals.Requested || EditorAsked(),
            Frames = settings.Frames,
            RunForSeconds = settings.RunFor,
            ScreenshotPath = settings.ScreenshotPath == null ? null : Path.GetFullPath(settings.ScreenshotPath),
            FrameLogPath = settings.FrameLogPath == null ? null : Path.GetFullPath(settings.FrameLogPath),
            OnExit = ShutDown,
            Verbose = settings.Verbose,
            Msaa = settings.Msaa,
            Error = _error,
        };

        int code;
        try
        {
            code = _runWindow(options);
        }
        catch (DllNotFoundException e)
        {
            _error.WriteLine($"heft: cannot open a window: a graphics library is missing ({e.Message}). "
                + "The window needs OpenGL 3.3; without a display, run it under xvfb-run or use --headless.");
            return HeftCommandLine.FailureExitCode;
        }
        finally
        {
            hold?.Dispose();
        }

        if (code == 0 && !signals.Requested && EditorAsked())
        {
            return EditorWindowMode.Run(new Heft.Editor.EditorLaunch(null, null, dataDir, null, null, null), _error);
        }

        return code == 0 ? signals.ExitCode : code;
    }
}
