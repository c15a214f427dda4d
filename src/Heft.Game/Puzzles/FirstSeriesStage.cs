namespace Heft.Game;

/// <summary>
/// How hard a puzzle of the first series is (frozen with <see cref="FirstSeriesGenerator"/>), from its number: how many gates, how many swipes each board
/// should take, how much food and wall stands on a board, whether big gates, arrows and stop
/// markers appear, and how often random swiping may win a board.
/// </summary>
/// <param name="Gates">Boards with a gate before the finish board.</param>
/// <param name="MinSwipes">The fewest swipes a board's shortest route may take.</param>
/// <param name="MaxSwipes">The most swipes a board's shortest route should take.</param>
/// <param name="Food">Food items per board.</param>
/// <param name="WallChance">The chance that an inner cell is a wall.</param>
/// <param name="BigGateChance">The chance that a gate is a big one, which takes its kilograms.</param>
/// <param name="Arrows">Floor arrows per board.</param>
/// <param name="Stops">Stop markers per board.</param>
/// <param name="RandomWinRate">The largest share of random plays that may win a board.</param>
internal readonly record struct FirstSeriesStage(int Gates, int MinSwipes, int MaxSwipes, int Food, double WallChance, double BigGateChance, int Arrows, int Stops, double RandomWinRate)
{
    /// <summary>The first puzzle with big gates.</summary>
    public const int BigGatesFrom = 6;

    /// <summary>The first puzzle with arrows.</summary>
    public const int ArrowsFrom = 21;

    /// <summary>The first puzzle with stop markers.</summary>
    public const int StopsFrom = 41;

    /// <summary>The stage of puzzle <paramref name="number"/> (from 1; later puzzles stay at the hardest stage).</summary>
    public static FirstSeriesStage Of(int number)
    {
        var n = Math.Clamp(number, 1, 100);
        var gates = n <= 10 ? 2 : n <= 40 ? 3 : 4;
        var min = 3 + (n / 12);
        return new FirstSeriesStage(
            Gates: gates,
            MinSwipes: min,
            MaxSwipes: min + 3,
            Food: 6 + (n / 7),
            WallChance: 0.28 + (n * 0.0012),
            BigGateChance: n >= BigGatesFrom ? 0.5 : 0,
            Arrows: n >= ArrowsFrom ? 1 + ((n - ArrowsFrom) / 40) : 0,
            Stops: n >= StopsFrom ? 1 + ((n - StopsFrom) / 30) : 0,
            RandomWinRate: n <= 10 ? 0.12 : n <= 40 ? 0.06 : 0.03);
    }
}
