using System.Text.Json;

namespace Heft.Desktop;

/// <summary>
/// An append-only log of JSON objects, one a line (analytics and publisher events). A write that
/// fails is reported once on the warning writer and the game goes on: losing a log line must
/// never stop play. Only a regular file is appended to: a folder, a named pipe or a device in its
/// place is left alone (appending to a pipe would wait for a reader), with the same one warning.
/// </summary>
public sealed class JsonLinesFile
{
    private readonly TextWriter _warnings;
    private bool _warned;
    private bool _checked;
    private bool _refused;

    /// <summary>Opens (lazily) the log at <paramref name="path"/>.</summary>
    public JsonLinesFile(string path, TextWriter warnings)
    {
        Path = path;
        _warnings = warnings;
    }

    /// <summary>The log's file.</summary>
    public string Path { get; }

    /// <summary>Appends one object, written by <paramref name="write"/> between its braces.</summary>
    public void Append(Action<Utf8JsonWriter> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        if (!_checked)
        {
            _checked = true;
            if (DataFile.IsNotARegularFile(Path, out var what))
            {
                _refused = true;
                Warn($"it is {what}");
            }
        }

        if (_refused)
        {
            return;
        }

        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            write(writer);
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        try
        {
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.Position = 0;
            buffer.CopyTo(stream);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Warn(e.Message);
        }
    }

    private void Warn(string problem)
    {
        if (!_warned)
        {
            _warned = true;
            _warnings.WriteLine($"warning: cannot write the log {Path} ({problem}); its events are kept in memory only.");
        }
    }
}
