using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    /// <summary>The text shown after Share: that the line was copied, or the line itself where no clipboard took it.</summary>
    public const string CopiedText = "Copied to the clipboard!";

    /// <summary>The win screen's Share control, shown after a daily's win.</summary>
    public GameObject? shareButton;

    /// <summary>The win screen's line under Share.</summary>
    public UIText? shareText;

    /// <summary>The line the Share control gives for the daily just won, or null when no daily is won on screen.</summary>
    public string? ShareLine()
    {
        if (_selection.Mode != PlayMode.Daily || _selection.DailyDate is not { } date || endScreenWin is not { ActiveSelf: true })
        {
            return null;
        }

        return DailyShare.Line(date, _starsShown, _record.GetSwipeCount(), _selection.Par, _selection.Dailies.StreakOn(date));
    }

    /// <summary>
    /// The Share control: copies the daily's line to the clipboard, and says so; where no
    /// clipboard takes it, the line is shown on the win screen instead (and the host prints it).
    /// </summary>
    public void Share()
    {
        if (ShareLine() is not { } line)
        {
            return;
        }

        var copied = Scene.Platform.Clipboard.TryCopy(line);
        if (shareText != null)
        {
            shareText.Text = copied ? CopiedText : line;
        }
    }

    // The Share control and its line: shown on the win screen of a daily only, the line empty until pressed.
    private void ShowShare(bool won)
    {
        shareButton?.SetActive(won && _selection.Mode == PlayMode.Daily);
        if (shareText != null)
        {
            shareText.Text = string.Empty;
        }
    }
}
