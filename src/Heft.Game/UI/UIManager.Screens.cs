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

    /// <summary>The continue control of both end screens: builds the next level and starts it 2 s later.</summary>
    public void LevelEndContinue()
    {
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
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
            levelText.Text = string.Format(CultureInfo.InvariantCulture, LevelFormat, (long)GameManager.Instance.currentLevel + 1);
        }
    }
}
