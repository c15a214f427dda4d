using System.CommandLine;
using Heft.Engine;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// <c>heft icon FILE</c>: writes the window's icon as a PNG, drawn by the same code, for the
/// desktop entry to show (the release build puts one beside the program). No window is opened.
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

    /// <summary>Writes the icon to <paramref name="path"/>; 0 when written, 1 (with one line on <paramref name="error"/>) when not.</summary>
    public static int Write(string path, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(error);
        if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            error.WriteLine($"heft: the icon file '{path}' must end in .png.");
            return 1;
        }

        string full;
        try
        {
            full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                error.WriteLine($"heft: cannot write the icon to '{path}': it is a folder.");
                return 1;
            }

            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            error.WriteLine($"heft: cannot write the icon to '{path}' ({e.Message}).");
            return 1;
        }

        // The graphics library's information lines would land on standard output.
        RaylibLog.Route(error, verbose: false);
        var image = WindowIcon.Draw(Size);
        try
        {
            if (!Raylib.ExportImage(image, full))
            {
                error.WriteLine($"heft: cannot write the icon to '{path}'.");
                return 1;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        return 0;
    }
}
