namespace Heft.Game;

/// <summary>
/// Finds the shortest swipe sequence on one board, breadth first over the grid model's states,
/// that opens the board's gate or wins the level (or, for tests and soak runs, that loses it).
/// </summary>
public static class BoardSolver
{
    private static readonly SwipeDirection[] Directions =
        { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };

    /// <summary>
    /// The shortest plan across board <paramref name="boardIndex"/> from <paramref name="start"/>,
    /// or null when no swipe sequence gets through (or the search grows past <paramref name="maxStates"/>).
    /// </summary>
    public static BoardPlan? Solve(BoardModel board, int boardIndex, in BoardState start, int maxStates = 2_000_000) =>
        Search(board, boardIndex, start, toLose: false, maxStates);

    /// <summary>The shortest swipe sequence from <paramref name="start"/> that loses the level on this board, or null when none does.</summary>
    public static BoardPlan? FindLoss(BoardModel board, int boardIndex, in BoardState start, int maxStates = 2_000_000) =>
        Search(board, boardIndex, start, toLose: true, maxStates);

    private static BoardPlan? Search(BoardModel board, int boardIndex, in BoardState start, bool toLose, int maxStates)
    {
        ArgumentNullException.ThrowIfNull(board);
        var seen = new Dictionary<BoardState, (BoardState From, SwipeDirection Move)>();
        var queue = new Queue<BoardState>();
        seen[start] = (start, SwipeDirection.Up);
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            for (var i = 0; i < Directions.Length; i++)
            {
                var outcome = board.Step(state, Directions[i], out var next);
                if (outcome is StepOutcome.Refused or StepOutcome.Endless || (outcome != StepOutcome.Stopped && toLose != (outcome == StepOutcome.Lost)))
                {
                    continue;
                }

                if (outcome != StepOutcome.Stopped)
                {
                    return new BoardPlan(boardIndex, start, Unwind(seen, start, state, Directions[i]), next, outcome);
                }

                if (seen.TryAdd(next, (state, Directions[i])))
                {
                    if (seen.Count > maxStates)
                    {
                        return null;
                    }

                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    private static SwipeDirection[] Unwind(Dictionary<BoardState, (BoardState From, SwipeDirection Move)> seen, BoardState start, BoardState last, SwipeDirection final)
    {
        var moves = new List<SwipeDirection> { final };
        var state = last;
        while (state != start)
        {
            var (from, move) = seen[state];
            moves.Add(move);
            state = from;
        }

        moves.Reverse();
        return moves.ToArray();
    }
}
