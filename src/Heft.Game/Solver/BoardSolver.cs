namespace Heft.Game;

/// <summary>
/// Finds the shortest swipe sequence on one board, breadth first over the grid model's states,
/// that opens the board's gate or wins the level (or, for tests and soak runs, that loses it);
/// a search that would see more than its bound of states gives up (see <see cref="BoardSearch"/>).
/// </summary>
internal static class BoardSolver
{
    /// <summary>
    /// The most states one search sees unless told otherwise, and the most one level's proof
    /// sees over all its boards together. The game's own levels take a few hundred (the classic
    /// one) to a few thousand (the hardest generated puzzles), and the generator keeps only
    /// boards whose every state it has seen within its own bound, so none of its levels can take
    /// more than this. A search this large takes a fraction of a second and some tens of megabytes.
    /// </summary>
    public const int MaxStates = 250_000;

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
