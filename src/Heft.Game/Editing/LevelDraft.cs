namespace Heft.Game;

/// <summary>
/// A level as the editor holds it while it is drawn: its name, the bound of its weight range and
/// its boards, each with the weight its gate asks for (kept even while the board has no gate, so
/// that a gate painted away and back keeps its weight). Only edits change it
/// (<see cref="LevelEdit"/>); <see cref="ToDefinition"/> gives the level the file holds.
/// </summary>
public sealed class LevelDraft
{
    private readonly List<int[][]> _boards = new();
    private readonly List<int> _gateKg = new();

    private LevelDraft(string name, int maxKg)
    {
        Name = name;
        MaxKg = maxKg;
    }

    /// <summary>The level's name.</summary>
    public string Name { get; internal set; }

    /// <summary>The bound of the weight range.</summary>
    public int MaxKg { get; internal set; }

    /// <summary>How many boards the level chains.</summary>
    public int BoardCount => _boards.Count;

    /// <summary>
    /// A new level: one open board walled round, the start in the middle of its near side and a
    /// small gate straight ahead that asks for 0 kg, so that it is won from the first swipe up.
    /// </summary>
    public static LevelDraft New(string name = "My level")
    {
        var draft = new LevelDraft(name, LevelFile.MaxKgLimit);
        draft.InsertBoard(0, OpenBoard(first: true), 0);
        return draft;
    }

    /// <summary>The draft of a level read from a file, its weights handed to the boards with a gate in chain order.</summary>
    public static LevelDraft From(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        var draft = new LevelDraft(level.Name, level.MaxKg);
        for (var b = 0; b < level.Boards.Count; b++)
        {
            draft.InsertBoard(b, BoardLayouts.CopyOf(level.Boards[b]), level.RequiredKg(b));
        }

        return draft;
    }

    /// <summary>An open board walled round: the start (on the first board) or the back door and the walk in (on a later one), and a small gate.</summary>
    public static int[][] OpenBoard(bool first)
    {
        var board = new int[BoardLayouts.Rows][];
        for (var r = 0; r < BoardLayouts.Rows; r++)
        {
            board[r] = new int[BoardLayouts.Columns];
            for (var c = 0; c < BoardLayouts.Columns; c++)
            {
                board[r][c] = r == 0 || r == BoardLayouts.Rows - 1 || c == 0 || c == BoardLayouts.Columns - 1 ? (int)CellCode.Wall : (int)CellCode.Empty;
            }
        }

        board[0][4] = (int)CellCode.SmallGate;
        board[BoardLayouts.Rows - 1][4] = first ? (int)CellCode.Wall : (int)CellCode.BackDoor;
        board[BoardLayouts.EntryRow][4] = first ? (int)CellCode.Start : (int)CellCode.Empty;
        return board;
    }

    /// <summary>The code of a cell.</summary>
    public int Cell(int board, int row, int col) => _boards[board][row][col];

    /// <summary>The weight the gate of <paramref name="board"/> asks for (kept while it has no gate).</summary>
    public int GateKg(int board) => _gateKg[board];

    /// <summary>Whether <paramref name="board"/> holds a gate, big or small.</summary>
    public bool HasGate(int board) => LevelDefinition.HasGate(_boards[board]);

    /// <summary>A copy of a board's grid.</summary>
    public int[][] BoardCopy(int board) => BoardLayouts.CopyOf(_boards[board]);

    /// <summary>The level as the file holds it: fresh copies of the boards, the weights of the boards with a gate in chain order.</summary>
    public LevelDefinition ToDefinition()
    {
        var boards = new List<int[][]>(_boards.Count);
        var weights = new List<int>();
        for (var b = 0; b < _boards.Count; b++)
        {
            boards.Add(BoardLayouts.CopyOf(_boards[b]));
            if (HasGate(b))
            {
                weights.Add(_gateKg[b]);
            }
        }

        return new LevelDefinition(Name, boards, weights, MaxKg);
    }

    /// <summary>Whether the two drafts hold the same level (name, bound, boards and every board's gate weight).</summary>
    public bool SameAs(LevelDraft other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (Name != other.Name || MaxKg != other.MaxKg || BoardCount != other.BoardCount)
        {
            return false;
        }

        for (var b = 0; b < BoardCount; b++)
        {
            if (_gateKg[b] != other._gateKg[b])
            {
                return false;
            }

            for (var r = 0; r < BoardLayouts.Rows; r++)
            {
                if (!_boards[b][r].AsSpan().SequenceEqual(other._boards[b][r]))
                {
                    return false;
                }
            }
        }

        return true;
    }

    internal void SetCell(int board, int row, int col, int code) => _boards[board][row][col] = code;

    internal void SetGateKg(int board, int kg) => _gateKg[board] = kg;

    internal void InsertBoard(int at, int[][] grid, int gateKg)
    {
        _boards.Insert(at, grid);
        _gateKg.Insert(at, gateKg);
    }

    internal (int[][] Grid, int GateKg) RemoveBoard(int at)
    {
        var removed = (_boards[at], _gateKg[at]);
        _boards.RemoveAt(at);
        _gateKg.RemoveAt(at);
        return removed;
    }
}
