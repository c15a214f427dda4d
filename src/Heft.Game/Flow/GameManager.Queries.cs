using Heft.Engine;

namespace Heft.Game;

/// <summary>What other parts of the game, its tools and its reports ask of the game state.</summary>
public sealed partial class GameManager
{
    /// <summary>The board the character plays on: its index among the level's boards, in spawn order.</summary>
    public int CurrentBoardIndex => _currBoardIndex;

    /// <summary>The gate of the current board the character must open next, counted from 0.</summary>
    public int ActiveGateIndex => _activeGate;

    /// <summary>How many boards the level has spawned.</summary>
    public int BoardCount => _boardList.Count;

    /// <summary>How many boards a level has once all are spawned.</summary>
    public int BoardsPerLevel => levelMan?.BoardsPerLevel ?? 0;

    /// <summary>The distance between two cells of a board's grid, in world units.</summary>
    public int CellSize => _distance;

    /// <summary>The layout the game furnishes a board from when the layouts run out.</summary>
    internal int[][] CurrentLayout => _levelSpaces;

    /// <summary>The level being played when it came from a level file or the puzzle generator; null for the built-in boards.</summary>
    internal LevelDefinition? LoadedLevel => _level;

    /// <summary>Whether the character plays on the level's last board (its gate ends the level).</summary>
    public bool IsLastBoard() => _currBoardIndex + 1 >= _boardList.Count;

    /// <summary>Board <paramref name="index"/> of the level in spawn order, or null when there is none.</summary>
    public GameObject? BoardAt(int index) => index >= 0 && index < _boardList.Count ? _boardList[index] : null;

    /// <summary>
    /// The weight the gate of board <paramref name="index"/> asks for and the bound of its weight
    /// range, as <see cref="SetRequiredKg"/> sets them when the character reaches it; false for a
    /// board that keeps the values of the board before.
    /// </summary>
    internal static bool WeightsOfBoard(int index, out int requiredKg, out int maxKg)
    {
        var known = index >= 0 && index < RequiredKgPerBoard.Length;
        requiredKg = known ? RequiredKgPerBoard[index] : 0;
        maxKg = known ? MaxKgPerBoard : 0;
        return known;
    }
}
