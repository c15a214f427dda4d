namespace Heft.Game;

/// <summary>
/// Finds the shortest swipe sequence on one board, breadth first over the grid model's states,
/// that opens the board's gate or wins the level (or, for tests and soak runs, that loses it);
/// a search that would see more than its bound of states gives up (see <see cref="BoardSearch"/>).
/// </summary>
public static class BoardSolver
{
    /// <summary>
    /// The most states one search sees unless told otherwise: as many as one level's proof may
    /// take (<see cref="LevelProof.MaxStates"/>).
    /// </summary>
    public const int MaxStates = LevelProof.MaxStates;

    /// <summary>
    /// The shortest plan across board <paramref name="boardIndex"/> from <paramref name="start"/>,
    /// or null when no swipe sequence gets through (or the search grows past <paramref name="maxStates"/>).
    /// </summary>
    public static BoardPlan? Solve(BoardModel board, int boardIndex, in BoardState start, int maxStates = MaxStates) =>
        Search(board, boardIndex, start, maxStates).Plan;

    /// <summary>The search across board <paramref name="boardIndex"/> from <paramref name="start"/>, run to its end.</summary>
    public static BoardSearch Search(BoardModel board, int boardIndex, in BoardState start, int maxStates = MaxStates)
    {
        var search = new BoardSearch(board, boardIndex, start, maxStates);
        search.Run();
        return search;
    }

    /// <summary>The shortest swipe sequence from <paramref name="start"/> that loses the level on this board, or null when none does.</summary>
    public static BoardPlan? FindLoss(BoardModel board, int boardIndex, in BoardState start, int maxStates = MaxStates)
    {
        var search = new BoardSearch(board, boardIndex, start, maxStates, toLose: true);
        search.Run();
        return search.Plan;
    }
}
