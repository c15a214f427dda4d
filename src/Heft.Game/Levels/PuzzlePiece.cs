namespace Heft.Game;

/// <summary>
/// What a player meets in a level, one flag each, in the order the puzzles teach them: a level
/// holds a set of them (<see cref="LevelDefinition.Pieces"/>), and the puzzle that teaches one
/// first opens with a card saying what it does.
/// </summary>
[Flags]
public enum PuzzlePiece
{
    /// <summary>Nothing.</summary>
    None = 0,

    /// <summary>Walls: a swipe slides the character until one stops it.</summary>
    Walls = 1 << 0,

    /// <summary>Healthy food: a kilogram lighter.</summary>
    HealthyFood = 1 << 1,

    /// <summary>Unhealthy food: a kilogram heavier.</summary>
    UnhealthyFood = 1 << 2,

    /// <summary>A gate: it opens only at the exact weight it shows.</summary>
    Gate = 1 << 3,

    /// <summary>The finish runway: the bonus is cashed in at the lower limit, on the tile stood on.</summary>
    Runway = 1 << 4,

    /// <summary>A big gate: it takes the kilograms it shows.</summary>
    BigGate = 1 << 5,

    /// <summary>A back door: it shuts behind the character as it walks onto a second gated board, its weight going with it.</summary>
    BackDoor = 1 << 6,

    /// <summary>A floor arrow at the end of a dead end: it sends the character back out.</summary>
    Arrow = 1 << 7,

    /// <summary>A stop marker: it halts a slide on its cell.</summary>
    StopMarker = 1 << 8,
}
