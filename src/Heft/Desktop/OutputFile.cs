using System.Globalization;
using System.Text;

namespace Heft.Desktop;

/// <summary>
/// The files the program writes for the user: the report, a recording, a screenshot, the frame
/// log, a level file, the icon. Every one of them goes through here and is kept the same way:
/// <list type="bullet">
/// <item>its path is checked when the program starts (<see cref="Problem"/>), so a run is never
/// played through only to find that its result has nowhere to go: the path leads to a regular
/// file or to nothing, in a folder that takes a new file and has room for it, and it is none of
/// the game's own files in a data folder;</item>
/// <item>it is written whole to a new file beside it, flushed to the disk and renamed over it
/// (<see cref="TryWrite(string, string, string, TextWriter)"/>, or <see cref="Begin"/> for a file
/// written as the run goes): a write that fails leaves what was there as it was, says why in one
/// line, and its caller exits with 1;</item>
/// <item>what stands at the path is never opened: a named pipe or a device put there during the
/// run is refused, not waited on, so a write never holds up the end of a run.</item>
/// </list>
/// </summary>
public static class OutputFile
{
    // Room asked of a folder when it is checked: a disk that has not this much is full.
    private const int ProbeBytes = 4096;

    /// <summary>
    /// Null when a <paramref name="what"/> (such as "report") can be written to
    /// <paramref name="path"/>, else the one line that says why not. The game's own files in
    /// any of <paramref name="dataFolders"/> are refused. Checking leaves nothing behind.
    /// </summary>
    public static string? Problem(string path, string what, IReadOnlyList<string>? dataFolders = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cannot = Cannot(what, path);
        try
        {
            var target = Target(path);
            var kind = FileProbe.KindOf(target, out var node);
            if (kind == FileKind.Folder)
            {
                return $"{cannot}: it is a folder";
            }

            if (kind == FileKind.Other)
            {
                return $"{cannot}: it is {node}, not a regular file";
            }

            var folder = Path.GetDirectoryName(target);
            while (folder != null && !Directory.Exists(folder))
            {
                if (File.Exists(folder))
                {
                    return $"{cannot}: '{folder}' is a file, not a folder";
                }

                folder = Path.GetDirectoryName(folder);
            }

            if (GameFolderOf(target, dataFolders) is { } data)
            {
                return $"{cannot}: it is one of the game's own files in the data folder '{data}'";
            }

            if (kind == FileKind.Regular)
            {
                using (new FileStream(target, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }

            if (folder != null && TakesNewFiles(folder) is { } refusal)
            {
                return $"{cannot}: nothing can be written in '{folder}' ({refusal})";
            }

            return null;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return $"{cannot} ({e.Message})";
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> (UTF-8) to <paramref name="path"/>, making its folder;
    /// false after saying on <paramref name="error"/> why the <paramref name="what"/> could not be
    /// written, the file that was there left as it was.
    /// </summary>
    public static bool TryWrite(string path, string text, string what, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(text);
        return TryWrite(path, Encoding.UTF8.GetBytes(text), what, error);
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> as <see cref="TryWrite(string, string, string, TextWriter)"/> does.</summary>
    public static bool TryWrite(string path, byte[] bytes, string what, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        using var output = Begin(path, what, error);
        if (output == null)
        {
            return false;
        }

        try
        {
            output.Stream.Write(bytes);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            output.Fail(e, error);
            return false;
        }

        return output.Commit(error);
    }

    /// <summary>
    /// Starts writing a <paramref name="what"/> to <paramref name="path"/>: a new file beside it
    /// that <see cref="PendingOutput.Commit"/> puts in its place. Null after saying on
    /// <paramref name="error"/> why it cannot be started.
    /// </summary>
    public static PendingOutput? Begin(string path, string what, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(what);
        ArgumentNullException.ThrowIfNull(error);
        string? temp = null;
        try
        {
            var target = Target(path);
            var kind = FileProbe.KindOf(target, out var node);
            if (kind is FileKind.Folder or FileKind.Other)
            {
                error.WriteLine($"heft: {Cannot(what, path)}: it is {node}{(kind == FileKind.Other ? ", not a regular file" : string.Empty)}");
                return null;
            }

            var folder = Path.GetDirectoryName(target)!;
            Directory.CreateDirectory(folder);
            temp = Path.Combine(folder, "." + Path.GetFileName(target) + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8] + ".tmp");
            var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1 << 16);
            return new PendingOutput(path, target, temp, stream, what);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            error.WriteLine($"heft: {Cannot(what, path)} ({Reason(e, temp)})");
            return null;
        }
    }


    internal static string Cannot(string what, string path) => $"cannot write the {what} to '{path}'";

    // A system message names the file it failed on, here the temporary one the player never asked for.
    internal static string Reason(Exception e, string? temp) =>
        temp == null ? e.Message : e.Message.Replace($" : '{temp}'", string.Empty, StringComparison.Ordinal).Replace(temp, "the new file", StringComparison.Ordinal);

    // Where the file really goes: a link to a file is written through, so the link stays.
    private static string Target(string path)
    {
        var full = Path.GetFullPath(path);
        if (new FileInfo(full).LinkTarget == null)
        {
            return full;
        }

        var link = File.ResolveLinkTarget(full, returnFinalTarget: true);
        return link == null ? full : Path.GetFullPath(link.FullName);
    }

    private static string? GameFolderOf(string target, IReadOnlyList<string>? dataFolders)
    {
        if (dataFolders == null || !DataFolder.IsGameFile(Path.GetFileName(target)))
        {
            return null;
        }

        var folder = FileProbe.RealPath(Path.GetDirectoryName(target)!);
        for (var i = 0; i < dataFolders.Count; i++)
        {
            if (string.Equals(FileProbe.RealPath(dataFolders[i]), folder, StringComparison.Ordinal))
            {
                return dataFolders[i];
            }
        }

        return null;
    }

    // Whether a new file of a few kilobytes can be made in the folder: one is made and at once removed.
    private static string? TakesNewFiles(string folder)
    {
        var probe = Path.Combine(folder, $".heft-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.Write(new byte[ProbeBytes]);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            PendingOutput.TryDelete(probe);
            return Reason(e, probe);
        }
    }
}
