using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The moments of the level being played at which the character stood still, kept so that play
/// can go back to them: the one before each slide (an undo takes the last slide back), the one
/// each board was entered at (a board retry), and the level's start (a level retry). Going back
/// puts the level as it stood then: the character, its weight and the gauge, the food, the gates
/// (a gate passed closes again and play is back on its board), the way back, bonus mode.
/// <para>Only the puzzle, daily and file modes go back; the classic level keeps its own flow. A
/// moment is noted after the frame in which the character comes to rest; a swipe that sets it off
/// from there keeps that moment as the one its undo returns to, and swipes given mid-slide belong
/// to the same slide. Nothing here allocates on a frame in which the character does not come to rest.</para>
/// </summary>
public sealed partial class PlayHistory : Component, ILateUpdatable
{
    internal GameParts _parts = null!;

    /// <summary>The game manager, told when play goes on from an earlier moment; handed in when the object is built.</summary>
    internal GameManager _game = null!;

    /// <summary>The interface (the gauge, the lose screen), handed in when the object is built.</summary>
    internal UIManager _ui = null!;

    /// <summary>The hint, whose answer no longer holds once play goes back; handed in when the object is built.</summary>
    internal Hint? _hint;

    /// <summary>The HUD's goal line, which follows play again once it goes back; handed in when the object is built.</summary>
    internal GoalLine? _goal;

    private readonly List<RestPoint> _beforeSlides = new();
    private readonly List<RestPoint?> _boardEntries = new();
    private readonly List<Food> _foodBuffer = new();
    private RestPoint? _levelStart;
    private RestPoint? _current;
    private bool _currentIsHere;
    private int _swipesSeen;
    private bool _ended;
    private bool _won;
    private Player? _player;

    /// <summary>Undos made in the level being played.</summary>
    public int Undos { get; private set; }

    /// <summary>Board and level retries made since the game started.</summary>
    public int Retries { get; private set; }

    /// <summary>The moment the character last stood still at, or null before the level's first.</summary>
    internal RestPoint? Current => _current;

    /// <summary>Whether the character stands at <see cref="Current"/> now (it has not set off from there).</summary>
    internal bool IsAtCurrent => _currentIsHere;

    /// <summary>Whether play reached <see cref="Current"/> by playing on (not by going back to it).</summary>
    internal bool CameForward { get; private set; }

    /// <summary>How many slides an undo could take back now.</summary>
    public int UndoDepth => _beforeSlides.Count;

    /// <summary>Whether the game plays a level that can be gone back in (not the classic level).</summary>
    public bool CanGoBack => _parts.Selection.Mode != PlayMode.Classic;

    /// <summary>Whether an undo would be taken now: a slide to take back, in a level not won.</summary>
    public bool CanUndo => CanGoBack && !_won && _beforeSlides.Count > 0 && LivePlayer() != null;

    /// <summary>Whether a retry would be taken now: a level not won whose start has been reached.</summary>
    public bool CanRetry => CanGoBack && !_won && _levelStart != null && LivePlayer() != null;

    /// <summary>
    /// Takes back the last slide (with the swipes given during it): play stands where the
    /// character stood before it. The undo counts as a swipe. False, with nothing changed, when
    /// there is nothing to take back.
    /// </summary>
    public bool Undo()
    {
        if (!CanUndo)
        {
            return false;
        }

        var to = _beforeSlides[^1];
        _beforeSlides.RemoveAt(_beforeSlides.Count - 1);
        TrimEntriesAfter(to.Board);
        GoBackTo(to);
        _parts.Record.CountUndo();
        _player!._swipes++;
        Undos++;
        _swipesSeen = _player._swipes;
        return true;
    }

    /// <summary>
    /// Plays the board the character is on (or lost on) again from where it was entered, at the
    /// weight it was entered with, its food back. The swipes given so far stay counted.
    /// </summary>
    public bool RetryBoard()
    {
        if (!CanRetry)
        {
            return false;
        }

        var board = _current?.Board ?? 0;
        var entry = board < _boardEntries.Count ? _boardEntries[board] : null;
        entry ??= _levelStart!;
        for (var i = _beforeSlides.Count - 1; i >= 0 && _beforeSlides[i].Board >= entry.Board; i--)
        {
            _beforeSlides.RemoveAt(i);
        }

        TrimEntriesAfter(entry.Board);
        GoBackTo(entry);
        Retries++;
        return true;
    }

    /// <summary>Plays the level again from its start, every board as it was built; the count of swipes starts again from 0.</summary>
    public bool RetryLevel()
    {
        if (!CanRetry)
        {
            return false;
        }

        var start = _levelStart!;
        _beforeSlides.Clear();
        TrimEntriesAfter(start.Board);
        GoBackTo(start);
        _parts.Record.StartOver();
        _player!._swipes = 0;
        _swipesSeen = 0;
        Undos = 0;
        Retries++;
        return true;
    }

    /// <summary>After the frame: notes the slide just set off, and the moment the character has come to rest at.</summary>
    public void LateUpdate()
    {
        var player = LivePlayer();
        if (player != _player)
        {
            _player = player;
            Forget();
        }

        if (player == null || !CanGoBack)
        {
            return;
        }

        if (player._swipes != _swipesSeen)
        {
            _swipesSeen = player._swipes;
            if (_currentIsHere && _current != null)
            {
                _beforeSlides.Add(_current);
            }

            _currentIsHere = false;
        }

        if (!_currentIsHere && !_ended && player.IsAtRest)
        {
            NoteRest(player);
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _parts.Bus.OnNewLevelLoad += Forget;
        _parts.Bus.OnNewLevelStart += Forget;
        _parts.Bus.OnLevelDone += HandleLevelDone;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _parts.Bus.OnNewLevelLoad -= Forget;
        _parts.Bus.OnNewLevelStart -= Forget;
        _parts.Bus.OnLevelDone -= HandleLevelDone;
    }

    private void HandleLevelDone(bool isWin)
    {
        if (!_ended)
        {
            _ended = true;
            _won = isWin;
        }
    }

    // A new level (or a new character): nothing of the last one can be gone back to.
    private void Forget()
    {
        _beforeSlides.Clear();
        _boardEntries.Clear();
        _levelStart = null;
        _current = null;
        _currentIsHere = false;
        _ended = false;
        _won = false;
        _swipesSeen = _player?._swipes ?? 0;
        Undos = 0;
    }

    private void NoteRest(Player player)
    {
        var rest = Capture(player);
        if (rest == null)
        {
            return;
        }

        _current = rest;
        _currentIsHere = true;
        CameForward = true;
        _levelStart ??= rest;
        while (_boardEntries.Count <= rest.Board)
        {
            _boardEntries.Add(null);
        }

        _boardEntries[rest.Board] ??= rest;
    }

    // Entries of the boards after this one are made again when the character gets there again.
    private void TrimEntriesAfter(int board)
    {
        for (var i = board + 1; i < _boardEntries.Count; i++)
        {
            _boardEntries[i] = null;
        }
    }

    private Player? LivePlayer()
    {
        var obj = _parts.Chain.GetPLayer();
        return obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
    }
}
