using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Runs the screen-space interface: the main menu panel, the HUD (level label, coin counter,
/// restart control), the weight gauge, the win and lose screens and the reward coins. It talks to
/// the rest of the game through the bus and reads the game manager's level counter, weight limit
/// and required weight. The screens, the gauge and the coins live in their own files.
/// </summary>
public sealed partial class UIManager : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>What is played (the puzzles and daily controls choose it), handed in when the object is built.</summary>
    internal PlaySelection _selection = null!;

    /// <summary>The level counter the label shows, handed in when the object is built.</summary>
    internal Progress _progress = null!;

    /// <summary>The record of play (the stars, what lost the level), handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    /// <summary>The board chain (the gauge's weights), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>The main menu panel, shown once per run before the first level.</summary>
    public GameObject? mainMenuPanel;

    /// <summary>The win screen.</summary>
    public GameObject? endScreenWin;

    /// <summary>The lose screen.</summary>
    public GameObject? endScreenLose;

    /// <summary>The continue control of the win screen, shown a moment after the screen.</summary>
    public GameObject? continueButton;

    /// <summary>The main menu's message line: why a puzzle could not be played.</summary>
    public UIText? menuMessage;

    /// <summary>The level label.</summary>
    public UIText? levelText;

    /// <summary>The bonus label of the win screen.</summary>
    public UIText? winText;

    /// <summary>The reward coin template.</summary>
    public Template? coinToSpawn;

    /// <summary>The parent of the reward coins.</summary>
    public Transform? coinContainer;

    /// <summary>Where the reward coins burst out.</summary>
    public Transform? coinSpawnOrigin;

    /// <summary>The coin counter; its element is where the reward coins land.</summary>
    public UIText? coinsText;

    /// <summary>The character's weight as a number, on the gauge.</summary>
    public UIText? weightText;

    internal UIElement? _arrow;
    internal UIElement? _goodArea;
    internal float _weightUIMultiply = 1f;
    internal float _arrowWeight = 1f;

    /// <summary>The weight the good area was last placed for.</summary>
    internal int _goodAreaKg;

    /// <summary>The weight limit the gauge was last set up with; 0 before the first set-up.</summary>
    internal int _scaleMaxKg;

    /// <summary>The HUD control that gives up the level being played; shown only during play.</summary>
    public GameObject? restartButton;

    /// <summary>Plays the level being played again from its start at once; true when it did. Set by whoever keeps the level's history.</summary>
    internal Func<bool>? _playAgain;

    /// <summary>Whether the level being played has already ended; only its first end shows a screen.</summary>
    internal bool _levelEnded;

    /// <summary>The lose screen's line that says what lost the level; empty when nothing said.</summary>
    public UIText? loseReasonText;

    /// <summary>The lose screen's line under the reason: the weights that lost the level; empty when nothing said.</summary>
    public UIText? loseDetailText;

    /// <summary>The win screen's stars, left to right; the earned ones are lit.</summary>
    internal UIImage[] _stars = Array.Empty<UIImage>();

    /// <summary>The stars the win screen shows for the level just won (0 while none is).</summary>
    internal int _starsShown;

    /// <summary>The stars the win screen shows for the level just won; 0 while no level is won.</summary>
    public int GetStarsShown() => _starsShown;

    /// <summary>The swell of the coin pill as each reward coin lands.</summary>
    internal Pulse? _coinPulse;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _bus.OnNewLevelLoad += HandleLevelLoad;
        _bus.OnLevelDone += HandleLevelDone;
        _bus.OnUpdateCoins += HandleUpdateCoins;
        _bus.OnNewLevelStart += SetWeightUI;
        _bus.OnUnlockGate += SetWeightUI;
        _bus.OnMoveArrow += MoveArrow;
        _bus.OnMultiplierTxtChanged += UpdateMultiplierTxt;
        _bus.OnDisableGoodArea += DisableGoodArea;
        _bus.OnNewLevelStart += HandleLevelStart;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelLoad -= HandleLevelLoad;
        _bus.OnLevelDone -= HandleLevelDone;
        _bus.OnUpdateCoins -= HandleUpdateCoins;
        _bus.OnNewLevelStart -= SetWeightUI;
        _bus.OnUnlockGate -= SetWeightUI;
        _bus.OnMoveArrow -= MoveArrow;
        _bus.OnMultiplierTxtChanged -= UpdateMultiplierTxt;
        _bus.OnDisableGoodArea -= DisableGoodArea;
        _bus.OnNewLevelStart -= HandleLevelStart;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        WriteLevelText();
        DelayStartButton();
    }
}
