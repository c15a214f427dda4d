namespace Heft.Engine;

/// <summary>A store kept in memory only, for tests; counts its saves.</summary>
public sealed class MemoryStore : IKeyValueStore
{
    private readonly SortedDictionary<string, int> _values = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    /// <inheritdoc />
    public IReadOnlyList<KeyValuePair<string, int>> Entries => _values.ToList();

    /// <inheritdoc />
    public int GetInt(string key, int defaultValue = 0) => _values.TryGetValue(key, out var v) ? v : defaultValue;

    /// <inheritdoc />
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <inheritdoc />
    public void SetInt(string key, int value) => _values[key] = value;

    /// <inheritdoc />
    public void Save() => SaveCount++;
}
