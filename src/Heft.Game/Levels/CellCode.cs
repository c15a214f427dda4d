namespace Heft.Game;

/// <summary>
/// What stands on one cell of a board's grid: the codes of the built-in layouts and of the level
/// files, stored in a grid as their 32-bit numbers. A number without a name places nothing.
/// </summary>
internal enum CellCode
{
    /// <summary>An empty square.</summary>
    Empty = 0,

    /// <summary>A wall block.</summary>
    Wall = 1,

    /// <summary>A big gate, pushed open, with a block under it.</summary>
    BigGate = 2,

    /// <summary>A small gate that simply opens, lined by four thin blocks.</summary>
    SmallGate = 3,

    /// <summary>Where the character starts.</summary>
    Start = 4,

    /// <summary>Healthy food: a kilogram lighter.</summary>
    HealthyFood = 5,

    /// <summary>Unhealthy food: a kilogram heavier.</summary>
    UnhealthyFood = 6,

    /// <summary>The hidden back door, one cell beyond row 9, shown once the character has passed the gate before.</summary>
    BackDoor = 7,

    /// <summary>An arrow that sends the character up the board (+z).</summary>
    ArrowUp = 8,

    /// <summary>An arrow that sends the character down the board (−z).</summary>
    ArrowDown = 9,

    /// <summary>An arrow that sends the character right (+x).</summary>
    ArrowRight = 10,

    /// <summary>An arrow that sends the character left (−x).</summary>
    ArrowLeft = 11,

    /// <summary>The finish zone, a template that brings its own pieces.</summary>
    Finish = 12,

    /// <summary>A stop marker, with a block under it.</summary>
    StopMarker = 56,
}
