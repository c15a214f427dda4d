using Heft.Engine;
namespace Heft.Desktop;

/// <summary>
/// A file the program writes for the user (the report, a recording, a screenshot). Its path is
/// checked when the program starts, so a run is never played through only to find that its
/// result has nowhere to go; the file is written when the run ends, making its folders then.
/// </summary>
public static class OutputFile
{
    /// <summary>
    /// Null when a <paramref name="what"/> (such as "report") can be written to
    /// <paramref name="path"/>: the path is not a folder, every folder on the way that exists is
    /// a folder, and the nearest one that exists takes new files (or the file itself opens for
    /// writing). Otherwise the one line that says why. Checking leaves nothing behind.
    /// </summary>
    public static string? Problem(string path, string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        var cannot = $"cannot write the {what} to '{path}'";
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full))
            {
                return $"{cannot}: it is a folder";
            }

            var folder = Path.GetDirectoryName(full);
            while (folder != null && !Directory.Exists(folder))
            {
                if (File.Exists(folder))
                {
                    return $"{cannot}: '{folder}' is a file, not a folder";
                }

                folder = Path.GetDirectoryName(folder);
            }

            if (File.Exists(full))
            {
                using (new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
                {
                }
            }
            else if (folder != null && !TakesNewFiles(folder))
            {
                return $"{cannot}: nothing can be written in '{folder}'";
            }

            return null;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return $"{cannot} ({e.Message})";
        }
    }

    // Whether a file can be made in the folder: one is made and at once removed.
    private static bool TakesNewFiles(string folder)
    {
        var probe = Path.Combine(folder, $".heft-write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return false;
        }
    }

    /// <summary>
    /// Writes <paramref name="text"/> to <paramref name="path"/>, making its folder; false after
    /// saying on <paramref name="error"/> why the <paramref name="what"/> could not be written.
    /// </summary>
    public static bool TryWrite(string path, string text, string what, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(error);
        if (Directory.Exists(path))
        {
            error.WriteLine($"heft: cannot write the {what} to '{path}': it is a folder");
            return false;
        }

        try
        {
            MakeFolderOf(path);
            File.WriteAllText(path, text);
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            error.WriteLine($"heft: cannot write the {what} to '{path}' ({e.Message})");
            return false;
        }
    }

    /// <summary>Makes the folder <paramref name="path"/> goes in, when it has one; returns the full path.</summary>
    public static string MakeFolderOf(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        return full;
    }
}
