using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Heft.Engine;

/// <summary>
/// The store as a small JSON object of integers in one file. A save writes a temporary file
/// beside it, flushes it to the disk and renames it over the old one, so a crash at any moment
/// leaves either the old or the new contents. A missing file is an empty store. A file that does
/// not parse, or an entry that is not a 32-bit integer, is not fatal: the bad file is kept beside
/// the store as a backup, one warning goes to the warning writer, and the store starts empty (or
/// without that entry).
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly TextWriter _warnings;

    /// <summary>Opens the store at <paramref name="path"/>; warnings go to <paramref name="warnings"/> (the desktop hands in standard error).</summary>
    public JsonFileStore(string path, TextWriter warnings)
    {
        ArgumentNullException.ThrowIfNull(warnings);
        Path = path;
        _warnings = warnings;
        Load();
    }

    /// <summary>The store's file.</summary>
    public string Path { get; }

    /// <summary>Where the last bad file was kept, or null when the file was sound.</summary>
    public string? BackupPath { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> Entries => _values.ToList();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>Why the last save failed, or null when it succeeded (or none was made).</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>
    /// Writes the store (see the class summary). A save that the disk refuses (no space, no
    /// rights, a folder in the way) does not stop the game: the values stay in memory, the old
    /// file stays as it was, and a warning names the problem.
    /// </summary>
    public void Save()
    {
        var temp = Path + ".tmp";
        try
        {
            var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var bytes = Encoding.UTF8.GetBytes(Serialize());
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, Path, overwrite: true);
            LastSaveError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LastSaveError = e.Message;
            _warnings.WriteLine($"warning: the save file {Path} could not be written ({e.Message}); the values are kept until the next save.");
            TryDelete(temp);
        }
    }

    /// <summary>The JSON text the store would write.</summary>
    public string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append("{\n");
        var first = true;
        foreach (var (key, value) in _values)
        {
            if (!first)
            {
                sb.Append(",\n");
            }

            first = false;
            sb.Append("  ").Append(JsonSerializer.Serialize(key)).Append(": ").Append(value.ToString(CultureInfo.InvariantCulture));
        }

        sb.Append(first ? "}\n" : "\n}\n");
        return sb.ToString();
    }

    private void Load()
    {
        var text = DamagedFile.ReadOrKeepAside(Path, "save file", _warnings, out var unreadable);
        if (text == null)
        {
            BackupPath = unreadable ?? BackupPath;
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                KeepBackup("is not a JSON object");
                return;
            }

            var dropped = new List<string>();
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out var value))
                {
                    _values[property.Name] = value;
                }
                else
                {
                    dropped.Add(property.Name);
                }
            }

            if (dropped.Count > 0)
            {
                KeepBackup($"has entries that are not 32-bit integers ({string.Join(", ", dropped)}); they were dropped");
            }
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            _values.Clear();
            KeepBackup($"is not valid JSON ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: a stale temporary file is replaced by the next save.
        }
    }

    private void KeepBackup(string problem) => BackupPath = DamagedFile.KeepAside(Path, "save file", problem, _warnings) ?? BackupPath;
}
