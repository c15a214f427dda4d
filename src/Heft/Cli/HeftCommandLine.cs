using System.CommandLine;
using System.Globalization;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Headless;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Cli;

/// <summary>
/// The command line: window mode (the default) and headless mode. Exit codes: 0 done, 1 the run
/// failed (a file could not be written, the game stopped with an error), 2 a bad option, option
/// value or script line, with the reason and the usage on standard error.
/// </summary>
public sealed class HeftCommandLine
{
    /// <summary>The exit code of a bad command line or script.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code of a run that failed.</summary>
    public const int FailureExitCode = 1;

    private const int MaxSearchReplays = 50000;

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Func<WindowOptions, int> _runWindow;
    private readonly RootCommand _root;
    private readonly Option<bool> _headless = new("--headless") { Description = "Run without a window on the simulated clock and print a JSON report." };
    private readonly Option<string?> _script = new("--script") { Description = "Play the timed inputs of this script file.", HelpName = "FILE" };
    private readonly Option<string?> _runFor = new("--run-for") { Description = "Run this many seconds of game time, then stop (headless default: until 5 s after the last input; the window: until closed).", HelpName = "SECONDS" };
    private readonly Option<string?> _seed = new("--seed") { Description = "Seed of the game's random generator (default 0).", HelpName = "N" };
    private readonly Option<string?> _dataDir = new("--data-dir") { Description = "Keep settings, coins, logs and reminders here (window default: the user's local application data/heft; headless default: a fresh temporary folder).", HelpName = "DIR" };
    private readonly Option<string?> _report = new("--report") { Description = "Write the JSON report here (headless default: standard output; window: at exit).", HelpName = "FILE" };
    private readonly Option<string?> _findScript = new("--find-script") { Description = "Headless: search the real game for a play of the first level that wins it (win) or passes N gates, and print it as a script.", HelpName = "win|N" };
    private readonly Option<string?> _frames = new("--frames") { Description = "Window: close after this many drawn frames.", HelpName = "N" };
    private readonly Option<string?> _screenshot = new("--screenshot") { Description = "Window: save the last drawn frame to this PNG file.", HelpName = "FILE" };
    private readonly Option<string?> _record = new("--record") { Description = "Window: record your inputs to this file, in the script format, at exit.", HelpName = "FILE" };

    /// <summary>Creates the command line writing to <paramref name="output"/> and <paramref name="error"/>; window mode calls <paramref name="runWindow"/> (the real window when null).</summary>
    public HeftCommandLine(TextWriter output, TextWriter error, Func<WindowOptions, int>? runWindow = null)
    {
        _output = output;
        _error = error;
        _runWindow = runWindow ?? WindowApp.Run;
        _root = new RootCommand(
            "Heft: steer a character across a chain of boards; food makes it lighter or heavier, and each gate opens only at an exact weight. "
            + "Without options the game opens in a window.")
        {
            _headless, _script, _runFor, _seed, _dataDir, _report, _findScript, _frames, _screenshot, _record,
        };
        _root.SetAction(Execute);
    }

    /// <summary>Parses <paramref name="args"/> and runs the mode they ask for; returns the exit code.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, Func<WindowOptions, int>? runWindow = null) =>
        new HeftCommandLine(output, error, runWindow).Run(args);

    /// <summary>Parses <paramref name="args"/> and runs the mode they ask for; returns the exit code.</summary>
    public int Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var parse = _root.Parse(args);
        if (parse.Errors.Count > 0)
        {
            for (var i = 0; i < parse.Errors.Count; i++)
            {
                _error.WriteLine("heft: " + parse.Errors[i].Message);
            }

            WriteUsage();
            return UsageExitCode;
        }

        return parse.Invoke(new InvocationConfiguration { Output = _output, Error = _error, EnableDefaultExceptionHandler = false });
    }

    private void WriteUsage()
    {
        _error.WriteLine();
        _root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = _error, Error = _error });
    }

    private int Execute(ParseResult parse)
    {
        try
        {
            return parse.GetValue(_headless) ? RunHeadless(parse) : RunWindow(parse);
        }
        catch (UsageException e)
        {
            _error.WriteLine("heft: " + e.Message);
            WriteUsage();
            return UsageExitCode;
        }
        catch (DataFolderBusyException e)
        {
            _error.WriteLine("heft: " + e.Message);
            return UsageExitCode;
        }
        catch (DataFolderException e)
        {
            _error.WriteLine("heft: " + e.Message);
            return FailureExitCode;
        }
    }

    private int RunHeadless(ParseResult parse)
    {
        RefuseWindowOnly(parse, _frames, _screenshot, _record);
        if (parse.GetValue(_findScript) is { } goal)
        {
            return FindScript(goal, ParseSeed(parse.GetValue(_seed)));
        }

        var scriptPath = parse.GetValue(_script);
        var runFor = ParseSeconds(parse.GetValue(_runFor), "--run-for");
        if (scriptPath == null && runFor == null)
        {
            throw new UsageException("headless mode needs --script FILE (or --run-for SECONDS)");
        }

        // A stop signal ends the run where it is; the report of the time reached is still written.
        using var signals = StopSignals.Listen();
        var options = new HeadlessOptions
        {
            Script = scriptPath == null ? null : LoadScript(scriptPath),
            RunFor = runFor,
            Seed = ParseSeed(parse.GetValue(_seed)),
            DataDir = PrepareDataDir(parse.GetValue(_dataDir)),
            Warnings = _error,
            ShouldStop = () => signals.Requested,
        };
        var reportPath = parse.GetValue(_report);

        HeadlessResult result;
        try
        {
            result = HeadlessRunner.Run(options);
        }
        catch (Exception e) when (e is not DataFolderException)
        {
            _error.WriteLine("heft: the game stopped with an error: " + e);
            return FailureExitCode;
        }

        if (reportPath == null)
        {
            _output.Write(result.Report);
            _output.Flush();
            return signals.ExitCode;
        }

        return WriteFile(reportPath, result.Report, "report") ? signals.ExitCode : FailureExitCode;
    }

    private int FindScript(string goal, int seed)
    {
        int gates;
        if (string.Equals(goal, "win", StringComparison.OrdinalIgnoreCase))
        {
            gates = 0;
        }
        else if (!int.TryParse(goal, NumberStyles.None, CultureInfo.InvariantCulture, out gates) || gates < 1 || gates > 4)
        {
            throw new UsageException($"--find-script needs win or a number of gates from 1 to 4, not '{goal}'");
        }

        var script = WinSearch.Find(gates, seed, MaxSearchReplays, _error);
        if (script == null)
        {
            _error.WriteLine($"heft: no play found within {MaxSearchReplays.ToString(CultureInfo.InvariantCulture)} replays");
            return FailureExitCode;
        }

        var what = gates == 0 ? "wins the first level" : $"passes {gates.ToString(CultureInfo.InvariantCulture)} gate(s) of the first level";
        _output.Write($"# Found by heft --headless --find-script {goal} --seed {seed.ToString(CultureInfo.InvariantCulture)}: {what}.\n{script}");
        _output.Flush();
        return 0;
    }

    private int RunWindow(ParseResult parse)
    {
        if (parse.GetResult(_findScript) != null)
        {
            throw new UsageException("--find-script works only with --headless");
        }

        var framesText = parse.GetValue(_frames);
        int? frames = null;
        if (framesText != null)
        {
            if (!int.TryParse(framesText, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
            {
                throw new UsageException($"--frames needs a whole number of frames above 0, not '{framesText}'");
            }

            frames = n;
        }

        var screenshot = parse.GetValue(_screenshot);
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            throw new UsageException($"--screenshot needs a file name ending in .png, not '{screenshot}'");
        }

        var scriptPath = parse.GetValue(_script);
        var script = scriptPath == null ? null : LoadScript(scriptPath);
        var seed = ParseSeed(parse.GetValue(_seed));
        var dataDir = PrepareDataDir(parse.GetValue(_dataDir)) ?? DataFolder.Prepare(DataFolder.DefaultPath());
        var reportPath = parse.GetValue(_report);
        var recordPath = parse.GetValue(_record);
        var recorder = recordPath == null ? null : new ScriptRecorder("seed " + seed.ToString(CultureInfo.InvariantCulture));
        BusLog? bus = null;
        DataFolderLock? hold = null;
        DesktopServices? services = null;
        var exitFailed = false;

        // A stop signal closes the window as its close button does: the recording and the report are kept.
        using var signals = StopSignals.Listen();
        var toasts = new List<string>();

        var options = new WindowOptions
        {
            CreateSession = vibrator =>
            {
                hold = DataFolderLock.Take(dataDir, _error);
                services = DesktopServices.Open(dataDir, _error, vibrator: vibrator, recordHaptics: reportPath != null);

                // Reminders that fell due while the game was closed greet the player at launch.
                foreach (var due in services.Notifications.TakeDue(DateTimeOffset.Now))
                {
                    toasts.Add(due.Record.Title + " " + due.Record.Text);
                }

                bus = new BusLog();
                var session = GameSession.Create(services.Platform, seed, bus.Attach);
                return session;
            },
            Script = script,
            Recorder = recorder,
            StartupToasts = toasts,
            KeepLogs = reportPath != null,
            ShouldStop = () => signals.Requested,
            Frames = frames,
            RunForSeconds = ParseSeconds(parse.GetValue(_runFor), "--run-for"),
            ScreenshotPath = screenshot == null ? null : Path.GetFullPath(screenshot),
            DataDir = dataDir,
            OnExit = session =>
            {
                if (recorder != null && !WriteFile(recordPath!, recorder.ToScriptText(), "recording"))
                {
                    exitFailed = true;
                }

                if (reportPath != null && !WriteFile(reportPath, RunReport.Write(session, bus, script, services?.Records), "report"))
                {
                    exitFailed = true;
                }
            },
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
            return FailureExitCode;
        }
        finally
        {
            hold?.Dispose();
        }

        return code == 0 && exitFailed ? FailureExitCode : code == 0 ? signals.ExitCode : code;
    }

    private bool WriteFile(string path, string text, string what)
    {
        if (Directory.Exists(path))
        {
            _error.WriteLine($"heft: cannot write the {what} to '{path}': it is a folder");
            return false;
        }

        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            _error.WriteLine($"heft: cannot write the {what} to '{path}' ({e.Message})");
            return false;
        }
    }

    private static void RefuseWindowOnly(ParseResult parse, params Option[] options)
    {
        for (var i = 0; i < options.Length; i++)
        {
            if (parse.GetResult(options[i]) != null)
            {
                throw new UsageException($"{options[i].Name} works only in the window, not with --headless");
            }
        }
    }

    private static Script LoadScript(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"the script '{path}' is a folder, not a file");
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            throw new UsageException($"cannot read the script '{path}' ({e.Message})", e);
        }

        try
        {
            return ScriptFormat.Parse(text);
        }
        catch (ScriptFormatException e)
        {
            throw new UsageException($"{path}: {e.Message}", e);
        }
    }

    private static double? ParseSeconds(string? text, string option)
    {
        if (text == null)
        {
            return null;
        }

        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || seconds <= 0 || seconds > ScriptFormat.MaxTime)
        {
            throw new UsageException($"{option} needs a number of seconds above 0 and at most a day, not '{text}'");
        }

        return seconds;
    }

    private static int ParseSeed(string? text)
    {
        if (text == null)
        {
            return 0;
        }

        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            throw new UsageException($"--seed needs a whole number, not '{text}'");
        }

        return seed;
    }

    private static string? PrepareDataDir(string? path)
    {
        if (path == null)
        {
            return null;
        }

        try
        {
            return DataFolder.Prepare(path);
        }
        catch (DataFolderException e)
        {
            throw new UsageException("--data-dir: " + e.Message, e);
        }
    }
}
