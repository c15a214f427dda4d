using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The game state: level counter, cash, templates, the lists that describe the level being
/// played, the cameras, and the reactions to level start, level end and cash events. Reached by
/// every other component through <see cref="Instance"/>. Board building and the board-by-board
/// progression live in the Level folder.
/// </summary>
public sealed partial class GameManager : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    // The session built last on this thread of execution (and the tasks it starts): the scene
    // Instance looks in. Each test, tool or window that builds a session sees its own.
    private static readonly AsyncLocal<Scene?> CurrentScene = new();

    /// <summary>Whether haptic feedback may play (written by the settings toggles).</summary>
    public bool canVibrate;

    /// <summary>The level counter, from 0; the level label shows it plus one.</summary>
    public int currentLevel;

    /// <summary>The level loader.</summary>
    public LevelManager? levelMan;

    /// <summary>The coin total.</summary>
    public int cash;

    internal Template? _playerPrefab;
    internal GameObject? _player;
    internal Template? _blockPrefab;
    internal Template? _gatePrefab;
    internal Template? _foodPf;
    internal Template? _arrowPf;
    internal Template? _bonusPf;
    internal int _activeGate;
    internal List<GameObject> _gates = new();
    internal int[][] _levelSpaces = NewGrid();
    internal Transform? _firstBlockPos;
    internal int _distance = 1;
    internal GameObject? _followCam;
    internal List<Material> _environments = new();
    internal GameObject? _plane;
    internal int _currEnvironment;
    internal List<GameObject> _totalFood = new();
    internal int _requiredKg = 1;
    internal int _maxKg = 3;
    internal float[] _boardWeightMultiplier = { 25f, 25f, 25f, 25f, 25f };
    internal bool _levelFinished;
    internal GameObject? _board;
    internal List<GameObject> _boardList = new();
    internal int _currBoardIndex;
    internal List<GameObject> _backDoors = new();
    internal bool _isBonus;
    internal GameObject? _bonusCam;

    /// <summary>The close-up camera shown while the follow camera is off; it follows the character too.</summary>
    internal VirtualCamera? _closeUpCam;

    /// <summary>The camera that shows the boards arriving while a level loads; it follows the character too.</summary>
    internal VirtualCamera? _loadCam;

    /// <summary>
    /// The game manager of the session built last on this thread of execution, found or created
    /// on first use. The game's own parts never ask for it: each is handed what it needs when the
    /// session is built. Kept as part of the game manager's published surface.
    /// </summary>
    public static GameManager Instance
    {
        get
        {
            var scene = CurrentScene.Value ?? throw new InvalidOperationException("No game is running: a game session hands the game manager its scene.");
            var known = scene.FindComponent<GameManager>();
            if (known == null || known.GameObject.IsGone)
            {
                // A manager made on its own, in a scene no session built, talks on a bus of its own.
                scene.BeginConstruction();
                known = scene.CreateObject("GameManager").AddComponent<GameManager>();
                known._bus = new BusSystem();
                scene.EndConstruction();
            }

            return known;
        }
    }

    /// <summary>
    /// Makes <paramref name="scene"/> the one <see cref="Instance"/> looks in, on this thread of
    /// execution. The game session calls it when it builds the game.
    /// </summary>
    internal static void UseScene(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        CurrentScene.Value = scene;
    }

    /// <summary>Whether the current level has already ended.</summary>
    public bool GetLevelFinishged() => _levelFinished;

    /// <summary>Whether bonus mode is on.</summary>
    public bool GetIsBonus() => _isBonus;

    /// <summary>Switches bonus mode.</summary>
    public void SetIsBonus(bool isBonus) => _isBonus = isBonus;

    /// <summary>The live character object, or null.</summary>
    public GameObject? GetPLayer() => _player;

    /// <summary>The weight the active gate asks for.</summary>
    public int GetRequiredKg() => _requiredKg;

    /// <summary>The bound of the weight range.</summary>
    public int GetMaxKg() => _maxKg;

    private static int[][] NewGrid()
    {
        var grid = new int[10][];
        for (var r = 0; r < grid.Length; r++)
        {
            grid[r] = new int[9];
        }

        return grid;
    }
}
