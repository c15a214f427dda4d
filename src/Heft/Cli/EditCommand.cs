/*
 * Declares the edit command's arguments and the action that picks between two ways to run. Build
 * only wires things up; the action runs later, when HeftCommandLine invokes the parsed command,
 * and its return value is the exit code. A headless request passes three checks in turn, and the
 * first that fails ends in Usage. Otherwise the values travel in an EditorLaunch to the runWindow
 * callback.
 */
using System.CommandLine;
using Heft.Desktop;
using Heft.Editor;

namespace Heft.Cli;

/// <summary>
/// <c>heft edit [FILE]</c>: the level editor on a level file (a new level when nothing is at
/// FILE). With <c>--headless --script EDITS</c> the script's edits are played without a window
/// and the verdict printed (see <see cref="EditorHeadless"/>).
/// </summary>
internal static class EditCommand
{
    /// <summary>Builds the <c>edit</c> command; <paramref name="runWindow"/> opens the editor's window.</summary>
    public static Command Build(TextWriter output, TextWriter error, Func<EditorLaunch, int> runWindow)
    {
        // ZeroOrOne lets FILE be left out, which parses to null; the window accepts that, so the
        // headless branch has to refuse it itself.
        var file = new Argument<string?>("FILE") { Description = "The level file to edit (a new level when it does not exist; default: the last one edited).", Arity = ArgumentArity.ZeroOrOne };
        var options = new HeftOptions();
        var headless = new Option<bool>("--headless") { Description = "Play the script of edits without a window, then print the verdict levels check gives, the reach and the route.", Arity = ArgumentArity.Zero };
        var script = new Option<string?>("--script") { Description = "Play this script of edits (see the README), one line a frame in the window.", HelpName = "EDITS" };
        var frameLog = new Option<string?>("--frame-log") { Description = "Window: write one JSON line per frame to this file: the file, the board and cell of the cursor, the revision, whether it is saved, the undo count, the editor's line and the verdict shown.", HelpName = "FILE" };
        var command = new Command("edit", "Draw a level in the editor, with the checker's verdict as you draw; save it as a level file.")
        {
            file, headless, script, options.DataDir, options.Frames, options.Screenshot, frameLog,
        };
        command.SetAction(parse =>
        {
            var path = parse.GetValue(file);
            var edits = parse.GetValue(script);
            if (parse.GetValue(headless))
            {
                if (path == null || edits == null)
                {
                    return Usage(error, "edit --headless needs the FILE and --script EDITS");
                }

                // Null means the option was not given, so naming one of these is refused rather
                // than silently ignored.
                if (parse.GetValue(options.Frames) != null || parse.GetValue(options.Screenshot) != null || parse.GetValue(frameLog) != null)
                {
                    return Usage(error, "--frames, --screenshot and --frame-log work only in the window, not with --headless");
                }

                // A non-null answer is the refusal text. The player's data folder goes along as a
                // one-item list, or null when there is none.
                if (OutputFile.Problem(path, "level file", HeftOptions.PlayersDataFolder() is { } own ? [own] : null) is { } problem)
                {
                    return Usage(error, problem);
                }

                return EditorHeadless.Run(path, edits, output, error);
            }

            // Here path and edits may each be null, and a script is allowed without --headless.
            return runWindow(new EditorLaunch(path, edits, parse.GetValue(options.DataDir), parse.GetValue(options.Frames), parse.GetValue(options.Screenshot), parse.GetValue(frameLog)));
        });
        return command;
    }

    /// <summary>
    /// Writes two lines, the message and "Run 'heft edit --help' for more.", then gives 2 for the
    /// action to return.
    /// </summary>
    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine("heft: " + message);
        error.WriteLine(HeftCommandLine.HelpHint("edit"));
        return HeftCommandLine.UsageExitCode;
    }
}
