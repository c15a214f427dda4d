using Heft.Engine;

namespace Heft.Game;

public sealed partial class GameManager
{
    private static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    /// <summary>Handler of a level start: cameras, analytics, the floor look, the counters, gate 0's weight and board 0's food.</summary>
    public void StartGame()
    {
        _followCam?.SetActive(true);
        _levelFinished = false;
        ResetPlayRecord();
        var (progression, mission) = ProgressionOfLevel();
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start, progression);
        Scene.Platform.Publisher.MissionStarted(mission, _missionParameters);
        SwitchEnvironment();
        _activeGate = 0;
        _isBonus = false;
        _currBoardIndex = 0;
        if (_bonusCam != null && !_bonusCam.IsGone)
        {
            _bonusCam.SetActive(false);
        }

        SetRequiredKg();
        FindBoardFood();
    }

    /// <summary>
    /// Handler of a level end; only the first end of a level counts. A win advances the level
    /// counter (back to 0 after the last level) and stores it at once.
    /// </summary>
    public void HandleLevelDone(bool isWin)
    {
        if (_levelFinished)
        {
            return;
        }

        _levelFinished = true;
        var (progression, _) = ProgressionOfLevel();
        var platform = Scene.Platform;
        platform.Analytics.ProgressionEvent(isWin ? ProgressionStatus.Complete : ProgressionStatus.Fail, progression);
        if (isWin && _mode != PlayMode.Classic)
        {
            platform.Publisher.MissionComplete(_missionParameters);
            PuzzleWon();
            BusSystem.CallSoundPlay(SoundEffects.Win);
        }
        else if (isWin)
        {
            platform.Publisher.MissionComplete(NoParameters);
            // After the last level comes the first again; a counter stored beyond the last (or at
            // the largest value, where adding one would wrap) starts again the same way.
            currentLevel = currentLevel >= LevelCount() - 1 ? 0 : currentLevel + 1;

            platform.Store.SetInt(Constants.CURRENT_LEVEL, currentLevel);
            platform.Store.Save();
            BusSystem.CallSoundPlay(SoundEffects.Win);
        }
        else
        {
            BusSystem.CallSoundPlay(SoundEffects.Wrong);
            platform.Publisher.MissionFailed(_missionParameters);
        }

        SetCloseUpCamera();
    }

    /// <summary>
    /// Handler of a cash gain: adds it, stores the total at once and tells the coin counter. The
    /// total stops at the largest value the store holds, and never goes below 0.
    /// </summary>
    public void AddCash(int value)
    {
        cash = (int)Math.Clamp((long)cash + value, 0, int.MaxValue);
        var store = Scene.Platform.Store;
        store.SetInt(Constants.CURRENT_CASH, cash);
        store.Save();
        BusSystem.CallUpdateCoins(cash);
    }

    /// <summary>Gives the floor the next look; the looks are used in turn, one per level start.</summary>
    public void SwitchEnvironment()
    {
        if (_environments.Count == 0)
        {
            return;
        }

        if (_currEnvironment >= _environments.Count)
        {
            _currEnvironment = 0;
        }

        var renderer = _plane?.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = _environments[_currEnvironment];
        }

        _currEnvironment++;
        if (_currEnvironment >= _environments.Count)
        {
            _currEnvironment = 0;
        }
    }

    /// <summary>Turns the follow camera off, so the close-up camera shows the character.</summary>
    public void SetCloseUpCamera() => _followCam?.SetActive(false);

    /// <summary>Turns the finish zone's bonus camera on or off.</summary>
    public void SetBonusCam(bool active)
    {
        if (_bonusCam != null && !_bonusCam.IsGone)
        {
            _bonusCam.SetActive(active);
        }
    }

    /// <summary>The root of the board the level loader spawned last.</summary>
    public GameObject? GetPlayZone() => levelMan?.GetCurrentLevel();

    /// <inheritdoc />
    protected override void OnCreated() => Scene.Platform.Publisher.Setup();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        // Neither the counter nor the coin total is ever stored below 0; a damaged save that
        // holds a negative value is treated like a missing one.
        var store = Scene.Platform.Store;
        if (store.HasKey(Constants.CURRENT_LEVEL) && Constants.IsStorable(Constants.CURRENT_LEVEL, store.GetInt(Constants.CURRENT_LEVEL)))
        {
            currentLevel = store.GetInt(Constants.CURRENT_LEVEL);
        }

        if (store.HasKey(Constants.CURRENT_CASH) && Constants.IsStorable(Constants.CURRENT_CASH, store.GetInt(Constants.CURRENT_CASH)))
        {
            cash = store.GetInt(Constants.CURRENT_CASH);
        }

        BusSystem.CallUpdateCoins(cash);
        BusSystem.OnNewLevelStart += StartGame;
        BusSystem.OnLevelDone += HandleLevelDone;
        BusSystem.OnAddCash += AddCash;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        BusSystem.OnNewLevelStart -= StartGame;
        BusSystem.OnLevelDone -= HandleLevelDone;
        BusSystem.OnAddCash -= AddCash;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        var templates = Scene.Templates;
        _playerPrefab = templates.Load("Player");
        _foodPf = templates.Load("Food");
        _blockPrefab = templates.Load("Block");
        _gatePrefab = templates.Load("Gate");
        _arrowPf = templates.Load("Arrow");
        _bonusPf = templates.Load("Finish");
        _plane = Scene.Find("Plane");
        Scene.Platform.Analytics.Initialize();
        BusSystem.CallNewLevelLoad();
    }

    private int LevelCount() => levelMan?.GetLevelLenght() ?? 0;

    // The level count can only be 0 in a broken scene; the counter is then reported as it is rather than divided by zero.
    private int ProgressionNumber()
    {
        var count = LevelCount();
        return count > 0 ? currentLevel % count : currentLevel;
    }
}
