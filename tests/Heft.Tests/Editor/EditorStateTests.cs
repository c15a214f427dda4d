/*
 * Drives EditorState through the calls that keys and pointer lead to, then checks the draft, the
 * undo history, the message line and the file on disk. Tests start from a document opened on a
 * path where no file exists yet, which gives a new one-board level named after the file. Saves get
 * either a DraftVerdict made from the draft as it stands or null, and the written level is read
 * back through LevelFile or looked for on disk. The steps in a test build on each other, since
 * cursor, brush, shown board and history all live in the one state.
 */
using Heft.Editor;
using Heft.Game;

namespace Heft.Tests.Editor;

/// <summary>
/// The editor as a person works it, keys and pointer handed to its state as the window hands
/// them: keyboard-only drawing, strokes and fills as single edits, boards added, moved and
/// removed, the name typed, saving, and the question at the close.
/// </summary>
public sealed class EditorStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case, each InlineData
    /// row included, has its own directory and finds no file left by another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-editor-").FullName;

    /// <summary>
    /// Recursive because tests leave a saved level, or even a directory, inside.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The path must not exist yet when Open runs: tests count on a draft equal to
    /// LevelDraft.New("level"), with the name taken from "level.json".
    /// </summary>
    private EditorState Fresh(string name = "level.json") => new(EditorDocument.Open(Path.Combine(_dir, name)));

    [Fact]
    public void TheKeyboardAlone_DrawsALevel_ThatSavesAndReadsBack()
    {
        // The rows checked below fix where the cursor starts: row 8, column 4. Three rows up, key
        // 3 paints a 5 at (5, 4); two up and three left is (3, 1), where the fill is anchored; two
        // right is (3, 3), so PaintHere fills columns 1 to 3 of row 3 with 1.
        var state = Fresh();
        Assert.True(state.PickByKey('3'));
        state.MoveCursor(-3, 0);
        state.PaintHere();
        state.PickByKey('1');
        state.MoveCursor(-2, -3);
        state.ToggleFill();
        state.MoveCursor(0, 2);
        state.PaintHere();
        state.ChangeWeight(-1);

        Assert.True(state.Save(DraftVerdict.Check(state.Draft.ToDefinition(), state.History.Revision, state.Document.Path), TextWriter.Null));
        var level = LevelFile.Parse(File.ReadAllText(state.Document.Path), "level.json")[0];
        // Row 2 lies just above the fill and must keep only its border cells.
        Assert.Equal("1 0 0 0 0 0 0 0 1", LevelFile.Row(level.Boards[0][2]));
        Assert.Equal("1 1 1 1 0 0 0 0 1", LevelFile.Row(level.Boards[0][3]));
        Assert.Equal("1 0 0 0 5 0 0 0 1", LevelFile.Row(level.Boards[0][5]));
        Assert.Equal([-1], level.Weights);
        Assert.Equal("par 1", DraftVerdict.Check(level, 0, "level.json").Summary());
        Assert.False(state.History.IsDirty);
    }

    /// <summary>
    /// Key 4 paints the value 6. The stroke crosses (2, 2) twice and still counts as one edit,
    /// closed by EndStroke. The erasing stroke is a second edit, so two undos empty the history and
    /// give back the untouched draft.
    /// </summary>
    [Fact]
    public void ADraggedStroke_IsOneEdit_AndOneUndoTakesItAllBack()
    {
        var state = Fresh();
        state.PickByKey('4');
        state.BeginStroke(2, 1, erase: false);
        state.ExtendStroke(2, 2);
        state.ExtendStroke(2, 3);
        state.ExtendStroke(2, 2);
        state.EndStroke();

        Assert.Equal(1, state.History.UndoCount);
        Assert.Equal([6, 6, 6], new[] { state.Draft.Cell(0, 2, 1), state.Draft.Cell(0, 2, 2), state.Draft.Cell(0, 2, 3) });
        state.BeginStroke(2, 2, erase: true);
        state.EndStroke();
        Assert.Equal(0, state.Draft.Cell(0, 2, 2));

        state.Undo();
        state.Undo();
        Assert.Equal(0, state.History.UndoCount);
        Assert.True(state.Draft.SameAs(LevelDraft.New("level")));
    }

    /// <summary>
    /// Boards are told apart by one marking cell: 12 at (7, 4) for the finish board, 7 at (9, 4)
    /// for the plain one.
    /// </summary>
    [Fact]
    public void Boards_AreAddedAfterTheOneShown_MovedWithIt_AndRemoved()
    {
        var state = Fresh();
        state.AddBoard(finish: true);
        Assert.Equal((1, 2), (state.Board, state.Draft.BoardCount));
        state.ShowBoard(-1);
        state.AddBoard(finish: false);
        // The plain board goes in at index 1, right after the shown board 0, and pushes the finish
        // board from 1 to 2.
        Assert.Equal(1, state.Board);
        Assert.Equal(7, state.Draft.Cell(1, 9, 4));
        Assert.Equal(12, state.Draft.Cell(2, 7, 4));

        state.MoveBoard(1);
        // The two swap places and the view follows the plain board to index 2, leaving the finish
        // board at 1.
        Assert.Equal(2, state.Board);
        Assert.Equal(12, state.Draft.Cell(1, 7, 4));
        state.RemoveBoard();
        // The removed board was the last, so the shown index has to fall from 2 to 1 to stay
        // within the two that remain.
        Assert.Equal((1, 2), (state.Board, state.Draft.BoardCount));
        // A step far past the first board must do no harm. The first removal then leaves one
        // board, and the second is refused with a message.
        state.ShowBoard(-5);
        state.RemoveBoard();
        state.RemoveBoard();
        Assert.Equal(1, state.Draft.BoardCount);
        Assert.Equal("A level keeps at least one board", state.Line);
    }

    [Theory]
    [InlineData("Hill", true, "Hill")]
    [InlineData("Hill", false, "level")]
    public void TheName_IsTypedAndKept_OrDropped(string typed, bool keep, string name)
    {
        var state = Fresh();
        state.BeginNaming();
        // Naming starts from the present name; five backspaces clear the five letters of "level".
        for (var i = 0; i < 5; i++)
        {
            state.Backspace();
        }

        // The bell character at the end is a control character and must not get into the name.
        foreach (var c in typed + "\u0007")
        {
            state.Type(c);
        }

        state.EndNaming(keep);
        Assert.Equal(name, state.Draft.Name);
        Assert.Null(state.Naming);
    }

    // The close: nothing unsaved closes at once; otherwise it asks, and the answer saves, discards or goes back.
    [Theory]
    [InlineData(false, '-', true, false)]
    [InlineData(true, 'c', false, false)]
    [InlineData(true, 'd', true, false)]
    [InlineData(true, 's', true, true)]
    public void Closing_AsksOnlyWithUnsavedChanges_AndDoesWhatTheAnswerSays(bool edited, char answer, bool closed, bool written)
    {
        var state = Fresh();
        if (edited)
        {
            state.PaintHere();
            state.MoveCursor(0, 1);
            state.PaintHere();
        }

        state.RequestClose();
        Assert.Equal(edited, state.AskingToClose);
        if (edited)
        {
            // No verdict is given here, and answering 's' must write the file all the same.
            state.AnswerClose(answer, null, TextWriter.Null);
        }

        Assert.Equal(closed, state.Closed);
        Assert.Equal(written, File.Exists(state.Document.Path));
    }

    /// <summary>
    /// A weight change of 2 makes the new level unwinnable. The verdict only adds a warning to the
    /// line: Save still returns true and the file is there.
    /// </summary>
    [Fact]
    public void AnUnwinnableLevel_IsSavedWithAWarningOnTheEditorsLine()
    {
        var state = Fresh();
        state.ChangeWeight(2);
        var verdict = DraftVerdict.Check(state.Draft.ToDefinition(), state.History.Revision, state.Document.Path);

        Assert.True(state.Save(verdict, TextWriter.Null));
        Assert.True(File.Exists(state.Document.Path));
        Assert.StartsWith("Saved level.json, but it cannot be played through: cannot be won: board 1", state.Line, StringComparison.Ordinal);
    }

    [Fact]
    public void ASaveThatCannotBeWritten_SaysWhyAndKeepsTheChangesUnsaved()
    {
        var state = Fresh("taken.json");
        // A directory now stands where the file should go, so the write fails. It is made after
        // Fresh, which has to open a path that is still free.
        Directory.CreateDirectory(Path.Combine(_dir, "taken.json"));
        state.PaintHere();
        var error = new StringWriter();

        Assert.False(state.Save(null, error));
        Assert.StartsWith("cannot write the level file", state.Line, StringComparison.Ordinal);
        Assert.True(state.History.IsDirty);
        // The error stream gets the same message as the editor's line, with "heft: " before it.
        Assert.StartsWith("heft: cannot write the level file", error.ToString(), StringComparison.Ordinal);
    }
}
