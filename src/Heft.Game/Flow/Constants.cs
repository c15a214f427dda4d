using Heft.Engine;

namespace Heft.Game;

/// <summary>The keys under which the game keeps its progress in the store.</summary>
public sealed class Constants : Component
{
    /// <summary>The level counter.</summary>
    public const string CURRENT_LEVEL = "CurrentLevel";

    /// <summary>The coin total.</summary>
    public const string CURRENT_CASH = "CurrentCash";
}
