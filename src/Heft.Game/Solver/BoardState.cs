namespace Heft.Game;

/// <summary>
/// Where the character stands on one board in the grid model: its cell, its weight, the cells
/// whose food is gone (bit r × 9 + c; the bits from 90 up belong to food that a finish zone
/// brings), and whether bonus mode is on. The row may be negative on a finish runway that runs
/// on beyond the board's far end.
/// </summary>
public readonly record struct BoardState(int Row, int Col, int Weight, UInt128 Eaten, bool Bonus = false)
{
    /// <summary>Whether the food of the cell in <paramref name="row"/>, <paramref name="col"/> is gone.</summary>
    public bool IsEaten(int row, int col) => IsEaten(CellBit(row, col));

    /// <summary>Whether the food kept as <paramref name="bit"/> is gone.</summary>
    public bool IsEaten(int bit) => (Eaten & (UInt128.One << bit)) != UInt128.Zero;

    /// <summary>This state with the food kept as <paramref name="bit"/> marked gone.</summary>
    public BoardState WithEaten(int bit) => this with { Eaten = Eaten | (UInt128.One << bit) };

    /// <summary>The bit of a cell in <see cref="Eaten"/>.</summary>
    public static int CellBit(int row, int col) => (row * BoardModel.Columns) + col;

    /// <summary>The first bit of <see cref="Eaten"/> that a finish zone's own food may use.</summary>
    public const int FinishFoodBit = BoardModel.Rows * BoardModel.Columns;
}
