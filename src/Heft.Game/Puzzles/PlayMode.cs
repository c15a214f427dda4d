namespace Heft.Game;

/// <summary>What the game is playing.</summary>
public enum PlayMode
{
    /// <summary>The classic game: the built-in level, over and over.</summary>
    Classic,

    /// <summary>The numbered generated puzzles, one after another.</summary>
    Puzzle,

    /// <summary>The puzzle of the day.</summary>
    Daily,

    /// <summary>The levels of a level file.</summary>
    File,
}
