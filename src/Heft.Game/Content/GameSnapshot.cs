using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A read-only copy of the game state at the moment it is taken, for the report and the tools
/// that watch a play from outside. A value is one line here, read when the snapshot is taken.
/// </summary>
public sealed class GameSnapshot(GameManager game)
{
    /// <summary>The level counter, from 0.</summary>
    public int CurrentLevel { get; } = game.currentLevel;

    /// <summary>The coin total.</summary>
    public int Cash { get; } = game.cash;

    /// <summary>The board the character plays on, from 0.</summary>
    public int BoardIndex { get; } = game.CurrentBoardIndex;

    /// <summary>The gate of the board to open next.</summary>
    public int ActiveGate { get; } = game.ActiveGateIndex;

    /// <summary>The weight the active gate asks for.</summary>
    public int RequiredKg { get; } = game.GetRequiredKg();

    /// <summary>The bound of the weight range.</summary>
    public int MaxKg { get; } = game.GetMaxKg();

    /// <summary>Whether bonus mode is on.</summary>
    public bool IsBonus { get; } = game.GetIsBonus();

    /// <summary>Whether the level has ended.</summary>
    public bool LevelFinished { get; } = game.GetLevelFinishged();

    /// <summary>Whether haptic feedback may play.</summary>
    public bool CanVibrate { get; } = game.canVibrate;

    /// <summary>The food of the level not eaten yet.</summary>
    public int FoodLeft { get; } = game.GetTotalFood();

    /// <summary>What is played.</summary>
    public PlayMode Mode { get; } = game.Mode;

    /// <summary>The puzzle's number in puzzle mode, else null.</summary>
    public int? Puzzle { get; } = game.PuzzleNumber;

    /// <summary>The fewest swipes given at rest that win the level played.</summary>
    public int Par { get; } = game.Par;

    /// <summary>The pieces a player meets in the level played.</summary>
    public PuzzlePiece Pieces { get; } = game.Pieces;

    /// <summary>The level played, as data.</summary>
    public LevelDefinition Level { get; } = game.CurrentLevel;

    /// <summary>The daily record on the daily's date once a daily was played in this session, else null.</summary>
    public DailySnapshot? Daily { get; } = game.Selection.DailyDate is { } date ? DailySnapshot.Of(game.Selection.Dailies, date) : null;

    /// <summary>The ids of the looks owned, in the wardrobe's order.</summary>
    public IReadOnlyList<string> LooksOwned { get; } = game._parts.Wardrobe.Owned.Select(l => l.Id).ToArray();

    /// <summary>The id of the look worn.</summary>
    public string LookWorn { get; } = game._parts.Wardrobe.Worn.Id;

    /// <summary>The game state of <paramref name="scene"/>, or null when it has no game manager.</summary>
    public static GameSnapshot? Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.FindComponent<GameManager>() is { } game ? new GameSnapshot(game) : null;
    }
}
