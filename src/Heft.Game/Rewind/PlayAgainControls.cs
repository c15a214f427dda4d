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

    /// <summary>After the frame: each control shown where the level played has it.</summary>
    public void LateUpdate()
    {
        var back = _history.CanGoBack;
        Show(_undo, back);
        Show(_tryAgain, !back);
        Show(_retryBoard, back);
        Show(_retryLevel, back);
        Show(_loseUndo, back);
    }

    private static void Show(GameObject? control, bool shown)
    {
        if (control != null && control.ActiveSelf != shown)
        {
            control.SetActive(shown);
        }
    }
}
