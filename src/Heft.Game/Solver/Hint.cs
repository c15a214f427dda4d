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
/// </summary>
public sealed class Hint : Component, IUpdatable
{
    /// <summary>The text shown when the level can no longer be won.</summary>
    public const string NoMoveText = "No winning move left";

    /// <summary>How long an answer stays on screen, in seconds.</summary>
    public const float ShowSeconds = 3f;

    /// <summary>How far above the character's centre the arrow floats.</summary>
    public const float ArrowHeight = 1f;

    /// <summary>The arrow object, pointing along its +z when not turned.</summary>
    internal GameObject? _arrow;

    /// <summary>The label that says there is no winning move.</summary>
    internal TextLabel3D? _message;

    private bool _pending;
    private float _hideAt;

    /// <summary>The swipe the last answer showed, or null when it said there was none.</summary>
    public SwipeDirection? Shown { get; private set; }

    /// <summary>Whether an answer is on screen.</summary>
    public bool IsShowing => (_arrow != null && _arrow.ActiveSelf) || (_message != null && _message.GameObject.ActiveSelf);

    /// <summary>Asks for a hint (the handler of the hint control).</summary>
    public void Request()
    {
        _pending = true;
        TryAnswer();
    }

    /// <summary>The next swipe of a winning plan from where the character stands now, or null when there is none.</summary>
    public SwipeDirection? NextMove()
    {
        var game = GameManager.Instance;
        var player = game.GetPLayer()?.GetComponent<Player>();
        var model = game.CurrentLevelModel();
        if (player == null || player.GetLevelDone() || !game.TryReadBoardState(model, out var board, out var state))
        {
            return null;
        }

        var plans = model.Solve(board, state);
        return plans == null ? null : plans[0].Moves[0];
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

        var playerObject = GameManager.Instance.GetPLayer();
        var player = playerObject == null || playerObject.IsGone ? null : playerObject.GetComponent<Player>();
        if (Scene.Time.Time >= _hideAt || player == null || (Shown != null && player._moveDir != Vector3.Zero))
        {
            Hide();
        }
    }

    private void TryAnswer()
    {
        var player = GameManager.Instance.GetPLayer()?.GetComponent<Player>();
        if (player == null || player.GameObject.IsGone)
        {
            _pending = false;
            return;
        }

        if (!player.GetLevelDone() && (player._canTransition || player._moveDir != Vector3.Zero || !player._canMove))
        {
            return;
        }

        _pending = false;
        Hide();
        Shown = NextMove();
        _hideAt = Scene.Time.Time + ShowSeconds;
        if (Shown is { } move)
        {
            ShowArrow(player.Transform.Position, move);
        }
        else if (_message != null)
        {
            _message.Transform.Position = player.Transform.Position + new Vector3(0, ArrowHeight + 0.5f, 0);
            _message.Text = NoMoveText;
            _message.GameObject.SetActive(true);
        }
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
        _arrow?.SetActive(false);
        _message?.GameObject.SetActive(false);
    }
}
