namespace Heft.Desktop;

/// <summary>Where the desktop program keeps its files: settings and coins, event logs, reminders.</summary>
public static class DataFolder
{
    /// <summary>The name of the folder under the user's local application data.</summary>
    public const string Name = "heft";

    /// <summary>The player's own data folder: the local application-data folder of the user, then "heft".</summary>
    public static string DefaultPath()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            throw new DataFolderException("this user has no local application-data folder; give one with --data-dir");
        }

        return Path.Combine(root, Name);
    }

    /// <summary>
    /// Whether a file called <paramref name="name"/> in a data folder is one of the game's own:
    /// the save, the reminders, the event logs, the lock, and the temporary files and kept
    /// copies of damaged files that go with them.
    /// </summary>
    public static bool IsGameFile(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string[] own = [DesktopServices.StoreFileName, DesktopNotifications.FileName, DesktopServices.AnalyticsFileName, DesktopServices.PublisherFileName, DataFolderLock.FileName];
        foreach (var file in own)
        {
            if (!name.StartsWith(file, StringComparison.Ordinal))
            {
                continue;
            }

            var rest = name.AsSpan(file.Length);
            if (rest.IsEmpty || rest.SequenceEqual(".tmp") || (rest.StartsWith(".bad") && IsDigits(rest[4..])))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (!char.IsAsciiDigit(c))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A new, empty folder under the system's temporary folder, for runs that must not touch a player's save.</summary>
    public static string CreateTemporary() => Directory.CreateTempSubdirectory("heft-").FullName;

    /// <summary>
    /// Null when <paramref name="path"/> can be the data folder as far as can be told without
    /// making it: neither it nor a folder on the way to it is a file. Otherwise why not.
    /// </summary>
    public static string? Problem(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                return $"'{path}' is a file, not a folder";
            }

            for (var folder = Path.GetDirectoryName(full); folder != null && !Directory.Exists(folder); folder = Path.GetDirectoryName(folder))
            {
                if (File.Exists(folder))
                {
                    return $"cannot use '{path}' as the data folder: '{folder}' is a file, not a folder";
                }
            }

            return null;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            return $"cannot use '{path}' as the data folder ({e.Message})";
        }
    }

    /// <summary>Makes sure <paramref name="path"/> exists as a folder and returns its full path.</summary>
    public static string Prepare(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        try
        {
            var full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                throw new DataFolderException($"'{path}' is a file, not a folder");
            }

            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            throw new DataFolderException($"cannot use '{path}' as the data folder ({e.Message})", e);
        }
    }
}
