using System.CommandLine;
using Heft.Desktop;
using Heft.Window;
using Raylib_cs;

namespace Heft.Cli;

/// <summary>
/// <c>heft icon FILE</c>: writes the window's icon as a PNG, drawn by the same code, for the
/// desktop entry to show (the release build puts one beside the program). No window is opened;
/// the file is written as every output file is (see <see cref="OutputFile"/>).
/// </summary>
internal static class IconCommand
{
    /// <summary>The icon's side in pixels: large enough for a launcher, small on disk.</summary>
    public const int Size = 256;

    /// <summary>Builds the <c>icon</c> command.</summary>
    public static Command Build(TextWriter error)
    {
        var file = new Argument<string>("FILE") { Description = "The PNG file to write." };
        var command = new Command("icon", "Write the game's icon as a PNG file (for a desktop entry).") { file };
        command.SetAction(parse => Write(parse.GetValue(file)!, error));
        return command;
    }

    /// <summary>
    /// Writes the icon to <paramref name="path"/>: 0 when written; 2 (one line and where the help
    /// is, on <paramref name="error"/>) when the path is no PNG file's or cannot be written; 1 when
    /// the writing itself failed.
    /// </summary>
    public static int Write(string path, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(error);
        var problem = !path.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? $"the icon file needs a name ending in .png, not '{path}'"
            : OutputFile.Problem(path, "icon", HeftOptions.PlayersDataFolder() is { } own ? [own] : null);
        if (problem != null)
        {
            error.WriteLine("heft: " + problem);
            error.WriteLine(HeftCommandLine.HelpHint("icon"));
            return HeftCommandLine.UsageExitCode;
        }

        // The graphics library's information lines would land on standard output.
        RaylibLog.Route(error, verbose: false);
        var image = WindowIcon.Draw(Size);
        var png = PngImage.Encode(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            error.WriteLine($"heft: cannot write the icon to '{path}': it could not be encoded as PNG");
            return HeftCommandLine.FailureExitCode;
        }

        return OutputFile.TryWrite(path, png, "icon", error) ? 0 : HeftCommandLine.FailureExitCode;
    }
}
