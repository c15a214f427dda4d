namespace Heft.Game;

/// <summary>
/// The bonus runway of the built-in finish zone, in the grid model, and the one description of
/// its layout that the "Finish" template builds from. It starts on the zone's cell and runs on
/// past the board's far end, three lanes wide (the zone's column and one either side), to its end
/// wall. Cells are named by lane (−1 left, 0 middle, 1 right) and distance ahead of the zone's
/// cell (0 on the zone's cell, <see cref="LastCell"/> against the end wall).
/// <para>
/// Crossing the zone's cell turns bonus mode on. The runway holds only healthy food, so the level
/// ends in a win where the character gets light enough; blocks in the lanes stop it, so it climbs
/// in steps. Its blocks and food are laid out for the kilograms the character brings onto it
/// above the lower limit (<see cref="KgToLose"/>, from the weight the last gate leaves and the
/// weight range; <see cref="RunwayLayouts"/>): whatever that is, every tile can be won, the sooner
/// a win is taken the lower the tile it is won on, the top tile lies past the bonus doors, no play
/// on the runway is lost or left without a win, and from every stop a win is at most two swipes away.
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

    /// <summary>The kilograms the classic level brings onto its runway above the lower limit (−6 kg, range ±10).</summary>
    public const int ClassicKgToLose = 4;

    /// <summary>The runway for a character that brings <paramref name="kgToLose"/> onto it above the lower limit (kept within 1 to 19).</summary>
    public FinishRunway(int kgToLose = ClassicKgToLose)
    {
        KgToLose = Math.Clamp(kgToLose, 1, RunwayLayouts.MostToLose);
        Blocks = RunwayLayouts.Blocks(KgToLose);
        Foods = RunwayLayouts.Foods(KgToLose);
    }

    /// <summary>The runway for a character that enters it at <paramref name="entryWeight"/> in a range of ±<paramref name="maxKg"/>.</summary>
    public static FinishRunway ForEntry(int entryWeight, int maxKg) => new(entryWeight + maxKg);

    /// <summary>The kilograms a character brings onto this runway above the lower limit, which its layout is made for.</summary>
    public int KgToLose { get; }

    /// <summary>Blocks in the lanes, as (lane, distance): they stop the character so it climbs in steps.</summary>
    public (int Lane, int Cell)[] Blocks { get; }

    /// <summary>The food on the runway, as (lane, distance); all of it healthy.</summary>
    public (int Lane, int Cell)[] Foods { get; }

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

    private bool IsBlock(int lane, int cell)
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
