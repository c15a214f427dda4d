namespace Heft.Game;

/// <summary>
/// The bonus runway of the built-in finish zone in the grid model. It starts on the zone's cell
/// and runs straight on past the board's far end, three columns wide (the zone's column and one
/// either side, between the side kerbs), to its end wall. Crossing the zone's cell turns bonus
/// mode on; a line of unhealthy food fills the middle column, one item per cell from the cell
/// after the zone's on, so a character sliding up the middle eats until it reaches the upper
/// limit, which in bonus mode wins.
/// </summary>
public sealed class FinishRunway : FinishZone
{
    /// <summary>Food items along the middle column.</summary>
    public const int FoodCount = 20;

    /// <summary>How many cells past the zone's cell the end wall's near face stands; it lies on the near edge of the cell after, so the character stops in the cell at that distance.</summary>
    public const int EndWallCells = 23;

    /// <summary>How far the runway reaches to either side of the zone's column, in cells.</summary>
    public const int HalfWidth = 1;

    /// <inheritdoc />
    public override bool IsWall(int row, int col) => row <= Row && Math.Abs(col - Col) > HalfWidth;

    /// <inheritdoc />
    public override bool IsWallOutside(int row, int col) =>
        row >= 0 || row < Row - EndWallCells || Math.Abs(col - Col) > HalfWidth;

    /// <inheritdoc />
    public override int FoodBit(int row, int col)
    {
        var index = Row - 1 - row;
        return col == Col && index >= 0 && index < FoodCount ? BoardState.FinishFoodBit + index : -1;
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

        outcome = board.Eat(ref state, bit, healthy: false);
        return outcome != StepOutcome.Stopped;
    }
}
