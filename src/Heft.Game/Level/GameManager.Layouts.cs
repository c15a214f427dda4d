namespace Heft.Game;

public sealed partial class GameManager
{
    // Cell codes: 0 empty, 1 wall, 2 big gate, 3 small gate, 4 player start, 5 healthy food,
    // 6 unhealthy food, 7 back door, 8 to 11 arrows, 12 finish zone, 56 stop marker.
    // Row 0 is the far end with the gate; row 9 adjoins the gate row of the board before.
    internal static readonly int[][][] Layouts =
    {
        new[]
        {
            new[] { 1, 1, 1, 1, 2, 1, 1, 1, 1 },
            new[] { 1, 1, 0, 6, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 6, 1, 6, 6, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 0, 1, 1, 1, 6, 1, 1 },
            new[] { 1, 1, 6, 0, 4, 6, 6, 1, 1 },
            new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 3, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 5, 0, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 1, 1, 5, 0, 5, 0, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 0, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 1, 0, 1 },
            new[] { 1, 5, 5, 5, 0, 0, 0, 5, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 2, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 6, 6, 6, 1 },
            new[] { 1, 6, 5, 5, 5, 1, 1, 5, 1 },
            new[] { 1, 6, 1, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 6, 0, 6, 6, 6, 0, 5, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 5, 1, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 5, 1, 1 },
            new[] { 1, 1, 6, 6, 0, 5, 5, 1, 1 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 1, 1, 1, 1, 3, 1, 1, 1, 1 },
            new[] { 1, 5, 5, 5, 0, 1, 1, 1, 1 },
            new[] { 1, 5, 1, 1, 1, 5, 5, 5, 1 },
            new[] { 1, 6, 6, 6, 6, 6, 1, 5, 1 },
            new[] { 1, 5, 1, 1, 1, 1, 6, 5, 1 },
            new[] { 1, 5, 1, 1, 6, 6, 6, 1, 1 },
            new[] { 1, 5, 6, 6, 6, 1, 6, 5, 1 },
            new[] { 1, 1, 6, 1, 1, 1, 1, 5, 1 },
            new[] { 1, 1, 6, 6, 0, 5, 5, 5, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
        new[]
        {
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 12, 0, 0, 0, 0 },
            new[] { 1, 1, 1, 1, 0, 1, 1, 1, 1 },
            new[] { 1, 1, 1, 1, 7, 1, 1, 1, 1 },
        },
    };

    /// <summary>The built-in layouts this game furnishes its boards from (a test may hand its own session others).</summary>
    internal IReadOnlyList<int[][]> _builtInLayouts = Layouts;

    /// <summary>
    /// Furnishes the board the level loader has just created: finds its grid origin and floor,
    /// takes the layout of the loader's layout number (0 to 4; any other number keeps the grid of
    /// the board built before) and places its pieces.
    /// </summary>
    public void SetLevelLayout()
    {
        FindBoardElements();
        var index = levelMan?.GetLayoutIndex() ?? -1;
        var layouts = _level?.Boards ?? _builtInLayouts;
        if (index >= 0 && index < layouts.Count)
        {
            var layout = layouts[index];
            var grid = new int[layout.Length][];
            for (var r = 0; r < layout.Length; r++)
            {
                grid[r] = (int[])layout[r].Clone();
            }

            _levelSpaces = grid;
        }

        SpawnLevelElements();
    }
}
