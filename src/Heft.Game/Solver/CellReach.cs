using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Where the character can get on one board from a start with the food left out: whether some
/// slide that stops meets an arrow or a stop marker, and the fewest swipes that reach the gate.
/// Food changes only the weight, and a weight at its limit only cuts a slide short, so every
/// route of the board with its food is a route here too, swipe for swipe: what cannot happen here
/// cannot happen with the food either. It costs one look at each cell, where the whole board's
/// states are counted in food eaten and weights, so the generator asks it first.
/// </summary>
internal readonly record struct CellReach(bool MetPiece, int GateSwipes)
{
    /// <summary>Whether the gate cannot be reached at all.</summary>
    public bool GateOutOfReach => GateSwipes == 0;

    /// <summary>
    /// Looks at <paramref name="board"/> (which has no finish zone) from <paramref name="start"/>:
    /// every cell a swipe can stop in, breadth first.
    /// </summary>
    public static CellReach Of(BoardModel board, in BoardState start)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (board.Finish != null)
        {
            throw new ArgumentException("a board with a finish zone plays its own food", nameof(board));
        }

        const int Cells = BoardModel.Rows * BoardModel.Columns;
        Span<bool> seen = stackalloc bool[Cells];
        Span<int> queue = stackalloc int[Cells];
        Span<int> depth = stackalloc int[Cells];
        var first = (start.Row * BoardModel.Columns) + start.Col;
        seen[first] = true;
        queue[0] = first;
        var count = 1;
        var metPiece = false;
        var gateSwipes = 0;
        for (var at = 0; at < count; at++)
        {
            for (var d = 0; d < 4; d++)
            {
                var outcome = board.BareSlide(queue[at] / BoardModel.Columns, queue[at] % BoardModel.Columns, (SwipeDirection)d, out var row, out var col, out var met);
                if (outcome == StepOutcome.Stopped)
                {
                    metPiece |= met;
                    var cell = (row * BoardModel.Columns) + col;
                    if (!seen[cell])
                    {
                        seen[cell] = true;
                        depth[count] = depth[at] + 1;
                        queue[count++] = cell;
                    }
                }
                else if (gateSwipes == 0 && outcome == StepOutcome.GateOpened && board.HasGate && row == board.GateRow && col == board.GateCol)
                {
                    gateSwipes = depth[at] + 1;
                }
            }
        }

        return new CellReach(metPiece, gateSwipes);
    }
}
