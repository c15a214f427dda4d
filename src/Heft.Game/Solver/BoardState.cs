namespace Heft.Game;

/// <summary>
/// Where the character stands on one board in the grid model: its cell, its weight, the cells
/// whose food is gone (bit r × 9 + c), and whether bonus mode is on.
/// </summary>
public readonly record struct BoardState(int Row, int Col, int Weight, UInt128 Eaten, bool Bonus = false)
{
    /// <summary>Whether the food of the cell in <paramref name="row"/>, <paramref name="col"/> is gone.</summary>
    public bool IsEaten(int row, int col) => (Eaten & (UInt128.One << CellBit(row, col))) != UInt128.Zero;

    /// <summary>This state with the food of the cell marked gone.</summary>
    public BoardState WithEaten(int row, int col) => this with { Eaten = Eaten | (UInt128.One << CellBit(row, col)) };

    /// <summary>The bit of a cell in <see cref="Eaten"/>.</summary>
    public static int CellBit(int row, int col) => (row * BoardModel.Columns) + col;
}
