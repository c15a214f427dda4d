using System.Globalization;
using System.Text.Json;

using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// The store as a small JSON object of integers in one <see cref="DataFile"/>: written atomically,
/// and never fatal when damaged. A missing file is an empty store. A file that does not parse
/// starts the store empty; an entry whose name does not decode, whose value is not a 32-bit
/// integer, or that the owner's rule refuses is dropped and the rest kept. Either way the bad file
/// is kept aside and one warning goes to the warning writer (see <see cref="DataFile"/> for what
/// happens when no copy can be kept).
/// </summary>
public sealed class JsonFileStore : IKeyValueStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly DataFile _file;

    /// <summary>
    /// Opens the store at <paramref name="path"/>; warnings go to <paramref name="warnings"/>
    /// (the desktop hands in standard error). A stored entry that <paramref name="accepts"/>
    /// refuses counts as damage, like one that is not an integer (every integer is accepted when null).
    /// </summary>
    public JsonFileStore(string path, TextWriter warnings, Func<string, int, bool>? accepts = null)
    {
        ArgumentNullException.ThrowIfNull(warnings);
        _file = new DataFile(path, "save file", warnings);
        Load(accepts);
    }

    /// <summary>The store's file.</summary>
    public string Path => _file.Path;

    /// <summary>Where the bad file was kept, or null when the file was sound.</summary>
    public string? BackupPath => _file.BackupPath;

    /// <summary>True when the file was damaged and could not be kept aside: saves leave it as it is.</summary>
    public bool LeftAlone => _file.LeftAlone;

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> Entries => _values.ToList();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[key] = value;

    /// <summary>Why the last save wrote nothing, or null when it succeeded (or none was made).</summary>
    public string? LastSaveError => _file.LastSaveError;

    /// <summary>
    /// Writes the store (see the class summary). A save that the disk refuses (no space, no
    /// rights, a folder in the way) does not stop the game: the values stay in memory, the old
    /// file stays as it was, and the first refusal of the run is warned about.
    /// </summary>
    public void Save() => _file.Replace(Write, "the values are kept in memory until a save succeeds");

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        foreach (var (key, value) in _values)
        {
            writer.WriteNumber(key, value);
        }

        writer.WriteEndObject();
    }

    private void Load(Func<string, int, bool>? accepts)
    {
        if (_file.Read() is not { } bytes)
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _file.Damaged("is not a JSON object");
                return;
            }

            var dropped = new List<string>();
            var index = 0;
            foreach (var property in doc.RootElement.EnumerateObject())
            {
                index++;
                if (!TryReadEntry(property, out var name, out var value))
                {
                    dropped.Add(name ?? "entry " + index.ToString(CultureInfo.InvariantCulture) + " (its name does not decode)");
                }
                else if (accepts != null && !accepts(name!, value))
                {
                    dropped.Add(name!);
                }
                else
                {
                    _values[name!] = value;
                }
            }

            if (dropped.Count > 0)
            {
                _file.Damaged($"has entries that are not valid 32-bit integers ({string.Join(", ", dropped)}); they were dropped");
            }
        }
        catch (Exception e) when (FileErrors.IsDecodeError(e))
        {
            _values.Clear();
            _file.Damaged($"is not valid JSON ({e.Message})");
        }
    }

    // An escaped lone surrogate ("\ud800") parses as JSON but is no text; reading it throws.
    private static bool TryReadEntry(JsonProperty property, out string? name, out int value)
    {
        value = 0;
        try
        {
            name = property.Name;
        }
        catch (Exception e) when (FileErrors.IsDecodeError(e))
        {
            name = null;
            return false;
        }

        return property.Value.ValueKind == JsonValueKind.Number && property.Value.TryGetInt32(out value);
    }
}
