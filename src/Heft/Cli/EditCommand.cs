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
        var file = new Argument<string?>("FILE") { Description = "The level file to edit (a new level when it does not exist; default: the last one edited).", Arity = ArgumentArity.ZeroOrOne };
        var options = new HeftOptions();
        var command = new Command("edit", "Draw a level in the editor, with the checker's verdict as you draw; save it as a level file.")
        {
            file, options.Headless, options.Script, options.DataDir, options.Frames, options.Screenshot, options.FrameLog,
        };
        command.SetAction(parse =>
        {
            var path = parse.GetValue(file);
            var script = parse.GetValue(options.Script);
            if (parse.GetValue(options.Headless))
            {
                if (path == null || script == null)
                {
                    return Usage(error, "edit --headless needs the FILE and --script EDITS");
                }

                if (parse.GetValue(options.Frames) != null || parse.GetValue(options.Screenshot) != null || parse.GetValue(options.FrameLog) != null)
                {
                    return Usage(error, "--frames, --screenshot and --frame-log work only in the window, not with --headless");
                }

                if (OutputFile.Problem(path, "level file", HeftOptions.PlayersDataFolder() is { } own ? [own] : null) is { } problem)
                {
                    return Usage(error, problem);
                }

                return EditorHeadless.Run(path, script, output, error);
            }

            return runWindow(new EditorLaunch(path, script, parse.GetValue(options.DataDir), parse.GetValue(options.Frames), parse.GetValue(options.Screenshot), parse.GetValue(options.FrameLog)));
        });
        return command;
    }

    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine("heft: " + message);
        error.WriteLine(HeftCommandLine.HelpHint("edit"));
        return HeftCommandLine.UsageExitCode;
    }
}
