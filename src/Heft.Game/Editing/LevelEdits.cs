/*
 * Each edit checks itself against the draft in Apply, records there whatever Revert cannot work
 * out from its own fields, and then changes the draft in place. A throw or a false return comes
 * before any change, so EditHistory can drop such an edit without cleaning up. Revert checks
 * nothing: it needs the draft exactly as Apply left it, which EditHistory provides by undoing
 * edits last first. Redo calls Apply again on the same object, which records the old state afresh.
 */
using System.Globalization;

namespace Heft.Game;

// The kinds of edit behind LevelEdit's factory methods.
internal sealed class PaintEdit : LevelEdit
{
    private readonly int _board;
    private readonly (int Row, int Col)[] _cells;
    private readonly int _code;
    /// <summary>
    /// Runs parallel to _cells, one old code per cell, and is replaced only when Apply goes on to
    /// paint.
    /// </summary>
    private int[] _was = Array.Empty<int>();

    public PaintEdit(int board, (int Row, int Col)[] cells, int code)
    {
        _board = board;
        _cells = cells;
        _code = code;
    }

    public override string Describe() =>
        $"paint {EditPalette.WordOf(_code)} on {_cells.Length.ToString(CultureInfo.InvariantCulture)} cell{(_cells.Length == 1 ? string.Empty : "s")} of board {(_board + 1).ToString(CultureInfo.InvariantCulture)}";

    internal override bool Apply(LevelDraft draft)
    {
        CheckBoard(draft, _board);
        var was = new int[_cells.Length];
        var changed = false;
        // Reads every cell before any is painted, so a cell listed twice records its old code both
        // times. One differing cell is enough to make the edit count.
        for (var i = 0; i < _cells.Length; i++)
        {
            was[i] = draft.Cell(_board, _cells[i].Row, _cells[i].Col);
            changed |= was[i] != _code;
        }

        if (!changed)
        {
            return false;
        }

        _was = was;
        for (var i = 0; i < _cells.Length; i++)
        {
            draft.SetCell(_board, _cells[i].Row, _cells[i].Col, _code);
        }

        return true;
    }

    // Backwards, so that a cell given twice gets back what it first held.
    internal override void Revert(LevelDraft draft)
    {
        for (var i = _cells.Length - 1; i >= 0; i--)
        {
            draft.SetCell(_board, _cells[i].Row, _cells[i].Col, _was[i]);
        }
    }
}

internal sealed class AddBoardEdit : LevelEdit
{
    private readonly int _at;
    private readonly bool _finish;

    public AddBoardEdit(int at, bool finish)
    {
        _at = at;
        _finish = finish;
    }

    public override string Describe() => $"add {(_finish ? "the finish board" : "a board")} as board {(_at + 1).ToString(CultureInfo.InvariantCulture)}";

    internal override bool Apply(LevelDraft draft)
    {
        if (draft.BoardCount >= LevelFile.MaxBoards)
        {
            throw new ArgumentException($"a level chains at most {LevelFile.MaxBoards.ToString(CultureInfo.InvariantCulture)} boards");
        }

        // A place equal to the board count is allowed and appends: with 3 boards, _at may be 0 to
        // 3, worded as board 1 to 4.
        if (_at < 0 || _at > draft.BoardCount)
        {
            throw new ArgumentException($"a board can be added as board 1 to {(draft.BoardCount + 1).ToString(CultureInfo.InvariantCulture)}, not {(_at + 1).ToString(CultureInfo.InvariantCulture)}");
        }

        draft.InsertBoard(_at, _finish ? BoardLayouts.FinishBoard() : LevelDraft.OpenBoard(first: false), 0);
        return true;
    }

    internal override void Revert(LevelDraft draft) => draft.RemoveBoard(_at);
}

internal sealed class RemoveBoardEdit : LevelEdit
{
    private readonly int _at;
    /// <summary>
    /// Holds the removed grid itself, not a copy, together with its gate weight, so Revert puts the
    /// same array back.
    /// </summary>
    private (int[][] Grid, int GateKg) _removed;

    public RemoveBoardEdit(int at) => _at = at;

    public override string Describe() => $"remove board {(_at + 1).ToString(CultureInfo.InvariantCulture)}";

    internal override bool Apply(LevelDraft draft)
    {
        CheckBoard(draft, _at);
        if (draft.BoardCount == 1)
        {
            throw new ArgumentException("a level keeps at least one board");
        }

        _removed = draft.RemoveBoard(_at);
        return true;
    }

    internal override void Revert(LevelDraft draft) => draft.InsertBoard(_at, _removed.Grid, _removed.GateKg);
}

internal sealed class MoveBoardEdit : LevelEdit
{
    private readonly int _from;
    private readonly int _to;

    public MoveBoardEdit(int from, int to)
    {
        _from = from;
        _to = to;
    }

    public override string Describe() => $"move board {(_from + 1).ToString(CultureInfo.InvariantCulture)} to {(_to + 1).ToString(CultureInfo.InvariantCulture)}";

    internal override bool Apply(LevelDraft draft)
    {
        CheckBoard(draft, _from);
        CheckBoard(draft, _to);
        if (_from == _to)
        {
            return false;
        }

        Move(draft, _from, _to);
        return true;
    }

    /// <summary>
    /// Swapping the ends undoes the move: A B C D moved 0 to 2 gives B C A D, and 2 to 0 gives A B
    /// C D again.
    /// </summary>
    internal override void Revert(LevelDraft draft) => Move(draft, _to, _from);

    private static void Move(LevelDraft draft, int from, int to)
    {
        var (grid, kg) = draft.RemoveBoard(from);
        // Here to counts places after the removal, so the board ends up at exactly that index, and
        // the last index appends. Its gate weight travels with it.
        draft.InsertBoard(to, grid, kg);
    }
}

internal sealed class ValueEdit<T> : LevelEdit
{
    private readonly string _what;
    private readonly T _value;
    private readonly Func<LevelDraft, T> _get;
    private readonly Action<LevelDraft, T> _set;
    private T _was = default!;

    public ValueEdit(string what, T value, Func<LevelDraft, T> get, Action<LevelDraft, T> set)
    {
        _what = what;
        _value = value;
        _get = get;
        _set = set;
    }

    public override string Describe() => $"set the {_what} to {_value}";

    internal override bool Apply(LevelDraft draft)
    {
        // Reading comes first because the getter may refuse: the one for a gate weight throws when
        // the board is missing, while its setter has no such check.
        var was = _get(draft);
        if (EqualityComparer<T>.Default.Equals(was, _value))
        {
            return false;
        }

        _was = was;
        _set(draft, _value);
        return true;
    }

    internal override void Revert(LevelDraft draft) => _set(draft, _was);
}
