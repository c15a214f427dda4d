using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The hint: on request it works out, from where the character stands (its board, cell, weight
/// and the food still there), the next swipe of a plan that wins the level, and shows it as an
/// arrow floating over the board beside the character for a few seconds, or until the character
/// sets off. When no plan wins any more it shows "No winning move left" above the character
/// instead. A request made while the character is still sliding or walking through a gate is
/// answered as soon as it stands.
/// <para>The level's proof answers at once while the character keeps to its plan. Off the plan a
/// search finds the answer, a slice of at most <see cref="SliceStates"/> states a frame, so no
/// frame waits on it however large the board; the game's own levels are answered within the
/// first slice. A search that grows past the bound a proof may take gives up and says
/// "Too many ways to tell" instead.</para>
/// </summary>
public sealed class Hint : Component, IUpdatable
{
    /// <summary>The board chain (the character it answers for), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>What furnished the boards (their cell size), handed in when the object is built.</summary>
    internal BoardBuilder _builder = null!;

    /// <summary>The grid model of the level played, handed in when the object is built.</summary>
    internal LevelModels _models = null!;

    /// <summary>What is played (its proof answers on the plan), handed in when the object is built.</summary>
    internal PlaySelection _selection = null!;

    /// <summary>What the hints cost, handed in when the object is built (free when none is).</summary>
    internal HintPrice? _price;

    /// <summary>The text shown when the level can no longer be won.</summary>
    public const string NoMoveText = "No winning move left";

    /// <summary>The text shown when the search from where the character stands grew past its bound.</summary>
    public const string TooComplexText = "Too many ways to tell";

    /// <summary>The most states the search of a hint takes on in one frame.</summary>
    public const int SliceStates = 2_000;

    /// <summary>How long an answer stays on screen, in seconds.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>How far above the character's centre the arrow floats.</summary>
    public const float ArrowHeight = 1f;

    /// <summary>The arrow object, pointing along its +z when not turned.</summary>
    internal GameObject? _arrow;

    /// <summary>The HUD's line that says why a hint was refused, when it has one.</summary>
    internal UIText? _notice;

    /// <summary>The label that says there is no winning move.</summary>
    internal TextLabel3D? _message;

    private bool _pending;
    private bool _answerShown;
    private float _hideAt;
    private HintSearch? _search;

    /// <summary>The swipe the last answer showed, or null when it said there was none.</summary>
    public SwipeDirection? Shown { get; private set; }

    /// <summary>Whether an answer is on screen.</summary>
    public bool IsShowing => (_arrow != null && _arrow.ActiveSelf) || (_message != null && _message.GameObject.ActiveSelf);

    /// <summary>Whether a request is waiting for its answer (the character is still moving, or the search is still going).</summary>
    public bool IsPending => _pending;

    /// <summary>
    /// Asks for a hint (the handler of the hint control). A request while an answer is on screen
    /// or being worked out asks for the same hint again, and costs nothing more; a new one is paid
    /// for first, or refused with the reason when the coins are short.
    /// </summary>
    public void Request()
    {
        if (!_pending && !_answerShown && _price != null && !_price.TryPay(out var refusal))
        {
            Hide();
            if (_notice != null)
            {
                _notice.Text = refusal!;
                _notice.GameObject.SetActive(true);
                _hideAt = Scene.Time.Time + ShowSeconds;
            }

            return;
        }

        _pending = true;
        TryAnswer();
    }

    /// <summary>Takes the answer off the screen and drops a waiting request: play has gone back to another moment.</summary>
    internal void Withdraw()
    {
        _pending = false;
        _search = null;
        Hide();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        Hide();
    }

    /// <summary>
    /// Answers a waiting request once the character stands, and takes an answer away when its
    /// time is up, when the character sets off (the arrow is used), or when the character is gone.
    /// </summary>
    public void Update()
    {
        if (_pending)
        {
            TryAnswer();
            return;
        }

        if (_hideAt <= 0)
        {
            return;
        }

        var playerObject = _chain.GetPLayer();
        var player = playerObject == null || playerObject.IsGone ? null : playerObject.GetComponent<Player>();
        if (Scene.Time.Time >= _hideAt || player == null || (Shown != null && player._moveDir != Vector3.Zero))
        {
            Hide();
        }
    }

    private void TryAnswer()
    {
        var player = _chain.GetPLayer()?.GetComponent<Player>();
        if (player == null || player.GameObject.IsGone)
        {
            _pending = false;
            _search = null;
            return;
        }

        if (!player.GetLevelDone() && (player._canTransition || player._moveDir != Vector3.Zero || !player._canMove))
        {
            // Whatever was being worked out no longer holds once the character moves.
            _search = null;
            return;
        }

        if (!Answer(player, out var move, out var text))
        {
            return;
        }

        _pending = false;
        _search = null;
        Hide();
        Shown = move;
        _hideAt = Scene.Time.Time + ShowSeconds;
        if (move is { } m)
        {
            ShowArrow(player.Transform.Position, m);
        }
        else
        {
            ShowMessage(text);
        }

        _answerShown = true;
    }

    // A line above the character for as long as an answer stays.
    private void ShowMessage(string text)
    {
        var player = _chain.GetPLayer();
        if (_message == null || player == null || player.IsGone)
        {
            return;
        }

        Hide();
        _hideAt = Scene.Time.Time + ShowSeconds;
        _message.Transform.Position = player.Transform.Position + new Vector3(0, ArrowHeight + 0.5f, 0);
        _message.Text = text;
        _message.GameObject.SetActive(true);
    }

    // The answer from where the character stands: at once from the level's proof, or from a
    // search that goes on a slice a frame; false while that search is still going.
    private bool Answer(Player player, out SwipeDirection? move, out string text)
    {
        move = null;
        text = NoMoveText;
        var model = _models.Current();
        if (player.GetLevelDone() || !BoardReading.TryReadBoardState(_chain, _builder._distance, model, out var board, out var state))
        {
            return true;
        }

        var proof = _selection.CurrentProof;
        if (proof is { IsWinnable: false, IsTooComplex: false })
        {
            // No play wins a level its proof found no way through, from anywhere it can lead.
            return true;
        }

        if (proof?.NextMoveOnPlan(board, state) is { } onPlan)
        {
            move = onPlan;
            return true;
        }

        if (_search == null || _search.BoardIndex != board || _search.From != state)
        {
            _search = new HintSearch(model, board, state, restIsProven: proof is { IsWinnable: true });
        }

        if (!_search.Advance(SliceStates))
        {
            return false;
        }

        move = _search.Outcome == SearchOutcome.Found ? _search.FirstMove : null;
        text = _search.Outcome == SearchOutcome.TooComplex ? TooComplexText : NoMoveText;
        return true;
    }

    private void ShowArrow(Vector3 at, SwipeDirection move)
    {
        if (_arrow == null)
        {
            return;
        }

        var (yaw, step) = move switch
        {
            SwipeDirection.Up => (0f, new Vector3(0, 0, 1)),
            SwipeDirection.Down => (180f, new Vector3(0, 0, -1)),
            SwipeDirection.Right => (90f, new Vector3(1, 0, 0)),
            _ => (-90f, new Vector3(-1, 0, 0)),
        };
        // Above the wall tops, so the camera behind the character always sees it.
        _arrow.Transform.Position = new Vector3(at.X, at.Y + ArrowHeight, at.Z) + (step * 0.8f);
        _arrow.Transform.Rotation = Rotations.Yaw(yaw);
        _arrow.SetActive(true);
    }

    private void Hide()
    {
        _hideAt = 0;
        _answerShown = false;
        _notice?.GameObject.SetActive(false);
        _arrow?.SetActive(false);
        _message?.GameObject.SetActive(false);
    }
}
