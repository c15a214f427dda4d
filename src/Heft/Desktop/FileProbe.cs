using System.Runtime.InteropServices;

namespace Heft.Desktop;

/// <summary>
/// Asks the system what stands at a path without opening it (opening a named pipe waits for a
/// writer or a reader, and a device such as /dev/null or /dev/full opens, seeks and takes writes
/// like a file), and where a path really leads once its links are followed. On Linux the kind
/// comes from the system's own record of the file; elsewhere only a folder can be told from a
/// file.
/// </summary>
public static partial class FileProbe
{
    private const int AtCurrentFolder = -100;
    private const uint WantType = 0x1;
    private const int ModeOffset = 28;
    private const int RecordSize = 256;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;
    private const int PipeType = 0x1000;
    private const int SocketType = 0xC000;
    private const int NoSuchFile = 2;
    private const int NotAFolder = 20;

    private static bool _noSystemRecord = !OperatingSystem.IsLinux();

    /// <summary>What stands at <paramref name="path"/> (links followed); <paramref name="what"/> names it for a message ("a named pipe").</summary>
    public static FileKind KindOf(string path, out string what)
    {
        ArgumentNullException.ThrowIfNull(path);
        var (kind, other) = SystemKind(path) ?? (ManagedKind(path), null);
        what = kind switch
        {
            FileKind.Missing => "nothing",
            FileKind.Regular => "a regular file",
            FileKind.Folder => "a folder",
            _ => other ?? "not a regular file",
        };
        return kind;
    }

    /// <summary>What stands at <paramref name="path"/> (links followed).</summary>
    public static FileKind KindOf(string path) => KindOf(path, out _);

    /// <summary>
    /// The full path <paramref name="path"/> leads to with every link on the way followed: the
    /// part that exists as the system resolves it, the rest as written. Two paths to the same
    /// place give the same text.
    /// </summary>
    public static string RealPath(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows())
        {
            return full;
        }

        var rest = new List<string>();
        for (var at = full; at != null; at = Path.GetDirectoryName(at))
        {
            if (Resolve(at) is { } real)
            {
                for (var i = rest.Count - 1; i >= 0; i--)
                {
                    real = Path.Combine(real, rest[i]);
                }

                return real;
            }

            rest.Add(Path.GetFileName(at));
        }

        return full;
    }

    private static FileKind ManagedKind(string path)
    {
        if (Directory.Exists(path))
        {
            return FileKind.Folder;
        }

        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    private static unsafe (FileKind Kind, string? Other)? SystemKind(string path)
    {
        if (_noSystemRecord)
        {
            return null;
        }

        var record = stackalloc byte[RecordSize];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, WantType, record);
        }
        catch (EntryPointNotFoundException)
        {
            _noSystemRecord = true;
            return null;
        }

        if (result != 0)
        {
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotAFolder ? (FileKind.Missing, null) : null;
        }

        return (*(ushort*)(record + ModeOffset) & TypeMask) switch
        {
            RegularType => (FileKind.Regular, null),
            FolderType => (FileKind.Folder, null),
            PipeType => (FileKind.Other, "a named pipe"),
            SocketType => (FileKind.Other, "a socket"),
            _ => (FileKind.Other, "a device"),
        };
    }

    private static string? Resolve(string path)
    {
        nint real;
        try
        {
            real = RealPathOf(path, 0);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return null;
        }

        if (real == 0)
        {
            return null;
        }

        try
        {
            return Marshal.PtrToStringUTF8(real);
        }
        finally
        {
            Free(real);
        }
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folder, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "realpath", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint RealPathOf(string path, nint resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(nint memory);
}
