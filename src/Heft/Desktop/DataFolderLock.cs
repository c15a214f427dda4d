namespace Heft.Desktop;

/// <summary>
/// An exclusive hold on a data folder for the whole run, so that two copies of the game never
/// save over each other's coins: an operating-system lock on a lock file inside the folder,
/// which the system lets go of when the process ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>The lock file's name in the data folder.</summary>
    public const string FileName = "heft.lock";

    // What the file APIs report when another process holds the file: Windows' sharing
    // violation, or the system's "would block" from the lock call (EWOULDBLOCK on Linux, on macOS).
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlockLinux = 11;
    private const int WouldBlockMac = 35;

    private readonly FileStream _stream;

    private DataFolderLock(FileStream stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/> (an existing folder). Throws
    /// <see cref="DataFolderBusyException"/> when another process holds it, and
    /// <see cref="DataFolderLockException"/> when it cannot be taken at all (a folder or a device
    /// in the lock file's place, a folder that takes no new file): a run that cannot keep other
    /// copies out of its folder does not start. A lock file the user may only read is locked
    /// all the same, opened for reading.
    /// </summary>
    public static DataFolderLock Take(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        var path = Path.Combine(dataDir, FileName);
        var kind = FileProbe.KindOf(path, out var what);
        if (kind is FileKind.Folder or FileKind.Other)
        {
            throw new DataFolderLockException($"cannot lock the data folder '{dataDir}': '{path}' is {what}, not a lock file");
        }

        try
        {
            return Open(path, kind == FileKind.Regular ? FileMode.Open : FileMode.OpenOrCreate, FileAccess.ReadWrite, dataDir);
        }
        catch (Exception e) when (FileErrors.IsFileError(e) && kind == FileKind.Regular)
        {
            try
            {
                return Open(path, FileMode.Open, FileAccess.Read, dataDir);
            }
            catch (Exception again) when (FileErrors.IsFileError(again))
            {
                throw new DataFolderLockException($"cannot lock the data folder '{dataDir}' ({e.Message})", e);
            }
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            throw new DataFolderLockException($"cannot lock the data folder '{dataDir}' ({e.Message})", e);
        }
    }

    private static DataFolderLock Open(string path, FileMode mode, FileAccess access, string dataDir)
    {
        try
        {
            return new DataFolderLock(new FileStream(path, mode, access, FileShare.None));
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            throw new DataFolderBusyException(dataDir, e);
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _stream.Dispose();
}
