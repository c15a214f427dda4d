namespace Heft.Game;

/// <summary>
/// How hard a generated puzzle is, from its number: how many gated boards, the par the whole
/// level aims at (its swipes given at rest, the runway's quickest win among them), how much food
/// and wall stands on a board, which pieces may appear (only those taught by then, see
/// <see cref="PuzzleChapters"/>), what share of a board's states may be dead ends, and how often
/// random swiping may get through a board. It climbs a little with every puzzle, so the ramp has
/// no steps; later puzzles than the tenth chapter's stay at its stage.
/// </summary>
/// <param name="Number">The puzzle number the stage is for (within 1 to 100).</param>
/// <param name="Gates">Boards with a gate before the finish board.</param>
/// <param name="Par">The par the level aims at.</param>
/// <param name="Food">Food items per board.</param>
/// <param name="WallChance">The chance that an inner cell is a wall.</param>
/// <param name="BigGateChance">The chance that a gate is a big one, which takes its kilograms.</param>
/// <param name="Arrows">Floor arrows per board.</param>
/// <param name="Stops">Stop markers on the first board.</param>
/// <param name="MinDeadEnds">The smallest share of a board's states that are dead ends.</param>
/// <param name="MaxDeadEnds">The largest share of a board's states that may be dead ends.</param>
/// <param name="RandomWinRate">The largest chance that random swiping gets through a board.</param>
public readonly record struct PuzzleStage(int Number, int Gates, int Par, int Food, double WallChance, double BigGateChance, int Arrows, int Stops, double MinDeadEnds, double MaxDeadEnds, double RandomWinRate)
{
    /// <summary>The first puzzle with big gates (their lesson).</summary>
    public static int BigGatesFrom => PuzzleChapters.LessonOf(PuzzlePiece.BigGate);

    /// <summary>The first puzzle with two gated boards, a back door between them (its lesson).</summary>
    public static int BackDoorsFrom => PuzzleChapters.LessonOf(PuzzlePiece.BackDoor);

    /// <summary>The first puzzle with arrows (their lesson).</summary>
    public static int ArrowsFrom => PuzzleChapters.LessonOf(PuzzlePiece.Arrow);

    /// <summary>The first puzzle with stop markers (their lesson).</summary>
    public static int StopsFrom => PuzzleChapters.LessonOf(PuzzlePiece.StopMarker);

    /// <summary>The fewest swipes the runway's quickest win takes, whatever the weight it is entered at.</summary>
    public const int RunwaySwipes = 3;

    /// <summary>The stage of puzzle <paramref name="number"/> (from 1; later puzzles than 100 stay at its stage).</summary>
    public static PuzzleStage Of(int number)
    {
        var n = Math.Clamp(number, 1, 100);
        var chapter = PuzzleChapters.Of(n);
        var taught = PuzzleChapters.TaughtUpTo(n);
        var gates = chapter <= 2 ? 1 : chapter <= 5 ? 2 : chapter <= 8 ? 3 : 4;

        // Dead ends: none in the first chapter, a few in the second, then a share that climbs by a
        // twentieth a chapter.
        var minDead = chapter == 1 ? 0 : chapter == 2 ? 0.03 : 0.05 * (chapter - 1);
        var maxDead = chapter == 1 ? 0 : chapter == 2 ? 0.15 : minDead + 0.2;
        return new PuzzleStage(
            Number: n,
            Gates: gates,
            Par: 7 + (int)Math.Round(0.44 * n),
            Food: chapter == 1 ? 3 : Math.Min(16, 3 + chapter + (n / 12)),
            WallChance: 0.28 + (n * 0.0012),
            BigGateChance: (taught & PuzzlePiece.BigGate) != 0 ? (chapter == 2 ? 0.7 : 0.5) : 0,
            Arrows: (taught & PuzzlePiece.Arrow) == 0 ? 0 : chapter < 8 ? 1 : 2,
            Stops: (taught & PuzzlePiece.StopMarker) == 0 ? 0 : chapter < 8 ? 1 : 2,
            MinDeadEnds: minDead,
            MaxDeadEnds: maxDead,
            RandomWinRate: chapter == 1 ? 0.3 : chapter == 2 ? 0.15 : chapter <= 5 ? 0.08 : 0.04);
    }

    /// <summary>
    /// The swipes gated board <paramref name="gate"/> (from 0) should take, the boards before it
    /// having taken <paramref name="swipesSoFar"/>: the swipes left to the par (the runway's quickest
    /// win aside) shared among the boards left, never more than two from a fair share.
    /// </summary>
    public int Aim(int gate, int swipesSoFar)
    {
        var share = (Par - RunwaySwipes) / (double)Gates;
        return (int)Math.Round(Math.Clamp((Par - RunwaySwipes - swipesSoFar) / (double)(Gates - gate), share - 2, share + 2));
    }

    /// <summary>The range of swipes a board may take when it should take about <paramref name="aim"/>: one either side.</summary>
    public static (int Min, int Max) SwipeRange(int aim) => (Math.Max(2, aim - 1), Math.Max(3, aim + 1));
}
