using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Shows the controls of going back where the level played has them: the HUD's undo control,
/// and on the lose screen the board and level retries (and an undo of the losing slide) in place
/// of the classic try-again. The
/// classic level keeps its own screens.
/// </summary>
public sealed class PlayAgainControls : Component, ILateUpdatable
{
    internal PlayHistory _history = null!;

    /// <summary>The HUD's undo control.</summary>
    internal GameObject? _undo;

    /// <summary>The lose screen's try-again control of the classic level.</summary>
    internal GameObject? _tryAgain;

    /// <summary>The lose screen's board retry.</summary>
    internal GameObject? _retryBoard;

    /// <summary>The lose screen's undo of the losing slide.</summary>
    internal GameObject? _loseUndo;

    /// <summary>The lose screen's level retry.</summary>
    internal GameObject? _retryLevel;

    /// <summary>The dead-end notice's undo.</summary>
    internal GameObject? _noticeUndo;

    private bool? _undoLive;

    /// <summary>How opaque an undo control is drawn while there is nothing to take back.</summary>
    internal const float IdleAlpha = 0.4f;

    /// <summary>
    /// After the frame: each control shown where the level played has it, and the undo controls
    /// pressable (and drawn full) only while there is a slide to take back.
    /// </summary>
    public void LateUpdate()
    {
        var back = _history.CanGoBack;
        Show(_undo, back);
        Show(_tryAgain, !back);
        Show(_retryBoard, back);
        Show(_retryLevel, back);
        Show(_loseUndo, back);
        var live = _history.CanUndo;
        if (live != _undoLive)
        {
            _undoLive = live;
            Enable(_undo, live);
            Enable(_loseUndo, live);
            Enable(_noticeUndo, live);
        }
    }

    private static void Enable(GameObject? control, bool live)
    {
        if (control?.GetComponent<UIButton>() is not { } button)
        {
            return;
        }

        button.Interactable = live;
        if (control.GetComponent<UIImage>() is { } image)
        {
            image.Color = image.Color.WithAlpha(live ? 1f : IdleAlpha);
        }
    }

    private static void Show(GameObject? control, bool shown)
    {
        if (control != null && control.ActiveSelf != shown)
        {
            control.SetActive(shown);
        }
    }
}
