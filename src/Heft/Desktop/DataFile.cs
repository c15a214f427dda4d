using System.Globalization;
using System.Text.Json;

namespace Heft.Desktop;

/// <summary>
/// One of the game's small data files (the save file, the reminders): read whole once at launch,
/// replaced whole at each save (a temporary file beside it, flushed to the disk, renamed over it,
/// so a crash at any moment leaves the old or the new contents).
/// <para>Whatever is wrong with the file is damage, never a crash: a file that cannot be read, is
/// not a regular file (a folder, a named pipe, a device), is too large, or whose contents do not
/// decode. The damaged bytes are kept beside it as "<c>path.bad</c>" (or "<c>path.bad1</c>", …),
/// one warning says so, and the owner starts that part afresh. When no copy can be kept (the disk
/// refuses it, or there is nothing that can be copied), the damaged file is left exactly as it is:
/// saves no longer touch it, and the owner plays on the values in memory for this run.</para>
/// </summary>
public sealed class DataFile
{
    /// <summary>The largest file read, in bytes; anything larger is damage.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    private const int MaxBackupNames = 100;
    private const int MaxProblemLength = 300;

    private readonly TextWriter _warnings;
    private byte[]? _bytes;
    private bool _saveWarned;

    /// <summary>A data file at <paramref name="path"/>, called <paramref name="kind"/> ("save file") in the warnings written to <paramref name="warnings"/>.</summary>
    public DataFile(string path, string kind, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(kind);
        ArgumentNullException.ThrowIfNull(warnings);
        Path = path;
        Kind = kind;
        _warnings = warnings;
    }

    /// <summary>The file.</summary>
    public string Path { get; }

    /// <summary>What the warnings call the file.</summary>
    public string Kind { get; }

    /// <summary>Where the damaged file was copied, or null when it was sound (or no copy could be made).</summary>
    public string? BackupPath { get; private set; }

    /// <summary>
    /// True when the file is damaged and no copy of it could be kept: <see cref="Replace"/> then
    /// leaves it as it is, and the owner's values live in memory only.
    /// </summary>
    public bool LeftAlone { get; private set; }

    /// <summary>Why the last <see cref="Replace"/> wrote nothing, or null when it wrote the file (or none was asked).</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// The file's bytes (without a UTF-8 byte-order mark), or null when there is no file or it
    /// cannot be used; then it has been dealt with as damage (see the class summary).
    /// </summary>
    public ReadOnlyMemory<byte>? Read()
    {
        switch (RegularFile.TryRead(Path, MaxBytes, out var bytes, out var problem))
        {
            case RegularFileStatus.Read:
                _bytes = bytes;
                var start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
                return bytes.AsMemory(start);
            case RegularFileStatus.Missing:
                return null;
            case RegularFileStatus.TooLarge:
                // A copy of it is kept, now that the file is closed again.
                KeepCopyOfFile(problem);
                return null;
            default:
                LeaveAlone(problem);
                return null;
        }
    }

    /// <summary>
    /// The bytes <see cref="Read"/> gave are damaged as <paramref name="problem"/> says ("is not
    /// valid JSON (…)"): keeps them aside and writes the one warning.
    /// </summary>
    public void Damaged(string problem)
    {
        ArgumentNullException.ThrowIfNull(problem);
        if (_bytes == null)
        {
            LeaveAlone(problem);
            return;
        }

        var bytes = _bytes;
        KeepCopy(problem, backup =>
        {
            using var stream = new FileStream(backup, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        });
    }

    /// <summary>
    /// Replaces the file with what <paramref name="write"/> writes (one JSON value, then a new
    /// line), atomically. Returns false when nothing was written: the file was left alone after
    /// damage, or the disk refused (the first refusal of a run is warned about, as
    /// "<paramref name="keptHow"/>" says what happens to the values).
    /// </summary>
    public bool Replace(Action<Utf8JsonWriter> write, string keptHow)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (LeftAlone)
        {
            LastSaveError = "the damaged file is left as it is";
            return false;
        }

        var temp = Path + ".tmp";
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    write(writer);
                }

                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
            LastSaveError = null;
            return true;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            LastSaveError = e.Message;
            if (!_saveWarned)
            {
                _saveWarned = true;
                Warn($"warning: the {Kind} {Path} could not be written ({e.Message}); {keptHow}.");
            }

            TryDelete(temp);
            return false;
        }
    }

    /// <summary>
    /// Whether something other than a regular file stands at <paramref name="path"/> (a folder, a
    /// named pipe, a device), found without waiting on it; <paramref name="what"/> names it. A
    /// missing path is not.
    /// </summary>
    public static bool IsNotARegularFile(string path, out string what) => RegularFile.IsNotARegularFile(path, out what);

    private void KeepCopyOfFile(string problem) => KeepCopy(problem, backup => File.Copy(Path, backup, overwrite: false));

    private void KeepCopy(string problem, Action<string> copyTo)
    {
        problem = OneLine(problem, MaxProblemLength);
        string? reason = null;
        for (var n = 0; n < MaxBackupNames; n++)
        {
            var backup = Path + ".bad" + (n == 0 ? string.Empty : n.ToString(CultureInfo.InvariantCulture));
            if (File.Exists(backup) || Directory.Exists(backup))
            {
                continue;
            }

            try
            {
                copyTo(backup);
                BackupPath = backup;
                Warn($"warning: the {Kind} {Path} {problem}; a copy was kept as {backup}.");
                return;
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                // A half-written copy is no copy.
                TryDelete(backup);
                reason = e.Message;
                break;
            }
        }

        MarkLeftAlone($"{problem}; no copy of it could be kept ({reason ?? "every backup name is taken"})");
    }

    private void LeaveAlone(string problem) => MarkLeftAlone(OneLine(problem, MaxProblemLength));

    private void MarkLeftAlone(string problem)
    {
        LeftAlone = true;
        Warn($"warning: the {Kind} {Path} {problem}; it is left as it is, and this run keeps its values in memory only.");
    }

    private void Warn(string text) => _warnings.WriteLine(OneLine(text, int.MaxValue));

    // A warning is one line whatever the file held: a decoder's message may quote the file's own
    // text, new lines, control characters and all, at any length.
    private static string OneLine(string text, int maxLength)
    {
        var line = new System.Text.StringBuilder(Math.Min(text.Length, 1024));
        for (var i = 0; i < text.Length && line.Length <= maxLength; i++)
        {
            line.Append(char.IsControl(text[i]) ? ' ' : text[i]);
        }

        if (line.Length > maxLength)
        {
            line.Length = maxLength;
            line.Append('…');
        }

        return line.ToString();
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            // Nothing more to do: a stale temporary file is replaced by the next save.
        }
    }
}
