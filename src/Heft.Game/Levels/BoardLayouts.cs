namespace Heft.Game;

/// <summary>
/// The five built-in layouts of the classic level, one per board position, with the weight each
/// board's gate asks for and the bound of the weight range, and the size of every board's grid.
/// Data only: nothing here knows the scene. Row 0 is the far end with the gate; row 9 adjoins the
/// gate row of the board before; column 0 is the left edge seen from the near end.
/// </summary>
internal static class BoardLayouts
{
    /// <summary>Rows of a board.</summary>
    public const int Rows = 10;

    /// <summary>Columns of a board.</summary>
    public const int Columns = 9;

    /// <summary>The row where the walk through a gate ends on the next board.</summary>
    public const int EntryRow = 8;

    /// <summary>The bound of the weight range on every built-in board.</summary>
    public const int MaxKg = 10;

    private static readonly int[] RequiredKgPerBoard = { 5, -5, 2, -6, 0 };

    private static readonly int[][][] Grids =
    {
        new[]
        {
            new[] { 1, 1, 1, 1, 2, 1, 1, 1, 1 },
            new[] { 1, 1, 0, 6, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 6, 1, 6, 6, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 0, 4, 6, 6, 1, 1 },
            new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 3, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 5, 0, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 1, 1, 5, 0, 5, 0, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 0, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 0, 1 },
            new[] { 1, 5, 5, 5, 0, 0, 0, 5, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 2, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 6, 6, 6, 1 },
            new[] { 1, 6, 5, 5, 5, 1, 1, 5, 1 },
            new[] { 1, 6, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 6, 0, 6, 6, 6, 0, 5, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 5, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 5, 1, 1 },
            new[] { 1, 1, 6, 6, 0, 5, 5, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 3, 1, 1, 1, 1 },
            new[] { 1, 5, 5, 5, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 1, 1, 1, 5, 5, 5, 1 },
            new[] { 1, 6, 6, 6, 6, 6, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 6, 5, 1 },
            new[] { 1, 5, 1, 1, 6, 6, 6, 1, 1 },
            new[] { 1, 5, 6, 6, 6, 1, 6, 5, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 1, 6, 6, 0, 5, 5, 5, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 12, 0, 0, 0, 0 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
    };

    /// <summary>How many built-in layouts there are (the classic level's boards).</summary>
    public static int Count => Grids.Length;

    /// <summary>A fresh copy of built-in layout <paramref name="index"/>, for the caller to keep or change.</summary>
    public static int[][] Copy(int index) => CopyOf(Grids[index]);

    /// <summary>Fresh copies of all the built-in layouts, in board order.</summary>
    public static int[][][] CopyAll()
    {
        var all = new int[Grids.Length][][];
        for (var i = 0; i < all.Length; i++)
        {
            all[i] = Copy(i);
        }

        return all;
    }

    /// <summary>The layout of the finish board (the last built-in one), as a fresh copy.</summary>
    public static int[][] FinishBoard() => Copy(Grids.Length - 1);

    /// <summary>The code of row <paramref name="row"/>, column <paramref name="col"/> of built-in layout <paramref name="index"/>.</summary>
    public static CellCode At(int index, int row, int col) => (CellCode)Grids[index][row][col];

    /// <summary>
    /// The weight the gate of board <paramref name="index"/> asks for and the bound of its weight
    /// range in the classic level; false for a board past the table, which keeps the values of
    /// the board before.
    /// </summary>
    public static bool WeightsOfBoard(int index, out int requiredKg, out int maxKg)
    {
        var known = index >= 0 && index < RequiredKgPerBoard.Length;
        requiredKg = known ? RequiredKgPerBoard[index] : 0;
        maxKg = known ? MaxKg : 0;
        return known;
    }

    /// <summary>A deep copy of a grid.</summary>
    public static int[][] CopyOf(int[][] layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var copy = new int[layout.Length][];
        for (var r = 0; r < layout.Length; r++)
        {
            copy[r] = (int[])layout[r].Clone();
        }

        return copy;
    }

    /// <summary>Whether <paramref name="layout"/> holds a cell of <paramref name="code"/>.</summary>
    public static bool Contains(int[][] layout, CellCode code)
    {
        ArgumentNullException.ThrowIfNull(layout);
        for (var r = 0; r < layout.Length; r++)
        {
            if (Array.IndexOf(layout[r], (int)code) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
