using Heft.Engine;

namespace Heft.Game;

/// <summary>The keys under which the game keeps its progress in the store.</summary>
public sealed class Constants : Component
{
    /// <summary>The level counter.</summary>
    public const string CURRENT_LEVEL = "CurrentLevel";

    /// <summary>The coin total.</summary>
    public const string CURRENT_CASH = "CurrentCash";

    /// <summary>
    /// Whether <paramref name="value"/> stored under <paramref name="key"/> can be the game's own:
    /// the level counter and the coin total are never below 0, so a stored negative one is damage.
    /// </summary>
    public static bool IsStorable(string key, int value) =>
        value >= 0 || (!string.Equals(key, CURRENT_LEVEL, StringComparison.Ordinal) && !string.Equals(key, CURRENT_CASH, StringComparison.Ordinal));
}
