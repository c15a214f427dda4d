namespace Heft.Game;

/// <summary>Where a puzzle stands for the player, as the map shows it.</summary>
public enum PuzzleStanding
{
    /// <summary>Not yet open: an earlier puzzle is still to be won.</summary>
    Locked,

    /// <summary>Open to play and not won yet (the next one, or one passed by without a record).</summary>
    Open,

    /// <summary>Won at least once; it can be played again for more stars.</summary>
    Solved,
}
