using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Heft.Desktop;
using Heft.Editor;
using Heft.Game;
using Heft.Puzzles;
using Heft.Window;

namespace Heft.Cli;

/// <summary>
/// The command line: window mode (the default), headless mode and the script search, and the
/// <c>levels</c> and <c>icon</c> commands. Exit codes (<see cref="ExitCodes"/>): 0 done, 1 the
/// run failed, 2 a bad command line, script or level file, 128 + N after stop signal N. A usage
/// error is one line on standard error, then where its help is. Parsing and checking every value
/// is done here, by the typed options; each mode is then run by its own runner.
/// </summary>
public sealed class HeftCommandLine
{
    /// <summary>The exit code of a bad command line or script.</summary>
    public const int UsageExitCode = 2;

    /// <summary>The exit code of a run that failed.</summary>
    public const int FailureExitCode = 1;

    /// <summary>The exit codes as the help lists them.</summary>
    public const string ExitCodes =
        "Exit codes:\n"
        + "  0              done: the run played to its end, or the command did its work\n"
        + "  1              the run failed: a file could not be written, the game stopped with an error, a level cannot be won\n"
        + "  2              a bad option, option value, script or level file; the data folder is held by another copy or cannot be locked; no display for the window\n"
        + "  129, 130, 143  a stop signal ended the run (SIGHUP, SIGINT, SIGTERM: 128 + its number); the report and the recording were still written\n";

    private readonly TextWriter _output;
    private readonly TextWriter _error;
    private readonly Func<WindowOptions, int> _runWindow;
    private readonly Func<EditorLaunch, int> _runEditor;
    private readonly HeftOptions _options = new();
    private readonly RootCommand _root;

    /// <summary>Creates the command line writing to <paramref name="output"/> and <paramref name="error"/>; window mode calls <paramref name="runWindow"/> (the real window when null), the editor <paramref name="runEditor"/>.</summary>
    public HeftCommandLine(TextWriter output, TextWriter error, Func<WindowOptions, int>? runWindow = null, Func<EditorLaunch, int>? runEditor = null)
    {
        _output = output;
        _error = error;
        _runWindow = runWindow ?? WindowApp.Run;
        _runEditor = runEditor ?? (launch => EditorWindowMode.Run(launch, error));
        _root = new RootCommand(
            "Heft: steer a character across a chain of boards; food makes it lighter or heavier, and each gate opens only at an exact weight. "
            + "Without options the game opens in a window.");
        var all = _options.All;
        for (var i = 0; i < all.Length; i++)
        {
            _root.Options.Add(all[i]);
        }

        _root.Validators.Add(CheckMode);
        _root.SetAction(Execute);
        var levels = LevelsCommand.Build(output, error);
        _root.Subcommands.Add(levels);
        _root.Subcommands.Add(IconCommand.Build(error));
        _root.Subcommands.Add(SoundsCommand.Build(output, error));
        _root.Subcommands.Add(EditCommand.Build(output, error, launch => _runEditor(launch)));
        for (var i = 0; i < _root.Options.Count; i++)
        {
            if (_root.Options[i] is HelpOption help && help.Action is HelpAction standard)
            {
                help.Action = new HelpWithExitCodes(standard, clearsParseErrors: true);

                // "heft levels" alone asks which of its commands: its help says.
                levels.Action = new HelpWithExitCodes(standard, clearsParseErrors: false);
            }
        }
    }

    /// <summary>The line after a usage error that says where the help of <paramref name="command"/> (as typed after "heft", "" for the game itself) is.</summary>
    public static string HelpHint(string command) => $"Run 'heft {(command.Length == 0 ? string.Empty : command + " ")}--help' for more.";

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
            var said = new HashSet<string>(StringComparer.Ordinal);
            for (var i = 0; i < parse.Errors.Count; i++)
            {
                if (said.Add(parse.Errors[i].Message))
                {
                    _error.WriteLine("heft: " + parse.Errors[i].Message);
                }
            }

            _error.WriteLine(HelpHint(CommandPath(parse.CommandResult)));
            return UsageExitCode;
        }

        return parse.Invoke(new InvocationConfiguration { Output = _output, Error = _error, EnableDefaultExceptionHandler = false });
    }

    // The command as typed after "heft": "levels generate"; "" for the game itself.
    private static string CommandPath(CommandResult? command)
    {
        var names = new List<string>();
        for (var c = command; c?.Parent is CommandResult parent; c = parent)
        {
            names.Insert(0, c.Command.Name);
        }

        return string.Join(' ', names);
    }

    // Which options go with which mode: the window's own options are refused headless, the
    // search only runs headless, and a headless run needs something to run.
    private void CheckMode(CommandResult command)
    {
        var o = _options;
        var choices = (command.GetResult(o.Levels) != null ? 1 : 0) + (command.GetResult(o.Puzzle) != null ? 1 : 0) + (command.GetResult(o.Daily) != null ? 1 : 0);
        if (choices > 1)
        {
            command.AddError("--levels, --puzzle and --daily each choose what is played: give at most one of them");
        }

        o.CheckOutputs(command);
        if (command.GetResult(o.Headless) == null)
        {
            if (command.GetResult(o.FindScript) != null)
            {
                command.AddError("--find-script works only with --headless");
            }

            return;
        }

        var windowOnly = o.WindowOnly;
        for (var i = 0; i < windowOnly.Length; i++)
        {
            if (command.GetResult(windowOnly[i]) != null)
            {
                command.AddError($"{windowOnly[i].Name} works only in the window, not with --headless");
            }
        }

        if (command.GetResult(o.FindScript) == null && command.GetResult(o.Script) == null && command.GetResult(o.RunFor) == null)
        {
            command.AddError("headless mode needs --script FILE (or --run-for SECONDS)");
        }
    }

    // What is played, made ready before the run starts: a level file is read and proven, and each
    // of its levels that cannot be won is told; a puzzle that cannot be made is told and gives null.
    private LevelChoice? ReadyChoice(LevelChoice named)
    {
        var choice = named.Read();
        for (var i = 0; i < choice.Warnings.Count; i++)
        {
            _error.WriteLine("heft: " + choice.Warnings[i]);
        }

        if (choice.Problem() is { } problem)
        {
            _error.WriteLine("heft: " + problem);
            return null;
        }

        return choice;
    }

    private int Execute(ParseResult parse)
    {
        var o = _options;
        try
        {
            var choice = ReadyChoice(LevelChoice.Of(parse.GetValue(o.Levels), parse.GetValue(o.Puzzle), parse.GetValue(o.Daily)));
            if (choice == null)
            {
                return FailureExitCode;
            }

            if (!parse.GetValue(o.Headless))
            {
                return new WindowMode(_output, _error, _runWindow).Run(new WindowMode.Settings(
                    ScriptPath: parse.GetValue(o.Script),
                    RunFor: parse.GetValue(o.RunFor),
                    Seed: parse.GetValue(o.Seed),
                    DataDir: parse.GetValue(o.DataDir),
                    ReportPath: parse.GetValue(o.Report),
                    Frames: parse.GetValue(o.Frames),
                    ScreenshotPath: parse.GetValue(o.Screenshot),
                    FrameLogPath: parse.GetValue(o.FrameLog),
                    RecordPath: parse.GetValue(o.Record),
                    Msaa: parse.GetValue(o.Msaa),
                    Verbose: parse.GetValue(o.Verbose),
                    Choice: choice));
            }

            if (parse.GetValue(o.FindScript) is int gates)
            {
                return new SearchMode(_output, _error).Run(gates, parse.GetValue(o.Seed), choice);
            }

            return new HeadlessMode(_output, _error).Run(new HeadlessMode.Settings(
                ScriptPath: parse.GetValue(o.Script),
                RunFor: parse.GetValue(o.RunFor),
                Seed: parse.GetValue(o.Seed),
                DataDir: parse.GetValue(o.DataDir),
                ReportPath: parse.GetValue(o.Report),
                Choice: choice));
        }
        catch (Exception e) when (e is UsageException or LevelFileException)
        {
            _error.WriteLine("heft: " + e.Message);
            _error.WriteLine(HelpHint(string.Empty));
            return UsageExitCode;
        }
        catch (DataFolderLockException e)
        {
            // Another copy of the game holds the data folder, or its lock cannot be taken: nothing was touched.
            _error.WriteLine("heft: " + e.Message);
            return UsageExitCode;
        }
        catch (DataFolderException e)
        {
            _error.WriteLine("heft: " + e.Message);
            return FailureExitCode;
        }
    }
}
