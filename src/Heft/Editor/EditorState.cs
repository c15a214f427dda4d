using System.Globalization;
using Heft.Game;

namespace Heft.Editor;

/// <summary>
/// Where the editor is and what its keys and pointer do, with no window in it: the document and
/// its history, the board shown, the cursor, the palette's choice, a rectangle being filled, a
/// stroke being dragged, the name being typed and the question asked at the close. The window
/// hands it what the person did; tests drive it the same way.
/// </summary>
public sealed class EditorState
{
    private readonly List<(int Row, int Col)> _stroke = new();
    private int _strokeCode;

    /// <summary>The editor on <paramref name="document"/>, the cursor on the first board's start.</summary>
    public EditorState(EditorDocument document)
    {
        ArgumentNullException.ThrowIfNull(document);
        Document = document;
        Row = LevelModel.EntryRow;
        Col = 4;
        Line = document.IsNew ? "A new level: draw it, then Ctrl+S saves it" : "Ctrl+S saves, T plays it, F1 lists the keys";
    }

    /// <summary>The file and its draft.</summary>
    public EditorDocument Document { get; }

    /// <summary>The draft's history.</summary>
    public EditHistory History => Document.History;

    /// <summary>The draft.</summary>
    public LevelDraft Draft => Document.History.Draft;

    /// <summary>The board shown and edited (from 0).</summary>
    public int Board { get; private set; }

    /// <summary>The cursor's row (0 to 9).</summary>
    public int Row { get; private set; }

    /// <summary>The cursor's column (0 to 8).</summary>
    public int Col { get; private set; }

    /// <summary>The palette's choice (an index of <see cref="EditPalette.All"/>).</summary>
    public int Palette { get; private set; }

    /// <summary>The cell code the palette's choice paints.</summary>
    public int Code => EditPalette.All[Palette].Code;

    /// <summary>The corner a rectangle fill started from, while one is being laid out.</summary>
    public (int Row, int Col)? FillFrom { get; private set; }

    /// <summary>The name as it is being typed, or null when no name is being typed.</summary>
    public string? Naming { get; private set; }

    /// <summary>Whether the close asked: save, discard or cancel.</summary>
    public bool AskingToClose { get; private set; }

    /// <summary>Whether the editor is done and the window may close.</summary>
    public bool Closed { get; private set; }

    /// <summary>The line the editor shows under the boards: what was last done, or what went wrong.</summary>
    public string Line { get; private set; }

    /// <summary>The cells of the stroke being dragged (painted when it ends).</summary>
    public IReadOnlyList<(int Row, int Col)> Stroke => _stroke;

    /// <summary>Shows <paramref name="line"/> as what was last done.</summary>
    public void Say(string line) => Line = line;

    /// <summary>Moves the cursor by a row and a column, kept on the board.</summary>
    public void MoveCursor(int rows, int cols)
    {
        Row = Math.Clamp(Row + rows, 0, BoardModel.Rows - 1);
        Col = Math.Clamp(Col + cols, 0, BoardModel.Columns - 1);
    }

    /// <summary>Puts the cursor on a cell (the pointer's).</summary>
    public void PointAt(int row, int col)
    {
        Row = Math.Clamp(row, 0, BoardModel.Rows - 1);
        Col = Math.Clamp(col, 0, BoardModel.Columns - 1);
    }

    /// <summary>Picks palette entry <paramref name="index"/>.</summary>
    public void Pick(int index)
    {
        Palette = ((index % EditPalette.All.Count) + EditPalette.All.Count) % EditPalette.All.Count;
        Line = "Painting " + EditPalette.All[Palette].Label;
    }

    /// <summary>Picks the palette entry whose key is <paramref name="key"/>; false when none has it.</summary>
    public bool PickByKey(char key)
    {
        for (var i = 0; i < EditPalette.All.Count; i++)
        {
            if (char.ToUpperInvariant(EditPalette.All[i].Key) == char.ToUpperInvariant(key))
            {
                Pick(i);
                return true;
            }
        }

        return false;
    }

    /// <summary>Paints the palette's cell under the cursor (Space, Enter); while a fill is laid out, fills the rectangle to here.</summary>
    public void PaintHere()
    {
        if (FillFrom is { } from)
        {
            FillFrom = null;
            Do(LevelEdit.Fill(Board, from.Row, from.Col, Row, Col, Code));
            return;
        }

        Do(LevelEdit.Paint(Board, Row, Col, Code));
    }

    /// <summary>Paints the floor under the cursor.</summary>
    public void EraseHere() => Do(LevelEdit.Paint(Board, Row, Col, EditPalette.Floor));

    /// <summary>Starts a rectangle fill at the cursor, or drops the one being laid out.</summary>
    public void ToggleFill()
    {
        FillFrom = FillFrom == null ? (Row, Col) : null;
        Line = FillFrom == null ? "Fill dropped" : "Fill: move to the other corner, then Space";
    }

    /// <summary>The pointer went down on a cell: a stroke of the palette's cell (or of floor, to erase) begins there.</summary>
    public void BeginStroke(int row, int col, bool erase)
    {
        _stroke.Clear();
        _strokeCode = erase ? EditPalette.Floor : Code;
        ExtendStroke(row, col);
    }

    /// <summary>The pointer, held down, is over a cell.</summary>
    public void ExtendStroke(int row, int col)
    {
        PointAt(row, col);
        if (!_stroke.Contains((Row, Col)))
        {
            _stroke.Add((Row, Col));
        }
    }

    /// <summary>The pointer came up: the stroke is one edit, undone as one.</summary>
    public void EndStroke()
    {
        if (_stroke.Count > 0)
        {
            Do(LevelEdit.Paint(Board, _stroke.ToArray(), _strokeCode));
        }

        _stroke.Clear();
    }

    /// <summary>Shows the board <paramref name="step"/> boards on (or back).</summary>
    public void ShowBoard(int step)
    {
        Board = Math.Clamp(Board + step, 0, Draft.BoardCount - 1);
        FillFrom = null;
    }

    /// <summary>Adds an open board (or the finish board) after the one shown, and shows it.</summary>
    public void AddBoard(bool finish)
    {
        if (Do(LevelEdit.AddBoard(Board + 1, finish)))
        {
            Board++;
        }
    }

    /// <summary>Removes the board shown.</summary>
    public void RemoveBoard()
    {
        if (Do(LevelEdit.RemoveBoard(Board)))
        {
            Board = Math.Min(Board, Draft.BoardCount - 1);
        }
    }

    /// <summary>Moves the board shown one place on (or back) in the chain.</summary>
    public void MoveBoard(int step)
    {
        var to = Board + step;
        if (to >= 0 && to < Draft.BoardCount && Do(LevelEdit.MoveBoard(Board, to)))
        {
            Board = to;
        }
    }

    /// <summary>Changes the weight the shown board's gate asks for by <paramref name="step"/> kg.</summary>
    public void ChangeWeight(int step) => Do(LevelEdit.GateWeight(Board, Draft.GateKg(Board) + step));

    /// <summary>Changes the level's maxKg by <paramref name="step"/>.</summary>
    public void ChangeMaxKg(int step) => Do(LevelEdit.MaxKg(Draft.MaxKg + step));

    /// <summary>Starts typing the level's name.</summary>
    public void BeginNaming()
    {
        Naming = Draft.Name;
        Line = "Type the name, Enter keeps it, Esc drops it";
    }

    /// <summary>A typed character of the name.</summary>
    public void Type(char c)
    {
        if (Naming != null && !char.IsControl(c) && Naming.Length < 60)
        {
            Naming += c;
        }
    }

    /// <summary>Takes back the last typed character of the name.</summary>
    public void Backspace()
    {
        if (Naming is { Length: > 0 })
        {
            Naming = Naming[..^1];
        }
    }

    /// <summary>Ends the typing of the name: kept as one edit, or dropped.</summary>
    public void EndNaming(bool keep)
    {
        var name = Naming;
        Naming = null;
        if (keep && name != null)
        {
            Do(LevelEdit.Name(name.Trim()));
        }
        else
        {
            Line = "Name left as it was";
        }
    }

    /// <summary>Ctrl+Z.</summary>
    public void Undo()
    {
        Line = History.Undo() ? "Undone" : "Nothing to undo";
        KeepOnBoards();
    }

    /// <summary>Ctrl+Y.</summary>
    public void Redo()
    {
        Line = History.Redo() ? "Redone" : "Nothing to redo";
        KeepOnBoards();
    }

    /// <summary>
    /// Ctrl+S: writes the file, whatever the verdict; a level that cannot be played through is
    /// saved with a warning (<paramref name="verdict"/>, the current one, or null while it is checked).
    /// </summary>
    public bool Save(DraftVerdict? verdict, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        using var said = new StringWriter(CultureInfo.InvariantCulture);
        if (!Document.Save(said))
        {
            Line = said.ToString().Trim().Replace("heft: ", string.Empty, StringComparison.Ordinal);
            error.Write(said.ToString());
            return false;
        }

        Line = verdict == null ? $"Saved {Path.GetFileName(Document.Path)} (still checking it)"
            : verdict.IsWinnable ? $"Saved {Path.GetFileName(Document.Path)}"
            : $"Saved {Path.GetFileName(Document.Path)}, but it cannot be played through: {verdict.Summary()}";
        return true;
    }

    /// <summary>The window was asked to close: closes at once when everything is saved, else asks.</summary>
    public void RequestClose()
    {
        if (!History.IsDirty)
        {
            Closed = true;
            return;
        }

        AskingToClose = true;
        Line = "Unsaved changes: S saves and closes, D discards them, Esc goes back";
    }

    /// <summary>The answer to the close's question: 's' save, 'd' discard, anything else cancels.</summary>
    public void AnswerClose(char answer, DraftVerdict? verdict, TextWriter error)
    {
        AskingToClose = false;
        switch (char.ToLowerInvariant(answer))
        {
            case 's':
                Closed = Save(verdict, error);
                break;
            case 'd':
                Closed = true;
                break;
            default:
                Line = "Still editing";
                break;
        }
    }

    private bool Do(LevelEdit edit)
    {
        try
        {
            var changed = History.Do(edit);
            Line = changed ? Capital(edit.Describe()) : "Nothing changed";
            return changed;
        }
        catch (ArgumentException e)
        {
            Line = Capital(e.Message.Split(" (Parameter", 2)[0]);
            return false;
        }
    }

    private void KeepOnBoards() => Board = Math.Clamp(Board, 0, Draft.BoardCount - 1);

    private static string Capital(string text) => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text[1..];
}
