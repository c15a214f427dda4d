using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    /// <summary>The puzzle map, which the puzzles control opens.</summary>
    internal PuzzleMap? _map;

    /// <summary>The main menu's progress line: the puzzle reached and the stars won ("" before any).</summary>
    public UIText? progressText;

    // Starts of a level planned 2 s after it was built, and how many of them going back to the menu called off.
    private int _plannedStarts;
    private int _startsCalledOff;
    private Action? _plannedStart;

    /// <summary>The puzzles control: opens the map of the puzzles on the puzzle reached.</summary>
    public void OpenMap() => _map?.Open();

    /// <summary>
    /// Back to the main menu, from play (as the pause menu's Menu does) or from the map: a level
    /// being played is given up, which counts as lost, as the restart control does, with no lose
    /// screen; the classic level is built again under the menu, as at launch, and a start that was
    /// still to come is called off. False when the main menu is already shown.
    /// </summary>
    public bool BackToMenu()
    {
        if (_map is { IsShown: true })
        {
            _map.Close();
            return true;
        }

        if (mainMenuPanel == null || mainMenuPanel.ActiveSelf)
        {
            return false;
        }

        if (!_levelEnded)
        {
            _restarting = true;
            _bus.CallLevelDone(false);
            _restarting = false;
        }

        _startsCalledOff = _plannedStarts;
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
        _selection.PlayClassic();
        _bus.CallNewLevelLoad();
        WriteLevelText();
        ShowMenuMessage(null);
        ShowMainMenu();
        return true;
    }

    /// <summary>Hides the main menu (the map stands in its place).</summary>
    internal void HideMainMenu() => mainMenuPanel?.SetActive(false);

    /// <summary>Shows the main menu with its progress line and the DAILY control's texts brought up to date.</summary>
    internal void ShowMainMenu()
    {
        mainMenuPanel?.SetActive(true);
        WriteProgress();
        WriteDailyControl();
    }

    // The level just built starts 2 s later, unless the menu called it off meanwhile.
    private void PlanStart()
    {
        _plannedStarts++;
        After(2f, _plannedStart ??= StartPlanned);
    }

    private void StartPlanned()
    {
        _plannedStarts--;
        if (_startsCalledOff > 0)
        {
            _startsCalledOff--;
            return;
        }

        _bus.CallNewLevelStart();
    }

    private void WriteProgress()
    {
        if (progressText == null)
        {
            return;
        }

        var reached = _selection.PuzzleReached();
        var stars = _selection.StarsWon();
        progressText.Text = reached <= 1 && stars == 0
            ? string.Empty
            : string.Format(CultureInfo.InvariantCulture, "Puzzle {0} reached, {1} {2} won", reached, stars, stars == 1 ? "star" : "stars");
    }
}
