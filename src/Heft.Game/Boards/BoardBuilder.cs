using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Furnishes the boards of a level: takes each new board's layout (the level's own, or one of the
/// built-in layouts by its position) and turns its grid of cell codes into pieces standing on it,
/// from the six templates loaded when the game starts. The gates and back doors it places, the
/// character it makes and the finish zone's camera go to the board chain and the view. What
/// each cell code places is in <c>BoardBuilder.Pieces.cs</c>.
/// </summary>
internal sealed partial class BoardBuilder
{
    private readonly Scene _scene;
    private readonly BoardChain _chain;
    private readonly LevelView _view;
    private readonly PlaySelection _selection;

    internal Template? _playerPrefab;
    internal Template? _blockPrefab;
    internal Template? _gatePrefab;
    internal Template? _foodPf;
    internal Template? _arrowPf;
    internal Template? _bonusPf;

    /// <summary>The cell codes of the board being built (10 rows of 9).</summary>
    internal int[][] _levelSpaces = NewGrid();

    /// <summary>The grid origin of the board being built.</summary>
    internal Transform? _firstBlockPos;

    /// <summary>The edge length of one grid cell in world units.</summary>
    internal int _distance = 1;

    /// <summary>The floor object of the board being built.</summary>
    internal GameObject? _board;

    /// <summary>The built-in layouts the boards are furnished from, by position (a test may hand its own session others).</summary>
    internal IReadOnlyList<int[][]> _builtInLayouts = BoardLayouts.CopyAll();

    // The root of the board being furnished: every piece becomes its child.
    private GameObject? _newLevel;

    /// <summary>A builder of <paramref name="scene"/>'s boards, for <paramref name="chain"/> and <paramref name="view"/>.</summary>
    public BoardBuilder(Scene scene, BoardChain chain, LevelView view, PlaySelection selection)
    {
        _scene = scene;
        _chain = chain;
        _view = view;
        _selection = selection;
    }

    /// <summary>Loads the six templates by name, in this order: "Player", "Food", "Block", "Gate", "Arrow", "Finish".</summary>
    public void LoadTemplates(TemplateLibrary templates)
    {
        _playerPrefab = templates.Load("Player");
        _foodPf = templates.Load("Food");
        _blockPrefab = templates.Load("Block");
        _gatePrefab = templates.Load("Gate");
        _arrowPf = templates.Load("Arrow");
        _bonusPf = templates.Load("Finish");
    }

    /// <summary>
    /// Furnishes <paramref name="board"/>, just created: finds its grid origin and floor, takes the
    /// layout of number <paramref name="layoutIndex"/> (any number without a layout keeps the grid
    /// of the board built before) and places its pieces.
    /// </summary>
    public void SetLevelLayout(GameObject? board, int layoutIndex)
    {
        FindBoardElements(board);
        var layouts = _selection.Level?.Boards ?? _builtInLayouts;
        if (layoutIndex >= 0 && layoutIndex < layouts.Count)
        {
            _levelSpaces = BoardLayouts.CopyOf(layouts[layoutIndex]);
        }

        SpawnLevelElements(board);
    }

    /// <summary>Finds the grid origin and the floor of <paramref name="board"/> and shows the floor.</summary>
    public void FindBoardElements(GameObject? board)
    {
        if (board == null)
        {
            return;
        }

        _firstBlockPos = board.Transform.FindDescendant("BlockStart");
        _board = board.FindDescendant("Board");
        var renderer = _board?.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = true;
        }
    }

    private static int[][] NewGrid()
    {
        var grid = new int[BoardLayouts.Rows][];
        for (var r = 0; r < grid.Length; r++)
        {
            grid[r] = new int[BoardLayouts.Columns];
        }

        return grid;
    }
}
