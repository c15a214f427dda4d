using Heft.Engine;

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

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream)
    {
        _stream = stream;
    }

    /// <summary>
    /// Takes the lock of <paramref name="dataDir"/> (an existing folder). Throws
    /// <see cref="DataFolderBusyException"/> when another process holds it. A lock file that cannot
    /// be made at all (a folder the disk will not write to) is warned about on
    /// <paramref name="warnings"/> and the run goes on unguarded: such a folder takes no saves either.
    /// </summary>
    public static DataFolderLock Take(string dataDir, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        ArgumentNullException.ThrowIfNull(warnings);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlockLinux or WouldBlockMac)
        {
            throw new DataFolderBusyException(dataDir, e);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            warnings.WriteLine($"warning: cannot make the lock file {path} ({e.Message}); another copy of the game could use the same data folder.");
            return new DataFolderLock(null);
        }
    }

    /// <summary>Lets the folder go.</summary>
    public void Dispose() => _stream?.Dispose();
}
