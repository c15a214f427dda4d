using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    /// <summary>The DAILY control's line of the date and the day's difficulty ("Dec 26 · Hard").</summary>
    internal UIText? _dailyDate;

    /// <summary>The DAILY control's done mark with its stars ("✓ ★★☆"), empty while today's daily is not won.</summary>
    internal UIText? _dailyDone;

    /// <summary>The done mark of a daily won with <paramref name="stars"/> stars: a tick and three stars, the earned ones full.</summary>
    public static string DoneMark(int stars)
    {
        var earned = Math.Clamp(stars, 0, 3);
        return "✓ " + new string('★', earned) + new string('☆', 3 - earned);
    }

    /// <summary>The DAILY control's line for <paramref name="date"/>: its month and day, and how hard its puzzle is.</summary>
    public static string DailyLine(DateOnly date) =>
        date.ToString("MMM d", CultureInfo.InvariantCulture) + " · " + PuzzleSeries.DailyDifficulty(date);

    /// <summary>Writes today's date, difficulty and done mark on the DAILY control (nothing but its caption when the date is not known).</summary>
    private void WriteDailyControl()
    {
        var today = _selection.Today;
        if (_dailyDate != null)
        {
            _dailyDate.Text = today is { } d ? DailyLine(d) : string.Empty;
        }

        if (_dailyDone != null)
        {
            _dailyDone.Text = today is { } t && _selection.Dailies.WonOn(t) ? DoneMark(_selection.Dailies.StarsOn(t)) : string.Empty;
        }
    }

    /// <summary>
    /// After a daily is won, continue goes back to the menu over the classic level (there is no
    /// next daily today); the DAILY control then shows its done mark.
    /// </summary>
    private void BackToMenuAfterDaily()
    {
        _selection.PlayClassic();
        _bus.CallNewLevelLoad();
        WriteLevelText();
        ShowMenuMessage(null);
        ShowMainMenu();
    }
}
