using System.Globalization;

namespace Heft.Game;

/// <summary>
/// One edit of a <see cref="LevelDraft"/>, as a command: applied, it keeps what it replaced so
/// that it can be reverted exactly. Edits are made by the factory methods here, which refuse
/// what the editor never does (a cell off the board, a code the format does not know, a ninth
/// board) with an <see cref="ArgumentException"/> of one line; what the format refuses only as a
/// whole (a second start, a gate off the middle) is left to the checker's verdict.
/// </summary>
public abstract class LevelEdit
{
    /// <summary>What the edit does, in a few words (for the editor's line and the tests).</summary>
    public abstract string Describe();

    /// <summary>Paints <paramref name="code"/> on the cells given (row, column) of <paramref name="board"/>.</summary>
    public static LevelEdit Paint(int board, IReadOnlyList<(int Row, int Col)> cells, int code)
    {
        ArgumentNullException.ThrowIfNull(cells);
        if (!EditPalette.IsCode(code))
        {
            throw new ArgumentException($"{code.ToString(CultureInfo.InvariantCulture)} is not a cell code of the level format", nameof(code));
        }

        foreach (var (row, col) in cells)
        {
            CheckCell(row, col);
        }

        return new PaintEdit(board, cells.ToArray(), code);
    }

    /// <summary>Paints one cell.</summary>
    public static LevelEdit Paint(int board, int row, int col, int code) => Paint(board, new[] { (row, col) }, code);

    /// <summary>Paints every cell of the rectangle between two corners (given in any order).</summary>
    public static LevelEdit Fill(int board, int row1, int col1, int row2, int col2, int code)
    {
        CheckCell(row1, col1);
        CheckCell(row2, col2);
        var cells = new List<(int, int)>();
        for (var r = Math.Min(row1, row2); r <= Math.Max(row1, row2); r++)
        {
            for (var c = Math.Min(col1, col2); c <= Math.Max(col1, col2); c++)
            {
                cells.Add((r, c));
            }
        }

        return Paint(board, cells, code);
    }

    /// <summary>Adds a board at <paramref name="at"/> (from 0): an open board with its back door, or the finish board.</summary>
    public static LevelEdit AddBoard(int at, bool finish) => new AddBoardEdit(at, finish);

    /// <summary>Removes board <paramref name="at"/> (from 0); a level keeps at least one board.</summary>
    public static LevelEdit RemoveBoard(int at) => new RemoveBoardEdit(at);

    /// <summary>Moves board <paramref name="from"/> to place <paramref name="to"/> (both from 0).</summary>
    public static LevelEdit MoveBoard(int from, int to) => new MoveBoardEdit(from, to);

    /// <summary>Sets the weight the gate of <paramref name="board"/> asks for.</summary>
    public static LevelEdit GateWeight(int board, int kg)
    {
        if (Math.Abs(kg) >= LevelFile.MaxKgLimit)
        {
            throw new ArgumentException($"a gate asks for less than {LevelFile.MaxKgLimit.ToString(CultureInfo.InvariantCulture)} kg either way, not {kg.ToString(CultureInfo.InvariantCulture)}", nameof(kg));
        }

        return new ValueEdit<int>($"weight of board {board + 1}", kg, d => d.GateKg(CheckBoard(d, board)), (d, v) => d.SetGateKg(board, v));
    }

    /// <summary>Sets the bound of the level's weight range.</summary>
    public static LevelEdit MaxKg(int kg)
    {
        if (kg < 1 || kg > LevelFile.MaxKgLimit)
        {
            throw new ArgumentException($"maxKg is from 1 to {LevelFile.MaxKgLimit.ToString(CultureInfo.InvariantCulture)}, not {kg.ToString(CultureInfo.InvariantCulture)}", nameof(kg));
        }

        return new ValueEdit<int>("maxKg", kg, d => d.MaxKg, (d, v) => d.MaxKg = v);
    }

    /// <summary>Names the level.</summary>
    public static LevelEdit Name(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return new ValueEdit<string>("name", name, d => d.Name, (d, v) => d.Name = v);
    }

    /// <summary>Applies the edit; false (and nothing changed) when it would change nothing.</summary>
    /// <exception cref="ArgumentException">The edit does not fit the draft (a board it names is not there).</exception>
    internal abstract bool Apply(LevelDraft draft);

    /// <summary>Puts back what the last <see cref="Apply"/> replaced.</summary>
    internal abstract void Revert(LevelDraft draft);

    internal static int CheckBoard(LevelDraft draft, int board) =>
        board >= 0 && board < draft.BoardCount ? board
            : throw new ArgumentException($"the level has no board {(board + 1).ToString(CultureInfo.InvariantCulture)} (it has {draft.BoardCount.ToString(CultureInfo.InvariantCulture)})", nameof(board));

    private static void CheckCell(int row, int col)
    {
        if (row < 0 || row >= BoardLayouts.Rows || col < 0 || col >= BoardLayouts.Columns)
        {
            throw new ArgumentException($"row {row.ToString(CultureInfo.InvariantCulture)}, column {col.ToString(CultureInfo.InvariantCulture)} is off the board (rows 0 to 9, columns 0 to 8)");
        }
    }
}
