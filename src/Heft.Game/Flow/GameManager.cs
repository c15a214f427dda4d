using System.Diagnostics.CodeAnalysis;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The game manager: the entry points of the game state (level counter, cash, the level being
/// played, the cameras) and its reactions to the level start, level end and cash events of the
/// bus. It is a facade: the work lives in the parts of the game it is handed when the session is
/// built (the board chain, the builder of the boards, the view, the record of play, what is
/// played, the progress), and the game's own components are handed those parts, never this.
/// Its board operations are in <c>GameManager.Boards.cs</c>.
/// </summary>
[SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "The game manager's published field names.")]
public sealed partial class GameManager : Component
{
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    private IReadOnlyDictionary<string, object> _missionParameters = Progression.NoParameters;

    /// <summary>The parts of the game this manager stands in front of, handed in when the session is built.</summary>
    internal GameParts _parts = null!;

    /// <summary>The level loader.</summary>
    public LevelManager? levelMan;

    /// <summary>The text a loss at the upper weight limit shows.</summary>
    public const string TooHeavy = PlayRecord.TooHeavy;

    /// <summary>The text a loss at the lower weight limit shows.</summary>
    public const string TooLight = PlayRecord.TooLight;

    /// <summary>
    /// The game manager of the session built last on this thread of execution (and the tasks it
    /// starts), found in its scene or, when there is none, made there on first use. The game's
    /// own parts never ask for it: each is handed what it needs when the session is built. Kept as
    /// part of the game manager's published surface.
    /// </summary>
    public static GameManager Instance
    {
        get
        {
            var scene = CurrentScene.Value ?? throw new InvalidOperationException("No game is running: a game session hands the game manager its scene.");
            var known = scene.FindComponent<GameManager>();
            if (known == null || known.GameObject.IsGone)
            {
                // A manager made on its own, in a scene no session built, has parts of its own.
                scene.BeginConstruction();
                known = scene.CreateObject("GameManager").AddComponent<GameManager>();
                known._parts = GameParts.Create(scene, new BusSystem(), calendar: null);
                scene.EndConstruction();
            }

            return known;
        }
    }

    /// <summary>Whether haptic feedback may play (written by the settings toggles).</summary>
    public bool canVibrate
    {
        get => _parts.Vibration.CanVibrate;
        set => _parts.Vibration.CanVibrate = value;
    }

    /// <summary>The level counter, from 0; the level label shows it plus one.</summary>
    public int currentLevel
    {
        get => _parts.Progress._currentLevel;
        set => _parts.Progress._currentLevel = value;
    }

    /// <summary>The coin total.</summary>
    public int cash
    {
        get => _parts.Progress._cash;
        set => _parts.Progress._cash = value;
    }

    /// <summary>The board chain of the level being played.</summary>
    internal BoardChain Chain => _parts.Chain;

    /// <summary>What furnishes the boards.</summary>
    internal BoardBuilder Builder => _parts.Builder;

    /// <summary>The cameras and the floor.</summary>
    internal LevelView View => _parts.View;

    /// <summary>The record of the level being played.</summary>
    internal PlayRecord Record => _parts.Record;

    /// <summary>What the game plays.</summary>
    internal PlaySelection Selection => _parts.Selection;

    /// <summary>
    /// Makes <paramref name="scene"/> the one <see cref="Instance"/> looks in, on this thread of
    /// execution. The game session calls it when it builds the game.
    /// </summary>
    internal static void UseScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CurrentScene.Value = scene;
    }

    /// <summary>Handler of a level start: cameras, analytics, the floor look, the counters, gate 0's weight and board 0's food.</summary>
    public void StartGame()
    {
        View.SetFollowCamActive(true);
        Record._levelFinished = false;
        Record.ResetPlayRecord();
        var (progression, mission, parameters) = Progression.Of(Selection, ProgressionNumber());
        _missionParameters = parameters;
        Scene.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start, progression);
        Scene.Platform.Publisher.MissionStarted(mission, _missionParameters);
        SwitchEnvironment();
        Chain.StartLevel();
        View.SetBonusCam(false);
        SetRequiredKg();
        FindBoardFood();
    }

    /// <summary>
    /// Handler of a level end; only the first end of a level counts. A classic win advances the
    /// level counter (back to 0 after the last level) and stores it at once; a puzzle's win is
    /// kept with the puzzles.
    /// </summary>
    public void HandleLevelDone(bool isWin)
    {
        if (Record._levelFinished)
        {
            return;
        }

        Record._levelFinished = true;
        var (progression, _, parameters) = Progression.Of(Selection, ProgressionNumber());
        _missionParameters = parameters;
        var platform = Scene.Platform;
        platform.Analytics.ProgressionEvent(isWin ? ProgressionStatus.Complete : ProgressionStatus.Fail, progression);
        if (isWin && Selection.Mode != PlayMode.Classic)
        {
            platform.Publisher.MissionComplete(_missionParameters);
            Selection.PuzzleWon(GetPLayer()?.GetComponent<Player>()?._swipes ?? 0, Record.RateLevel(true), Record.GetSwipeCount());
            _parts.Bus.CallSoundPlay(SoundEffects.Win);
        }
        else if (isWin)
        {
            platform.Publisher.MissionComplete(_missionParameters);
            _parts.Progress.AdvanceAfterWin(LevelCount());
            _parts.Bus.CallSoundPlay(SoundEffects.Win);
        }
        else
        {
            _parts.Bus.CallSoundPlay(SoundEffects.Wrong);
            platform.Publisher.MissionFailed(_missionParameters);
        }

        SetCloseUpCamera();
    }

    /// <summary>Handler of a cash gain: adds it, stores the total at once and tells the coin counter (from 0 to the largest value the store holds).</summary>
    public void AddCash(int value) => _parts.Progress.AddCash(value);

    /// <summary>Gives the floor the next look; the looks are used in turn, one per level start.</summary>
    public void SwitchEnvironment() => View.SwitchEnvironment();

    /// <summary>Turns the follow camera off, so the close-up camera shows the character.</summary>
    public void SetCloseUpCamera() => View.SetCloseUpCamera();

    /// <summary>Turns the finish zone's bonus camera on or off.</summary>
    public void SetBonusCam(bool active) => View.SetBonusCam(active);

    /// <summary>Whether the current level has already ended.</summary>
    public bool GetLevelFinishged() => Record.GetLevelFinishged();

    /// <summary>Whether bonus mode is on.</summary>
    public bool GetIsBonus() => Chain.GetIsBonus();

    /// <summary>Switches bonus mode.</summary>
    public void SetIsBonus(bool isBonus) => Chain.SetIsBonus(isBonus);

    /// <summary>The live character object, or null.</summary>
    public GameObject? GetPLayer() => Chain.GetPLayer();

    /// <summary>
    /// The root of the board the level loader spawned last. Kept as part of the game manager's
    /// published surface; nothing in the game calls it.
    /// </summary>
    public GameObject? GetPlayZone() => levelMan?.GetCurrentLevel();

    /// <inheritdoc />
    protected override void OnCreated() => Scene.Platform.Publisher.Setup();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _parts.Progress.Load();
        var bus = _parts.Bus;
        bus.CallUpdateCoins(cash);
        bus.OnNewLevelStart += StartGame;
        bus.OnLevelDone += HandleLevelDone;
        bus.OnAddCash += AddCash;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        var bus = _parts.Bus;
        bus.OnNewLevelStart -= StartGame;
        bus.OnLevelDone -= HandleLevelDone;
        bus.OnAddCash -= AddCash;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Builder.LoadTemplates(Scene.Templates);
        View._plane = Scene.Find("Plane");
        Scene.Platform.Analytics.Initialize();
        _parts.Bus.CallNewLevelLoad();
    }

    private int LevelCount() => levelMan?.GetLevelLenght() ?? 0;

    // The level count can only be 0 in a broken scene; the counter is then reported as it is rather than divided by zero.
    private int ProgressionNumber()
    {
        var count = LevelCount();
        return count > 0 ? currentLevel % count : currentLevel;
    }
}
