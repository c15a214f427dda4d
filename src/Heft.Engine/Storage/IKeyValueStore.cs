namespace Heft.Engine;

/// <summary>The persistent store of 32-bit integers by key (settings, coins, level).</summary>
public interface IKeyValueStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when there is none.</summary>
    int GetInt(string key, int defaultValue = 0);

    /// <summary>Whether a value is stored under <paramref name="key"/>.</summary>
    bool HasKey(string key);

    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> (in memory until <see cref="Save"/>).</summary>
    void SetInt(string key, int value);

    /// <summary>Writes the store to its backing medium.</summary>
    void Save();

    /// <summary>Every entry, sorted by key.</summary>
    IReadOnlyList<KeyValuePair<string, int>> Entries { get; }
}
