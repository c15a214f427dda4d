using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The card that teaches a piece the first time the player meets it: as a lesson puzzle (or the
/// first level with a piece whose card was never seen) is built, one line says what the piece
/// does, on a card at the top of the screen, beside the gauge and clear of the board. It never holds a swipe back: the first swipe sends
/// it sliding away, and so do a few seconds. Once shown, the piece is marked seen in the store
/// and its card is not shown again.
/// </summary>
public sealed class TeachingCard : Component, IUpdatable
{
    /// <summary>How long the card stays with no swipe, from the level's build (2 s before it starts).</summary>
    public const float Stay = 8f;

    /// <summary>How long the card takes to slide away.</summary>
    public const float SlideTime = 0.35f;

    /// <summary>The most characters on a line of the card.</summary>
    public const int LineLength = 34;

    // The lines' spacing on the card, in canvas units.
    private const float LineStep = 50f;

    // How far below its place the card goes as it slides away.
    private const float SlideDepth = 420f;

    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>What is played, which says which card to show, handed in when the object is built.</summary>
    internal PlaySelection _selection = null!;

    /// <summary>The card itself, hidden while no card is shown.</summary>
    internal UIElement? _card;

    /// <summary>The card's lines, top down ("" for those a short card leaves empty).</summary>
    internal UIText[] _lines = Array.Empty<UIText>();

    private string[] _words = Array.Empty<string>();

    // Where the card stands while it is shown (its place on a tall or a wide screen), taken as it is shown.
    private System.Numerics.Vector2 _home;

    private PuzzlePiece _piece;
    private float _shownFor;
    private float _leavingFor = -1f;
    private Action? _onLoad;
    private Action<SwipeDirection>? _onSwipe;

    /// <summary>The piece whose card is shown (none while no card is).</summary>
    public PuzzlePiece Piece => _piece;

    /// <summary>The card's text as shown, both lines ("" while no card is).</summary>
    public string Text => _piece == PuzzlePiece.None ? string.Empty : PuzzleChapters.Card(_piece);

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _onLoad ??= HandleLevelLoad;
        _onSwipe ??= HandleSwipe;
        _bus.OnNewLevelLoad += _onLoad;
        Scene.Platform.Swipes.Swiped += _onSwipe;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelLoad -= _onLoad;
        Scene.Platform.Swipes.Swiped -= _onSwipe;
    }

    /// <inheritdoc />
    public void Update()
    {
        if (_piece == PuzzlePiece.None || _card == null)
        {
            return;
        }

        var dt = Scene.Time.DeltaTime;
        if (_leavingFor < 0f)
        {
            _shownFor += dt;
            if (_shownFor >= Stay)
            {
                _leavingFor = 0f;
            }

            return;
        }

        _leavingFor += dt;
        var t = Math.Min(1f, _leavingFor / SlideTime);
        _card.LayoutPosition = _home - new System.Numerics.Vector2(0f, SlideDepth * t * t);
        if (t >= 1f)
        {
            Hide();
        }
    }

    private void HandleLevelLoad()
    {
        Hide();
        var piece = _selection.CardToShow();
        if (piece == PuzzlePiece.None || _card == null)
        {
            return;
        }

        _piece = piece;
        _shownFor = 0f;
        _leavingFor = -1f;
        if (_words.Length != _lines.Length)
        {
            _words = new string[_lines.Length];
        }

        var count = Wrap(PuzzleChapters.Card(piece), _words);
        for (var i = 0; i < _lines.Length; i++)
        {
            _lines[i].Text = _words[i];
            _lines[i].GetComponent<UIElement>()!.LayoutPosition = new System.Numerics.Vector2(0f, ((count - 1) * 0.5f * LineStep) - (i * LineStep));
        }

        _home = _card.LayoutPosition;
        _card.GameObject.SetActive(true);
        _selection.MarkSeen(piece);
    }

    private void HandleSwipe(SwipeDirection direction)
    {
        if (_piece != PuzzlePiece.None && _leavingFor < 0f)
        {
            _leavingFor = 0f;
        }
    }

    private void Hide()
    {
        if (_card != null && _leavingFor >= 0f)
        {
            _card.LayoutPosition = _home;
        }

        _piece = PuzzlePiece.None;
        _leavingFor = -1f;
        _card?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Sets a card on as few lines of at most <see cref="LineLength"/> characters as it takes,
    /// broken between words, into <paramref name="lines"/>; returns how many it took (more than
    /// the lines given, and the last one holds the rest).
    /// </summary>
    internal static int Wrap(string card, string[] lines)
    {
        Array.Fill(lines, string.Empty);
        var count = 0;
        var from = 0;
        while (from < card.Length && count < lines.Length)
        {
            var end = card.Length;
            if (end - from > LineLength && count < lines.Length - 1)
            {
                end = card.LastIndexOf(' ', from + LineLength, LineLength + 1);
                end = end <= from ? card.IndexOf(' ', from + LineLength) : end;
                end = end < 0 ? card.Length : end;
            }

            lines[count++] = card[from..end];
            from = end + 1;
        }

        return count;
    }
}
