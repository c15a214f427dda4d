namespace Heft.Desktop;

/// <summary>
/// An output file being written (see <see cref="OutputFile"/>): what goes to <see cref="Stream"/>
/// lands in a new file beside the one asked for, and only <see cref="Commit"/> puts it in that
/// file's place. A write that fails is given to <see cref="Fail"/>: one line says why, the new
/// file is removed at once (a full disk gets its room back), and the old file stays as it was.
/// Disposed without a commit, nothing of it is left.
/// </summary>
public sealed class PendingOutput : IDisposable
{
    private readonly string _path;
    private readonly string _target;
    private readonly string _temp;
    private readonly string _what;
    private FileStream? _stream;
    private bool _done;

    internal PendingOutput(string path, string target, string temp, FileStream stream, string what)
    {
        _path = path;
        _target = target;
        _temp = temp;
        _stream = stream;
        _what = what;
    }

    /// <summary>Where the contents go; a closed stream once the output has failed.</summary>
    public Stream Stream => _stream ?? Stream.Null;

    /// <summary>Whether a write failed: the output is then given up.</summary>
    public bool Failed { get; private set; }

    /// <summary>Gives the output up after the failure <paramref name="e"/>, saying so in one line on <paramref name="error"/>.</summary>
    public void Fail(Exception e, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(e);
        ArgumentNullException.ThrowIfNull(error);
        if (Failed)
        {
            return;
        }

        Failed = true;
        error.WriteLine($"heft: {OutputFile.Cannot(_what, _path)} ({OutputFile.Reason(e, _temp)})");
        Discard();
    }

    /// <summary>
    /// Flushes what was written to the disk and puts it in the file's place; true when it is
    /// there, false when it could not be (said on <paramref name="error"/>, unless said already).
    /// </summary>
    public bool Commit(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (Failed || _done || _stream == null)
        {
            return false;
        }

        try
        {
            _stream.Flush(flushToDisk: true);
            _stream.Dispose();
            _stream = null;
            KeepModeOf(_target, _temp);
            File.Move(_temp, _target, overwrite: true);
            _done = true;
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Fail(e, error);
            return false;
        }
    }

    /// <summary>Removes the new file when it was not committed.</summary>
    public void Dispose()
    {
        if (!_done)
        {
            Discard();
        }
    }

    internal static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // A leftover hidden file beside the output harms no one.
        }
    }

    // The file keeps the permissions it had (a file the player made private stays private).
    private static void KeepModeOf(string target, string temp)
    {
        if (!OperatingSystem.IsWindows() && FileProbe.KindOf(target) == FileKind.Regular)
        {
            File.SetUnixFileMode(temp, File.GetUnixFileMode(target));
        }
    }

    private void Discard()
    {
        _done = true;
        try
        {
            _stream?.Dispose();
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Flushing what is left failed as the writes did: the file is removed all the same.
        }

        _stream = null;
        TryDelete(_temp);
    }
}
