namespace Heft.Game;

/// <summary>
/// The draft being edited with its undo and redo: every edit goes through <see cref="Do"/>, which
/// applies it and forgets what was undone; <see cref="Undo"/> and <see cref="Redo"/> walk the
/// edits back and forth. The revision counts every change, so that a verdict or a save knows
/// which state of the draft it belongs to.
/// </summary>
public sealed class EditHistory
{
    private readonly List<LevelEdit> _done = new();
    private readonly List<LevelEdit> _undone = new();

    /// <summary>Starts the history of <paramref name="draft"/>, as saved.</summary>
    public EditHistory(LevelDraft draft)
    {
        ArgumentNullException.ThrowIfNull(draft);
        Draft = draft;
    }

    /// <summary>The draft as it stands.</summary>
    public LevelDraft Draft { get; }

    /// <summary>Grows by one with every change of the draft (an edit, an undo, a redo).</summary>
    public int Revision { get; private set; }

    /// <summary>How many edits can be undone.</summary>
    public int UndoCount => _done.Count;

    /// <summary>How many edits can be redone.</summary>
    public int RedoCount => _undone.Count;

    /// <summary>Whether the draft differs from what was last saved (or read): the count of edits since then is not zero.</summary>
    public bool IsDirty => _savedAt != _done.Count || _savedLost;

    private int _savedAt;
    private bool _savedLost;

    /// <summary>Applies <paramref name="edit"/>; false when it changed nothing (and is not kept).</summary>
    /// <exception cref="ArgumentException">The edit does not fit the draft; nothing changed.</exception>
    public bool Do(LevelEdit edit)
    {
        ArgumentNullException.ThrowIfNull(edit);
        if (!edit.Apply(Draft))
        {
            return false;
        }

        // The saved state was among the undone edits: no walk back reaches it now.
        if (_savedAt > _done.Count)
        {
            _savedLost = true;
        }

        _undone.Clear();
        _done.Add(edit);
        Revision++;
        return true;
    }

    /// <summary>Takes back the last edit; false when there is none.</summary>
    public bool Undo()
    {
        if (_done.Count == 0)
        {
            return false;
        }

        var edit = _done[^1];
        _done.RemoveAt(_done.Count - 1);
        edit.Revert(Draft);
        _undone.Add(edit);
        Revision++;
        return true;
    }

    /// <summary>Does again the last edit taken back; false when there is none.</summary>
    public bool Redo()
    {
        if (_undone.Count == 0)
        {
            return false;
        }

        var edit = _undone[^1];
        _undone.RemoveAt(_undone.Count - 1);
        edit.Apply(Draft);
        _done.Add(edit);
        Revision++;
        return true;
    }

    /// <summary>Notes that the draft as it stands was saved.</summary>
    public void MarkSaved()
    {
        _savedAt = _done.Count;
        _savedLost = false;
    }
}
