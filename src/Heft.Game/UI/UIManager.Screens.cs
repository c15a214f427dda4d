using System.Collections;
using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    private const string LevelFormat = "Level {0}";
    private const string BonusPrefix = "BONUS ";
    private const int WinReward = 100;
    private const int RewardCoins = 10;

    /// <summary>The start control: starts the level and closes the main menu panel.</summary>
    public void StartLevel()
    {
        BusSystem.CallNewLevelStart();
        mainMenuPanel?.SetActive(false);
    }

    /// <summary>Hides the main menu panel while the first level is built, and shows it 2 s later.</summary>
    public void DelayStartButton()
    {
        mainMenuPanel?.SetActive(false);
        After(2f, ShowMainMenu);
    }

    /// <summary>The puzzles control: plays the puzzle reached, built afresh, and starts it 2 s later.</summary>
    public void StartPuzzles()
    {
        var game = GameManager.Instance;
        PlayChosen(game.PlayPuzzle(game.PuzzleReached(), out var error), error);
    }

    /// <summary>The daily control: plays today's puzzle, built afresh, and starts it 2 s later.</summary>
    public void StartDaily() => PlayChosen(GameManager.Instance.PlayDaily(out var error), error);

    /// <summary>
    /// Builds and starts the level the game now plays, or, when it could not be made, says why on
    /// the main menu and stays there.
    /// </summary>
    public void PlayChosen(bool made, string? error)
    {
        if (!made)
        {
            ShowMenuMessage(error);
            return;
        }

        ShowMenuMessage(null);
        mainMenuPanel?.SetActive(false);
        BusSystem.CallNewLevelLoad();
        WriteLevelText();
        After(2f, BusSystem.CallNewLevelStart);
    }

    /// <summary>The continue control of both end screens: builds the next level and starts it 2 s later.</summary>
    public void LevelEndContinue()
    {
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
        if (!GameManager.Instance.PrepareNextLevel(out var error))
        {
            // The next puzzle could not be made: back to the menu over the classic level.
            BusSystem.CallNewLevelLoad();
            WriteLevelText();
            ShowMenuMessage(error);
            ShowMainMenu();
            return;
        }

        BusSystem.CallNewLevelLoad();
        WriteLevelText();
        After(2f, BusSystem.CallNewLevelStart);
    }

    /// <summary>The restart control of the HUD: gives up the level being played, which counts as lost.</summary>
    public void RestartLevel()
    {
        if (_levelEnded)
        {
            return;
        }

        BusSystem.CallLevelDone(false);
    }

    private void ShowMainMenu() => mainMenuPanel?.SetActive(true);

    private void ShowMenuMessage(string? message)
    {
        if (menuMessage != null)
        {
            menuMessage.Text = message ?? string.Empty;
        }
    }

    private void HandleLevelLoad()
    {
        restartButton?.SetActive(false);
        ResetArrow();
    }

    private void HandleLevelStart()
    {
        _levelEnded = false;
        restartButton?.SetActive(true);
    }

    private void HandleLevelDone(bool isWin)
    {
        // A level can report its end more than once (at the last gate both the board chain and
        // the character do, and a loss can follow a win); only the first end counts.
        if (_levelEnded)
        {
            return;
        }

        _levelEnded = true;
        restartButton?.SetActive(false);
        if (isWin)
        {
            endScreenWin?.SetActive(true);
            StartRoutine(DelayContinueButton());
            BusSystem.CallAddCash(WinReward);
            for (var i = 0; i < RewardCoins; i++)
            {
                SpawnCoin(coinSpawnOrigin?.Position ?? default);
            }
        }
        else
        {
            endScreenLose?.SetActive(true);
        }

        DisableArrow();
    }

    private IEnumerator DelayContinueButton()
    {
        continueButton?.SetActive(false);
        yield return new WaitForSeconds(0.1f);
        continueButton?.SetActive(true);
    }

    private void HandleUpdateCoins(int value)
    {
        if (coinsText != null)
        {
            coinsText.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateMultiplierTxt(string txt)
    {
        if (winText != null)
        {
            winText.Text = BonusPrefix + txt;
        }
    }

    private void WriteLevelText()
    {
        if (levelText != null)
        {
            var game = GameManager.Instance;
            levelText.Text = game.Mode == PlayMode.Classic
                ? string.Format(CultureInfo.InvariantCulture, LevelFormat, (long)game.currentLevel + 1)
                : game.LevelLabel();
        }
    }
}
