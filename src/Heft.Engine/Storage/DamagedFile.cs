using System.Globalization;

namespace Heft.Engine;

/// <summary>What the game does with a file it cannot use: keep a copy beside it and say so once.</summary>
public static class DamagedFile
{
    /// <summary>
    /// Copies <paramref name="path"/> to the first free name "<c>path.bad</c>", "<c>path.bad1</c>", …
    /// and writes one warning naming the <paramref name="kind"/> of file and its
    /// <paramref name="problem"/>. Returns the copy's path, or null when it could not be made.
    /// </summary>
    public static string? KeepAside(string path, string kind, string problem, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(warnings);
        var backup = path + ".bad";
        for (var n = 1; File.Exists(backup); n++)
        {
            backup = path + ".bad" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Copy(path, backup);
            warnings.WriteLine($"warning: the {kind} {path} {problem}; a copy was kept as {backup}.");
            return backup;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warnings.WriteLine($"warning: the {kind} {path} {problem}; it could not be copied aside ({e.Message}).");
            return null;
        }
    }

    /// <summary>
    /// The text of <paramref name="path"/>, or null when there is no such file or it cannot be
    /// read (then a copy is kept aside as <see cref="KeepAside"/> does, and its path is put in
    /// <paramref name="backup"/>).
    /// </summary>
    public static string? ReadOrKeepAside(string path, string kind, TextWriter warnings, out string? backup)
    {
        backup = null;
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            backup = KeepAside(path, kind, $"cannot be read ({e.Message})", warnings);
            return null;
        }
    }
}
