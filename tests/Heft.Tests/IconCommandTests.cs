/*
 * Runs the `heft icon` command in process, with string writers for its two output streams and a
 * temporary folder for its files. One test reads the written PNG back and compares it with a fresh
 * drawing of the icon; the other checks how unusable paths are refused. xUnit builds a new
 * instance for each case, so folder and writers are not shared, and Dispose removes the folder
 * afterwards.
 */
using Heft.Cli;
using Heft.Window;
using Raylib_cs;

namespace Heft.Tests;

/// <summary><c>heft icon FILE</c>: the window's own icon as a PNG for the desktop entry, and a clear line when it cannot be written.</summary>
[Collection(RaylibLogTests.Collection)]
public sealed class IconCommandTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-icon-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void TheIcon_IsWrittenAsThePngTheWindowShows_PixelForPixel()
    {
        // The "share" folder does not exist yet, so success also shows that the command creates
        // missing parent folders.
        var path = Path.Combine(_dir, "share", "heft.png");

        var code = HeftCommandLine.Run(["icon", path], _out, _err);

        // Compared as one tuple, so a failure shows the exit code together with what was printed.
        // Success prints nothing on either stream.
        Assert.Equal((0, string.Empty, string.Empty), (code, _out.ToString(), _err.ToString()));
        var written = Raylib.LoadImage(path);
        var drawn = WindowIcon.Draw(IconCommand.Size);
        try
        {
            Assert.Equal((IconCommand.Size, IconCommand.Size), (written.Width, written.Height));
            Assert.Equal(Pixels(drawn), Pixels(written));

            // Not an empty square: the sky's corners are clear, its middle is drawn.
            Assert.Equal(0, Raylib.GetImageColor(written, 0, 0).A);
            Assert.Equal(255, Raylib.GetImageColor(written, IconCommand.Size / 2, IconCommand.Size / 2).A);
        }
        finally
        {
            // Both images hold native memory that the garbage collector does not free, hence the
            // unloading in a finally block, which also runs when an assertion throws.
            Raylib.UnloadImage(written);
            Raylib.UnloadImage(drawn);
        }
    }

    [Theory]
    [InlineData("icon.jpg", "needs a name ending in .png")]
    [InlineData("folder.png", "it is a folder")]
    [InlineData("file/under/a/file.png", "is a file, not a folder")]
    [InlineData("/dev/full", "it is a device, not a regular file")]
    public void AnIconThatCannotBeWritten_IsAUsageError_OneLineAndWhereTheHelpIs(string name, string reason)
    {
        // The folder and the plain file are set up for every row, though a row meets at most one
        // of them.
        Directory.CreateDirectory(Path.Combine(_dir, "folder.png"));
        File.WriteAllText(Path.Combine(_dir, "file"), "kept");
        var path = name.StartsWith('/') ? name : Path.Combine(_dir, name);
        if (name == "/dev/full")
        {
            // The device is reached through a link ending in .png, because a name with another
            // ending is refused for that, as the icon.jpg row shows.
            path = Path.Combine(_dir, "full.png");
            File.CreateSymbolicLink(path, name);
        }

        var code = HeftCommandLine.Run(["icon", path], _out, _err);

        Assert.Equal(2, code);
        // Removing empty entries drops the piece after the last newline, so exactly two lines of
        // text must remain.
        var lines = _err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("heft: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Equal("Run 'heft icon --help' for more.", lines[1]);
        // A refused path must leave the disk as it was: the file used as a folder keeps its text,
        // and no icon.jpg appears.
        Assert.Equal("kept", File.ReadAllText(Path.Combine(_dir, "file")));
        Assert.False(File.Exists(Path.Combine(_dir, "icon.jpg")));
    }

    private static Raylib_cs.Color[] Pixels(Image image)
    {
        // Row by row from the top: in an image 4 pixels wide, x = 1 and y = 2 lands at index 2 * 4
        // + 1 = 9.
        var pixels = new Raylib_cs.Color[image.Width * image.Height];
        for (var y = 0; y < image.Height; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
            }
        }

        return pixels;
    }
}
