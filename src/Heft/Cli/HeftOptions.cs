using System.CommandLine;
using System.CommandLine.Parsing;
using Heft.Desktop;

namespace Heft.Cli;

/// <summary>
/// Every option of the command line, typed, with its validators: a value that reaches a runner
/// is already one the game can use, and an output path has been checked. Adding an option is a
/// field here, a line in <see cref="All"/> and its use in the runner of its mode.
/// </summary>
internal sealed class HeftOptions
{
    public HeftOptions()
    {
        Screenshot.Validators.Add(static result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError($"--screenshot needs a file name ending in .png, not '{path}'");
            }
        });
        DataDir.Validators.Add(static result =>
        {
            if (result.GetValueOrDefault<string?>() is { } path && DataFolder.Problem(path) is { } problem)
            {
                result.AddError("--data-dir: " + problem);
            }
        });
    }

    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window on the simulated clock and print a JSON report.",
        Arity = ArgumentArity.Zero,
    };

    public Option<string?> Script { get; } = new("--script") { Description = "Play the timed inputs of this script file.", HelpName = "FILE" };

    public Option<double?> RunFor { get; } = new("--run-for")
    {
        Description = "Run this many seconds of game time, then stop (headless default: until 5 s after the last input; the window: until closed).",
        HelpName = "SECONDS",
        CustomParser = OptionValues.Seconds,
    };

    public Option<int> Seed { get; } = new("--seed")
    {
        Description = "Seed of the game's random generator (default 0).",
        HelpName = "N",
        CustomParser = OptionValues.Seed,
    };

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Keep settings, coins, logs and reminders here (window default: the user's local application data/heft; headless default: a fresh temporary folder).",
        HelpName = "DIR",
    };

    public Option<string?> Report { get; } = new("--report") { Description = "Write the JSON report here (headless default: standard output; window: at exit).", HelpName = "FILE" };

    public Option<int?> FindScript { get; } = new("--find-script")
    {
        Description = "Headless: search the real game for a play of the level played (the first classic level, or the one --puzzle, --daily or --levels chooses) that wins it (win) or passes N gates, and print it as a script.",
        HelpName = "win|N",
        CustomParser = OptionValues.SearchGoal,
    };

    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Window: close after this many drawn frames.",
        HelpName = "N",
        CustomParser = OptionValues.Frames,
    };

    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Window: save the last drawn frame to this PNG file.", HelpName = "FILE" };

    public Option<string?> FrameLog { get; } = new("--frame-log")
    {
        Description = "Window: write one JSON line per drawn frame to this file: the camera and where the character, the board, its gate's number and the HUD are on screen.",
        HelpName = "FILE",
    };

    public Option<string?> Record { get; } = new("--record") { Description = "Window: record your inputs to this file, in the script format, at exit.", HelpName = "FILE" };

    public Option<int?> Msaa { get; } = new("--msaa")
    {
        Description = "Window: smooth edges with 0 (off), 2 or 4 samples a pixel (default: 4 with a graphics card, 0 with a software renderer).",
        HelpName = "0|2|4",
        CustomParser = OptionValues.Samples,
    };

    public Option<bool> Verbose { get; } = new("--verbose")
    {
        Description = "Window: also show the graphics library's information lines on standard error (its warnings and errors always go there).",
        Arity = ArgumentArity.Zero,
    };

    public Option<string?> Levels { get; } = new("--levels") { Description = "Play the levels of this level file (PLAY starts the first; continue goes on to the next).", HelpName = "FILE" };

    public Option<int?> Puzzle { get; } = new("--puzzle")
    {
        Description = "Play generated puzzle N (PLAY starts it; continue goes on to the next).",
        HelpName = "N",
        CustomParser = OptionValues.Puzzle,
    };

    public Option<DateOnly?> Daily { get; } = new("--daily")
    {
        Description = "Play the daily puzzle of this date (PLAY starts it).",
        HelpName = "YYYY-MM-DD",
        CustomParser = OptionValues.Date,
    };

    /// <summary>The options in the order the help lists them.</summary>
    public Option[] All => [Headless, Script, RunFor, Seed, DataDir, Report, FindScript, Frames, Screenshot, FrameLog, Record, Msaa, Verbose, Levels, Puzzle, Daily];

    /// <summary>The options only the window takes.</summary>
    public Option[] WindowOnly => [Frames, Screenshot, FrameLog, Record, Msaa];

    /// <summary>
    /// Checks the files the run will write, before it starts (see <see cref="OutputFile"/>): each
    /// can be written, none is one of the game's own files in the data folder given or in the
    /// player's own, and no two name the same file.
    /// </summary>
    public void CheckOutputs(CommandResult command)
    {
        var dataFolders = new List<string>(2);
        if (ValueOf(command.GetResult(DataDir)) is { } given)
        {
            dataFolders.Add(given);
        }

        if (PlayersDataFolder() is { } own)
        {
            dataFolders.Add(own);
        }

        var named = new Dictionary<string, string>(StringComparer.Ordinal);
        (Option<string?> Option, string What)[] outputs = [(Report, "report"), (Record, "recording"), (Screenshot, "screenshot"), (FrameLog, "frame log")];
        foreach (var (option, what) in outputs)
        {
            if (ValueOf(command.GetResult(option)) is not { } path
                || (option == Screenshot && !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)))
            {
                continue;
            }

            if (OutputFile.Problem(path, what, dataFolders) is { } problem)
            {
                command.AddError(problem);
                continue;
            }

            var real = FileProbe.RealPath(path);
            if (named.TryGetValue(real, out var other))
            {
                command.AddError($"{other} and {option.Name} both name '{path}': give each its own file");
            }
            else
            {
                named.Add(real, option.Name);
            }
        }
    }

    // The path an option was given, or null; one given without its value is refused by the parser itself.
    private static string? ValueOf(OptionResult? result) => result is { Tokens.Count: 1 } ? result.Tokens[0].Value : null;

    /// <summary>The player's own data folder, or null when this user has none.</summary>
    public static string? PlayersDataFolder()
    {
        try
        {
            return DataFolder.DefaultPath();
        }
        catch (DataFolderException)
        {
            return null;
        }
    }
}
