namespace Heft.Game;

/// <summary>
/// The bonus runway of the built-in finish zone, in the grid model, and the one description of
/// its layout that the "Finish" template builds from. It starts on the zone's cell and runs on
/// past the board's far end, three lanes wide (the zone's column and one either side), to its end
/// wall. Cells are named by lane (−1 left, 0 middle, 1 right) and distance ahead of the zone's
/// cell (0 on the zone's cell, <see cref="LastCell"/> against the end wall).
/// <para>
/// Crossing the zone's cell turns bonus mode on. The runway holds only healthy food, so the level
/// ends in a win where the character gets light enough; blocks in the lanes make a staircase up
/// the runway, and every stop on the way offers a swipe that eats enough at once. The sooner it
/// is taken, the lower the tile it is won on; the top tile lies past the bonus doors and is won
/// only by climbing the whole staircase. There are nineteen healthy items, so from any weight a
/// character can bring onto the runway, eating everything reaches the lower limit: no play on the
/// runway is a dead end.
/// </para>
/// </summary>
internal sealed class FinishRunway : FinishZone
{
    /// <summary>How far the runway reaches to either side of the zone's column, in lanes.</summary>
    public const int HalfWidth = 1;

    /// <summary>The distance of the last cell before the end wall.</summary>
    public const int LastCell = 21;

    /// <summary>Where the doors stand: on the way into the top tile, which they fill across.</summary>
    public const float DoorsFrom = 18.6f;

    /// <summary>Blocks in the lanes, as (lane, distance): they stop the character so it climbs in steps.</summary>
    public static readonly (int Lane, int Cell)[] Blocks = { (0, 1), (-1, 10), (1, 14), (-1, 18) };

    /// <summary>The food on the runway, as (lane, distance); all of it healthy.</summary>
    public static readonly (int Lane, int Cell)[] Foods =
    {
        (-1, 1),
        (1, 1), (1, 2), (1, 3), (1, 4), (1, 5), (1, 6), (1, 7), (1, 8),
        (-1, 11), (-1, 12), (-1, 13),
        (1, 15), (1, 16),
        (-1, 19), (-1, 20),
        (-1, 21), (0, 21), (1, 21),
    };

    /// <summary>The multiplier tiles, near to far: their text and the first and last distance they cover.</summary>
    public static readonly (string Text, int First, int Last)[] Tiles =
    {
        ("x1", 1, 4), ("x2", 5, 8), ("x3", 9, 12), ("x5", 13, 17), ("x10", 18, 21),
    };

    /// <summary>The text of the tile over the cell at <paramref name="cell"/> ahead of the zone, or "" when none is.</summary>
    public static string TileAt(int cell)
    {
        for (var i = 0; i < Tiles.Length; i++)
        {
            if (cell >= Tiles[i].First && cell <= Tiles[i].Last)
            {
                return Tiles[i].Text;
            }
        }

        return string.Empty;
    }

    /// <summary>The distance ahead of the zone's cell of a cell of the board model.</summary>
    public int CellOf(int row) => Row - row;

    /// <summary>The lane of a column of the board model.</summary>
    public int LaneOf(int col) => col - Col;

    /// <inheritdoc />
    public override bool IsWall(int row, int col) =>
        (row <= Row && Math.Abs(col - Col) > HalfWidth) || IsBlock(LaneOf(col), CellOf(row));

    /// <inheritdoc />
    public override bool IsWallOutside(int row, int col) =>
        row >= 0 || CellOf(row) > LastCell || Math.Abs(col - Col) > HalfWidth || IsBlock(LaneOf(col), CellOf(row));

    /// <inheritdoc />
    public override int FoodBit(int row, int col)
    {
        var lane = LaneOf(col);
        var cell = CellOf(row);
        for (var i = 0; i < Foods.Length; i++)
        {
            if (Foods[i].Lane == lane && Foods[i].Cell == cell)
            {
                return BoardState.FinishFoodBit + i;
            }
        }

        return -1;
    }

    /// <inheritdoc />
    public override bool Enter(BoardModel board, ref BoardState state, out StepOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(board);
        outcome = StepOutcome.Stopped;
        if (state.Row == Row && Math.Abs(state.Col - Col) <= HalfWidth)
        {
            state = state with { Bonus = true };
        }

        var bit = FoodBit(state.Row, state.Col);
        if (bit < 0 || state.IsEaten(bit))
        {
            return false;
        }

        outcome = board.Eat(ref state, bit, healthy: true);
        return outcome != StepOutcome.Stopped;
    }

    private static bool IsBlock(int lane, int cell)
    {
        for (var i = 0; i < Blocks.Length; i++)
        {
            if (Blocks[i].Lane == lane && Blocks[i].Cell == cell)
            {
                return true;
            }
        }

        return false;
    }
}
