namespace Heft.Game;

/// <summary>
/// Makes the puzzles of the current series from a seed: the lessons (<see cref="PuzzleChapters"/>)
/// as they were laid out, and every other puzzle a chain of boards in the built-in layouts' format,
/// each with the weight its gate asks for, ending in the built-in finish board. Each board is drawn
/// at random (walls, food, and the pieces taught by then), every state it can reach is explored,
/// and it is given the weight whose shortest route best fits the par the stage aims at, among the
/// weights whose dead ends are within the stage's share; a big gate always takes kilograms.
/// Boards that random swiping gets through too often (worked out exactly) are drawn again. The
/// whole level is then proven winnable by the solver, which gives its par: the fewest swipes
/// given at rest.
/// </summary>
public static class LevelGenerator
{
    /// <summary>Boards drawn for one gate before the generator eases the stage.</summary>
    public const int MaxTries = 400;

    /// <summary>How many times a stage is eased when its boards do not come.</summary>
    public const int MaxEasing = 3;

    // Every state of a kept board is seen within this, so a level of four gated boards and the
    // finish board is always proven within the bound of a proof.
    private const int MaxSearchStates = 60_000;
    private const int MaxKg = 10;
    private const int GateColumn = 4;
    private const int EntryRow = LevelModel.EntryRow;

    /// <summary>Makes puzzle <paramref name="number"/> of the series <paramref name="seed"/>; the same pair always gives the same level, and a lesson is the same in every series.</summary>
    /// <exception cref="InvalidOperationException">No board of the stage, eased <see cref="MaxEasing"/> times, came within <see cref="MaxTries"/> draws each.</exception>
    public static GeneratedLevel Generate(int seed, int number)
    {
        var name = "Puzzle " + number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return LessonLevels.Level(number, name) is { } lesson
            ? Proven(seed, number, lesson)
            : Practice(seed, number, name);
    }

    /// <summary>
    /// A puzzle of the stage of puzzle <paramref name="number"/> drawn from <paramref name="seed"/>
    /// and named <paramref name="name"/>, never a lesson: the daily puzzle is one.
    /// </summary>
    public static GeneratedLevel Practice(int seed, int number, string name)
    {
        var stage = PuzzleStage.Of(number);
        var random = new SeriesRandom(Mix(seed, number));
        var boards = new List<int[][]>();
        var weights = new List<int>();
        var weight = 0;
        var swipes = 0;
        var draft = new BoardDraft();
        for (var g = 0; g < stage.Gates; g++)
        {
            var made = MakeBoard(random, draft, stage, stage.Aim(g, swipes), first: g == 0, weight, seed, number, g);
            boards.Add(made.Layout);
            weights.Add(made.Required);
            weight = made.After;
            swipes += made.Swipes;
        }

        boards.Add(BoardLayouts.FinishBoard());
        return Proven(seed, number, new LevelDefinition(name, boards, weights, MaxKg));
    }

    private static GeneratedLevel Proven(int seed, int number, LevelDefinition level)
    {
        var proof = LevelProof.Prove(level);
        if (!proof.IsWinnable)
        {
            throw new InvalidOperationException($"puzzle {number} of seed {seed} failed its proof: {proof.Failure}");
        }

        return new GeneratedLevel(number, seed, level, proof) { Version = PuzzleSeries.Version };
    }

    // A board of the stage; when none comes within the tries, the stage is eased a little (a
    // wider range of swipes and of dead ends, a little more luck allowed) and drawing goes on, a
    // few times over. A stage without dead ends keeps none. Last of all, any board with a small
    // gate that takes a few swipes and keeps out luck will do.
    private static (int[][] Layout, int Required, int After, int Swipes) MakeBoard(SeriesRandom random, BoardDraft draft, PuzzleStage stage, int aim, bool first, int entryWeight, int seed, int number, int gate)
    {
        var (min, max) = PuzzleStage.SwipeRange(aim);
        for (var ease = 0; ease <= MaxEasing; ease++)
        {
            var eased = (Min: Math.Max(2, min - ease), Max: max + ease);
            var easedStage = stage with
            {
                MinDeadEnds = Math.Max(0, stage.MinDeadEnds - (0.05 * ease)),
                MaxDeadEnds = stage.MaxDeadEnds == 0 ? 0 : stage.MaxDeadEnds + (0.05 * ease),
                RandomWinRate = stage.RandomWinRate * (1 + ease),
            };
            if (TryMakeBoard(random, draft, easedStage, aim, eased, first, entryWeight, out var made))
            {
                return made;
            }
        }

        var any = stage with { MaxDeadEnds = stage.MaxDeadEnds == 0 ? 0 : 1, MinDeadEnds = 0, BigGateChance = 0, RandomWinRate = stage.RandomWinRate * (MaxEasing + 2) };
        if (TryMakeBoard(random, draft, any, aim, (2, max + (2 * MaxEasing) + 2), first, entryWeight, out var fallback))
        {
            return fallback;
        }

        throw new InvalidOperationException($"no board {gate + 1} for puzzle {number} of seed {seed} within {((MaxEasing + 2) * MaxTries).ToString(System.Globalization.CultureInfo.InvariantCulture)} tries");
    }

    private static bool TryMakeBoard(SeriesRandom random, BoardDraft draft, PuzzleStage stage, int aim, (int Min, int Max) range, bool first, int entryWeight, out (int[][] Layout, int Required, int After, int Swipes) made)
    {
        made = default;
        var start = first ? new BoardState(EntryRow, GateColumn, 0, UInt128.Zero) : LevelModel.Entry(entryWeight);

        // The kind of gate is drawn once for all the tries, so big gates come as often as the stage says.
        var big = random.NextDouble() < stage.BigGateChance;
        BoardGraph? graph = null;
        for (var attempt = 0; attempt < MaxTries; attempt++)
        {
            if (!draft.Draw(random, stage, first, big, out var layout) || BoardModel.TryCreate(layout, int.MinValue, MaxKg, gateEndsLevel: false) is not { } open)
            {
                continue;
            }

            // Most boards drawn are turned away; the cells alone tell many of them at a glance, the
            // same way the whole exploration would, and nothing random is drawn for a board turned away.
            var needsPiece = stage.Arrows + (first ? stage.Stops : 0) > 0;
            var reach = CellReach.Of(open, start);
            if ((needsPiece && !reach.MetPiece) || reach.GateOutOfReach || reach.GateSwipes > range.Max)
            {
                continue;
            }

            var (lightest, heaviest) = GateWeights(big);
            graph = BoardGraph.Explore(open, start, MaxSearchStates, graph, new GateWindow(range.Min, range.Max, lightest, heaviest));
            if (graph.Incomplete || graph.OutsideWindow || graph.SawEndless || (needsPiece && !graph.MetPiece))
            {
                continue;
            }

            var required = PickWeight(random, graph, stage, aim, range, big);
            if (required == int.MinValue)
            {
                continue;
            }

            var swipes = graph.Swipes(required);
            if (graph.LuckShare(required, 3 * swipes) > stage.RandomWinRate)
            {
                continue;
            }

            var board = new BoardModel(layout, required, MaxKg, gateEndsLevel: false);
            made = (draft.Keep(), required, board.WeightAfterGate(required), swipes);
            return true;
        }

        return false;
    }

    // Of the weights whose shortest route lies in the range and whose dead ends are within the
    // stage's share, the one whose route is nearest the aim; ties go to the random draw. A big
    // gate asks for kilograms it can take.
    private static int PickWeight(SeriesRandom random, BoardGraph graph, PuzzleStage stage, int aim, (int Min, int Max) range, bool big)
    {
        var best = int.MinValue;
        var bestOff = int.MaxValue;
        var ties = 0;
        var (lightest, heaviest) = GateWeights(big);
        for (var w = lightest; w <= heaviest; w++)
        {
            var swipes = graph.Swipes(w);
            if (swipes < range.Min || swipes > range.Max)
            {
                continue;
            }

            var off = Math.Abs(swipes - aim);
            if (off > bestOff)
            {
                continue;
            }

            var dead = graph.DeadEnds(w) / (double)graph.States;
            if (dead < stage.MinDeadEnds || dead > stage.MaxDeadEnds)
            {
                continue;
            }

            if (off < bestOff)
            {
                best = w;
                bestOff = off;
                ties = 1;
            }
            else if (random.Next(++ties) == 0)
            {
                best = w;
            }
        }

        return best;
    }

    // The weights a gate may ask for: within the limits, and kilograms it can take for a big gate.
    private static (int Lightest, int Heaviest) GateWeights(bool big) => (big ? 1 : -(MaxKg - 1), MaxKg - 1);

    private static int Mix(int seed, int number)
    {
        unchecked
        {
            var h = (uint)seed * 0x9E3779B1u;
            h ^= (uint)number * 0x85EBCA77u;
            h ^= h >> 15;
            h *= 0xC2B2AE3Du;
            h ^= h >> 13;
            return (int)(h & 0x7FFFFFFF);
        }
    }
}
