namespace Heft.Game;

/// <summary>The physics layers of the game's pieces.</summary>
internal static class Layers
{
    /// <summary>Where objects start, and where a stop marker goes.</summary>
    public const int Default = 0;

    /// <summary>Wall blocks: the only layer the character's wall probes see.</summary>
    public const int Wall = 6;

    /// <summary>Gates (their trigger, door and passage colliders).</summary>
    public const int Gate = 7;

    /// <summary>The character.</summary>
    public const int Player = 8;

    /// <summary>Food, arrows and the finish zone's triggers and tiles.</summary>
    public const int Pieces = 9;

    /// <summary>Floors.</summary>
    public const int Floor = 10;
}
