using System.Collections;
using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    private const string LevelFormat = "Level {0}";
    private const string BonusPrefix = "BONUS ";

    /// <summary>The lose screen's reason for a gate reached at another weight than it asked for.</summary>
    internal const string WrongWeight = "Wrong weight!";

    private const string ReachedPrefix = "You reached ";
    private const int WinReward = 100;
    private const int RewardCoins = 10;
    private const string NoMultiplier = "x1";

    private bool _restarting;
    private int _coinsTarget;
    private int _coinsPending;
    private int _coinsOnCounter = int.MinValue;

    /// <summary>The start control: starts the level and closes the main menu panel.</summary>
    public void StartLevel()
    {
        _bus.CallNewLevelStart();
        mainMenuPanel?.SetActive(false);
    }

    /// <summary>Hides the main menu panel while the first level is built, and shows it 2 s later.</summary>
    public void DelayStartButton()
    {
        mainMenuPanel?.SetActive(false);
        After(2f, ShowMainMenu);
    }

    /// <summary>Whether the main menu's editor control was pressed: the program that runs the game opens its level editor, if it has one.</summary>
    public bool EditorAsked { get; private set; }

    /// <summary>The editor control: asks for the level editor.</summary>
    public void OpenEditor() => EditorAsked = true;

    /// <summary>The daily control: plays today's puzzle, built afresh, and starts it 2 s later.</summary>
    public void StartDaily() => PlayChosen(_selection.PlayDaily(out var error), error);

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
        _bus.CallNewLevelLoad();
        WriteLevelText();
        PlanStart();
    }

    /// <summary>The continue control of both end screens: builds the next level and starts it 2 s later.</summary>
    public void LevelEndContinue()
    {
        var dailyWon = _selection.Mode == PlayMode.Daily && endScreenWin is { ActiveSelf: true };
        endScreenWin?.SetActive(false);
        endScreenLose?.SetActive(false);
        if (dailyWon)
        {
            BackToMenuAfterDaily();
            return;
        }

        if (!_selection.PrepareNextLevel(out var error))
        {
            // The next puzzle could not be made: back to the menu over the classic level.
            _bus.CallNewLevelLoad();
            WriteLevelText();
            ShowMenuMessage(error);
            ShowMainMenu();
            return;
        }

        _bus.CallNewLevelLoad();
        WriteLevelText();
        PlanStart();
    }

    /// <summary>
    /// The restart control of the HUD: gives up the level being played, which counts as lost, and
    /// builds it again at once, with no lose screen; the new level starts by itself 2 s later, as
    /// after the continue control. A puzzle, daily or file level, given up the same way, is
    /// played again from its start at once instead (see <see cref="_playAgain"/>).
    /// </summary>
    public void RestartLevel()
    {
        if (_levelEnded)
        {
            return;
        }

        _restarting = true;
        _bus.CallLevelDone(false);
        _restarting = false;
        if (_selection.Mode != PlayMode.Classic && _playAgain != null && _playAgain())
        {
            return;
        }

        LevelEndContinue();
    }

    private void ShowMenuMessage(string? message)
    {
        if (menuMessage != null)
        {
            menuMessage.Text = message ?? string.Empty;
        }
    }

    private void HandleLevelLoad()
    {
        _multiplierText = NoMultiplier;
        restartButton?.SetActive(false);
        ResetArrow();
        WriteLoseReason(string.Empty, string.Empty);
        ShowStars(0);
    }

    private void HandleLevelStart()
    {
        _multiplierText = NoMultiplier;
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
            ShowStars(_record.RateLevel(true));
            ShowShare(true);
            endScreenWin?.SetActive(true);
            StartRoutine(DelayContinueButton());

            // The counter shows the reward only as the coins bring it in.
            var reward = Reward(_selection.Mode, _multiplierText);
            _coinShare = reward / RewardCoins;
            WriteReward(reward);
            _coinsPending += reward;
            _bus.CallAddCash(reward);
            var origin = (coinSpawnOrigin?.Position ?? default) + EntranceStillToGo(endScreenWin);
            for (var i = 0; i < RewardCoins; i++)
            {
                SpawnCoin(origin);
            }
        }
        else if (!_restarting)
        {
            WriteLoseReason();
            endScreenLose?.SetActive(true);
        }

        DisableArrow();
    }

    /// <summary>
    /// Says on the lose screen what lost the level: a gate's weight and the one the character
    /// arrived with, or the limit reached and the weight it was reached at.
    /// </summary>
    private void WriteLoseReason()
    {
        var reason = _record.GetLoseReason();
        if (_record._lostAtGate)
        {
            WriteLoseReason(WrongWeight, GoalLine.GateGoal(_record._gateAskedKg, _record._gateArrivedKg));
            return;
        }

        var obj = _chain.GetPLayer();
        var player = obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
        WriteLoseReason(reason, reason.Length == 0 || player == null ? string.Empty : ReachedPrefix + WeightLabel.Format(player._currWeight));
    }

    private void WriteLoseReason(string reason, string detail)
    {
        if (loseReasonText != null)
        {
            loseReasonText.Text = reason;
        }

        if (loseDetailText != null)
        {
            loseDetailText.Text = detail;
        }
    }

    /// <summary>Lights the first <paramref name="stars"/> stars of the win screen and dims the others.</summary>
    private void ShowStars(int stars)
    {
        _starsShown = stars;
        for (var i = 0; i < _stars.Length; i++)
        {
            _stars[i].Color = i < stars ? UiWidgets.Gold : UiWidgets.Ink.WithAlpha(0.16f);
        }
    }

    /// <summary>How far a screen's card has still to rise into its place (nothing once it is in).</summary>
    private static System.Numerics.Vector3 EntranceStillToGo(GameObject? screen)
    {
        var entrance = screen?.GetComponent<PanelEntrance>();
        if (entrance?._card == null)
        {
            return default;
        }

        var offset = entrance._home - entrance._card.LayoutPosition;
        return new System.Numerics.Vector3(offset.X, offset.Y, 0f);
    }

    private IEnumerator DelayContinueButton()
    {
        continueButton?.SetActive(false);
        yield return new WaitForSeconds(0.1f);
        continueButton?.SetActive(true);
    }

    private void HandleUpdateCoins(int value)
    {
        _coinsTarget = value;
        ShowCoins();
    }

    private void ShowCoins()
    {
        var shown = _coinsTarget - Math.Max(0, _coinsPending);
        if (coinsText != null && shown != _coinsOnCounter)
        {
            _coinsOnCounter = shown;
            coinsText.Text = shown.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void UpdateMultiplierTxt(string txt)
    {
        _multiplierText = txt;
        if (winText != null)
        {
            winText.Text = BonusPrefix + txt;
        }
    }

    private void WriteLevelText()
    {
        if (levelText != null)
        {
            levelText.Text = _selection.Mode == PlayMode.Classic
                ? string.Format(CultureInfo.InvariantCulture, LevelFormat, (long)_progress._currentLevel + 1)
                : _selection.LevelLabel(_progress._currentLevel);
        }
    }
}
