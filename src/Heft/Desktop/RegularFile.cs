using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// Reads the small files the game is given or keeps (the save files, the reminders, level files)
/// whole, and only when they are regular files of a bounded size. Nothing at the path can make a
/// read wait or grow without end: a named pipe is found without waiting for a writer, a device
/// that reads on past the size it claims (<c>/dev/zero</c>, <c>/dev/urandom</c>) is found once it
/// has given one byte more than the bound, and a file larger than the bound is not read at all.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// Reads the file at <paramref name="path"/> into <paramref name="bytes"/> when it is a regular
    /// file of at most <paramref name="maxBytes"/> bytes; otherwise <paramref name="bytes"/> is
    /// empty and <paramref name="problem"/> says what stands there, as it continues "the file …"
    /// ("is a folder, not a file").
    /// </summary>
    public static RegularFileStatus TryRead(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        ArgumentOutOfRangeException.ThrowIfEqual(maxBytes, int.MaxValue);
        bytes = Array.Empty<byte>();
        problem = string.Empty;
        if (Directory.Exists(path))
        {
            problem = "is a folder, not a file";
            return RegularFileStatus.Folder;
        }

        if (!File.Exists(path))
        {
            problem = "does not exist";
            return RegularFileStatus.Missing;
        }

        try
        {
            using var stream = OpenWithoutWaiting(path);
            if (stream == null)
            {
                problem = "is empty and may not be opened for writing, so it cannot be told from a named pipe";
                return RegularFileStatus.NotRegular;
            }

            if (!stream.CanSeek)
            {
                problem = "is not a regular file (a named pipe or a device)";
                return RegularFileStatus.NotRegular;
            }

            var length = stream.Length;
            if (length > maxBytes)
            {
                problem = $"is larger than {PrintableText.Size(maxBytes)}";
                return RegularFileStatus.TooLarge;
            }

            var read = ReadUpTo(stream, maxBytes + 1);
            if (read.Length != length)
            {
                // A device reads as endless bytes (or none) whatever size it claims.
                problem = "is not a regular file (a device)";
                return RegularFileStatus.NotRegular;
            }

            bytes = read;
            return RegularFileStatus.Read;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            problem = $"cannot be read ({e.Message})";
            return RegularFileStatus.Unreadable;
        }
    }

    /// <summary>
    /// Whether something other than a regular file stands at <paramref name="path"/> (a folder, a
    /// named pipe, a device), found without waiting on it; <paramref name="what"/> names it. A
    /// missing path is not.
    /// </summary>
    public static bool IsNotARegularFile(string path, out string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        what = string.Empty;
        if (Directory.Exists(path))
        {
            what = "a folder";
            return true;
        }

        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var stream = OpenWithoutWaiting(path);
            if (stream is { CanSeek: true })
            {
                return false;
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Neither opened for writing nor shown to be a regular file with content.
        }

        what = "not a regular file";
        return true;
    }


    // Opening a named pipe for reading waits until something writes to it, which may be never.
    // Opened for reading and writing it opens at once, and the stream then says it cannot seek.
    // A file that may not be written is opened for reading only when it has content, which no
    // pipe has; an empty one gives null.
    private static FileStream? OpenWithoutWaiting(string path)
    {
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.Read);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            var target = File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? new FileInfo(path);
            return target.Exists && target.Length > 0 ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
        }
    }

    private static byte[] ReadUpTo(Stream stream, int limit)
    {
        var buffer = new byte[Math.Min(limit, 64 * 1024)];
        var count = 0;
        while (count < limit)
        {
            if (count == buffer.Length)
            {
                Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            }

            var n = stream.Read(buffer, count, buffer.Length - count);
            if (n == 0)
            {
                break;
            }

            count += n;
        }

        Array.Resize(ref buffer, count);
        return buffer;
    }
}
