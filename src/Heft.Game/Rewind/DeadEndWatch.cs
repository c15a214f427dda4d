using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Tells the player when the level can no longer be won from where the character stands: each
/// time it comes to rest, the solver's model (the one the hint asks) is searched from there, a
/// slice of at most <see cref="Hint.SliceStates"/> states a frame, and once that search proves
/// there is no way through, the notice shows (with its undo and retry) until play goes back to
/// a moment that can still be won. A search that grows past its bound proves nothing and shows
/// nothing. Every moment that follows a dead end is one too, so it is not searched again; the
/// verdicts found are kept for the level, so going back and forth searches nothing twice.
/// </summary>
public sealed class DeadEndWatch : Component, ILateUpdatable
{
    /// <summary>The words of the notice.</summary>
    public const string NoticeText = "No way through from here";

    internal PlayHistory _history = null!;

    internal GameParts _parts = null!;

    /// <summary>The notice on the HUD, shown while the level is at a dead end.</summary>
    internal GameObject? _notice;

    private readonly Dictionary<(int Board, BoardState State), bool> _verdicts = new();
    private RestPoint? _checked;
    private RestPoint? _placedFor;
    private HintSearch? _search;
    private bool _dead;
    private LevelModel? _model;

    /// <summary>Whether the model has proven that the level cannot be won from the moment the character last stood at.</summary>
    public bool IsDeadEnd => _dead;

    /// <summary>Whether the verdict on where the character last stood is still being searched.</summary>
    public bool IsSearching => _search != null;

    /// <summary>After the frame: takes up a new moment of rest, searches on a slice, and shows or hides the notice.</summary>
    public void LateUpdate()
    {
        var model = _parts.Selection.Mode == PlayMode.Classic ? null : _parts.Models.Current();
        if (model != _model)
        {
            _model = model;
            _verdicts.Clear();
            _checked = null;
            _search = null;
            _dead = false;
        }

        var current = _history.Current;
        if (current != _checked)
        {
            TakeUp(current);
        }

        if (_search != null && _search.Advance(Hint.SliceStates))
        {
            var dead = _search.Outcome == SearchOutcome.NoRoute;
            _verdicts[(_search.BoardIndex, _search.From)] = dead;
            _search = null;
            _dead = dead;
        }

        var shown = _dead && !_parts.Record.GetLevelFinishged();
        if (_notice != null && shown && _placedFor != _checked)
        {
            _placedFor = _checked;
            PlaceNotice();
        }

        if (_notice != null && _notice.ActiveSelf != shown)
        {
            _notice.SetActive(shown);
        }
    }

    /// <summary>Where the notice stands while the character is in a board's far half (at the top of the screen): low on the screen, over the goal line.</summary>
    internal static readonly Vector2 LowSpot = new(0f, 300f);

    /// <summary>Where the notice stands while the character is in a board's near half: under the HUD's gauge and undo control.</summary>
    internal static readonly Vector2 HighSpot = new(0f, -640f);

    // The notice never covers the character: it stands in the half of the screen the character is not in.
    private void PlaceNotice()
    {
        var element = _notice!.GetComponent<UIElement>();
        if (element == null)
        {
            return;
        }

        var nearHalf = _checked?.Model is { Row: >= BoardModel.Rows / 2 };
        element.Anchor = nearHalf ? new Vector2(0.5f, 1f) : new Vector2(0.5f, 0f);
        element.LayoutPosition = nearHalf ? HighSpot : LowSpot;
    }

    private void TakeUp(RestPoint? current)
    {
        var before = _checked;
        _checked = current;
        _search = null;
        if (current?.Model is not { } state || _model == null || current.Board >= _model.Boards.Count)
        {
            _dead = false;
            return;
        }

        if (_verdicts.TryGetValue((current.Board, state), out var known))
        {
            _dead = known;
            return;
        }

        // Moving on from a dead end leads only to dead ends; going back is looked up or searched.
        if (_dead && before != null && _history.CameForward)
        {
            _verdicts[(current.Board, state)] = true;
            return;
        }

        var proof = _parts.Selection.CurrentProof;
        if (proof?.NextMoveOnPlan(current.Board, state) != null)
        {
            _verdicts[(current.Board, state)] = false;
            _dead = false;
            return;
        }

        _dead = false;
        _search = new HintSearch(_model, current.Board, state, restIsProven: proof is { IsWinnable: true });
    }
}
