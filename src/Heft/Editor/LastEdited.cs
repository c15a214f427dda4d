using System.Text;
using Heft.Desktop;

namespace Heft.Editor;

/// <summary>
/// The level file edited last, remembered in the data folder (its full path, one line), so that
/// <c>heft edit</c> with no file and the main menu's EDITOR open it again.
/// </summary>
public static class LastEdited
{
    /// <summary>The name of the file in the data folder.</summary>
    public const string FileName = "last-edited.txt";

    /// <summary>The longest path kept.</summary>
    private const int MaxBytes = 8192;

    /// <summary>The file to open in <paramref name="dataDir"/>: the one remembered, else a new level beside the data folder's files.</summary>
    public static string PathIn(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        var file = Path.Combine(dataDir, FileName);
        if (RegularFile.TryRead(file, MaxBytes, out var bytes, out _) == RegularFileStatus.Read)
        {
            var path = Encoding.UTF8.GetString(bytes).Trim();
            if (path.Length > 0 && Path.IsPathFullyQualified(path) && !path.Contains('\0', StringComparison.Ordinal))
            {
                return path;
            }
        }

        return Path.Combine(dataDir, "my-level.json");
    }

    /// <summary>Remembers <paramref name="path"/> in <paramref name="dataDir"/>; a failure to write is said on <paramref name="error"/> and changes nothing else.</summary>
    public static void Remember(string dataDir, string path, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(path);
        OutputFile.TryWrite(Path.Combine(dataDir, FileName), Path.GetFullPath(path) + "\n", "list of the last level edited", error);
    }
}
