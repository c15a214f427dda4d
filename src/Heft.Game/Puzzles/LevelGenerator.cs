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
        var random = new Random(Mix(seed, number));
        var boards = new List<int[][]>();
        var weights = new List<int>();
        var weight = 0;
        var swipes = 0;
        for (var g = 0; g < stage.Gates; g++)
        {
            var made = MakeBoard(random, stage, stage.Aim(g, swipes), first: g == 0, weight, seed, number, g);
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
    private static (int[][] Layout, int Required, int After, int Swipes) MakeBoard(Random random, PuzzleStage stage, int aim, bool first, int entryWeight, int seed, int number, int gate)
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
            if (TryMakeBoard(random, easedStage, aim, eased, first, entryWeight, out var made))
            {
                return made;
            }
        }

        var any = stage with { MaxDeadEnds = stage.MaxDeadEnds == 0 ? 0 : 1, MinDeadEnds = 0, BigGateChance = 0, RandomWinRate = stage.RandomWinRate * (MaxEasing + 2) };
        if (TryMakeBoard(random, any, aim, (2, max + (2 * MaxEasing) + 2), first, entryWeight, out var fallback))
        {
            return fallback;
        }

        throw new InvalidOperationException($"no board {gate + 1} for puzzle {number} of seed {seed} within {((MaxEasing + 2) * MaxTries).ToString(System.Globalization.CultureInfo.InvariantCulture)} tries");
    }

    private static bool TryMakeBoard(Random random, PuzzleStage stage, int aim, (int Min, int Max) range, bool first, int entryWeight, out (int[][] Layout, int Required, int After, int Swipes) made)
    {
        made = default;
        var start = first ? new BoardState(EntryRow, GateColumn, 0, UInt128.Zero) : LevelModel.Entry(entryWeight);

        // The kind of gate is drawn once for all the tries, so big gates come as often as the stage says.
        var big = random.NextDouble() < stage.BigGateChance;
        BoardGraph? graph = null;
        for (var attempt = 0; attempt < MaxTries; attempt++)
        {
            var layout = Draw(random, stage, first, big);
            if (layout == null)
            {
                continue;
            }

            BoardModel open;
            try
            {
                open = new BoardModel(layout, int.MinValue, MaxKg, gateEndsLevel: false);
            }
            catch (ArgumentException)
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

            graph = BoardGraph.Explore(open, start, MaxSearchStates, graph);
            if (graph.Incomplete || graph.SawEndless || (needsPiece && !graph.MetPiece))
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
            made = (layout, required, board.WeightAfterGate(required), swipes);
            return true;
        }

        return false;
    }

    // Of the weights whose shortest route lies in the range and whose dead ends are within the
    // stage's share, the one whose route is nearest the aim; ties go to the random draw. A big
    // gate asks for kilograms it can take.
    private static int PickWeight(Random random, BoardGraph graph, PuzzleStage stage, int aim, (int Min, int Max) range, bool big)
    {
        var best = int.MinValue;
        var bestOff = int.MaxValue;
        var ties = 0;
        for (var w = big ? 1 : -(MaxKg - 1); w <= MaxKg - 1; w++)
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

    // One random board: walled round, the gate in the far row's middle, the way in (the start on
    // the first board, the back door on the others) in the middle of the near rows.
    private static int[][]? Draw(Random random, PuzzleStage stage, bool first, bool bigGate)
    {
        var g = new int[BoardModel.Rows][];
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            g[r] = new int[BoardModel.Columns];
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                var inner = r >= 1 && r <= 8 && c >= 1 && c <= 7;
                g[r][c] = (int)(inner && random.NextDouble() >= stage.WallChance ? CellCode.Empty : CellCode.Wall);
            }
        }

        g[0][GateColumn] = (int)(bigGate ? CellCode.BigGate : CellCode.SmallGate);
        g[1][GateColumn] = (int)CellCode.Empty;
        g[EntryRow][GateColumn] = (int)(first ? CellCode.Start : CellCode.Empty);
        if (!first)
        {
            g[9][GateColumn] = (int)CellCode.BackDoor;
        }

        var cells = new List<(int Row, int Col)>();
        for (var r = 1; r <= 8; r++)
        {
            for (var c = 1; c <= 7; c++)
            {
                if (g[r][c] == (int)CellCode.Empty && !(r == EntryRow && c == GateColumn))
                {
                    cells.Add((r, c));
                }
            }
        }

        if (cells.Count < stage.Food + stage.Arrows + stage.Stops + 4)
        {
            return null;
        }

        Shuffle(random, cells);
        var next = 0;
        for (var i = 0; i < stage.Food; i++)
        {
            var (r, c) = cells[next++];
            g[r][c] = (int)(random.Next(2) == 0 ? CellCode.HealthyFood : CellCode.UnhealthyFood);
        }

        for (var i = 0; first && i < stage.Stops; i++)
        {
            var (r, c) = cells[next++];
            g[r][c] = (int)CellCode.StopMarker;
        }

        var arrows = 0;
        for (; next < cells.Count && arrows < stage.Arrows; next++)
        {
            var (r, c) = cells[next];
            var code = ArrowFor(random, g, r, c);
            if (code != (int)CellCode.Empty)
            {
                g[r][c] = code;
                arrows++;
            }
        }

        return arrows == stage.Arrows ? g : null;
    }

    // An arrow for a dead end's closed cell, pointing out of it; 0 when the cell does not close a
    // dead end. Without one, the cell is walled in on three sides first, when that leaves the way out open.
    private static int ArrowFor(Random random, int[][] g, int r, int c)
    {
        var turn = random.Next(4);
        for (var i = 0; i < 4; i++)
        {
            var code = (int)CellCode.ArrowUp + ((turn + i) % 4);
            if (TryDeadEnd(g, r, c, code))
            {
                return code;
            }
        }

        return (int)CellCode.Empty;
    }

    private static bool TryDeadEnd(int[][] g, int r, int c, int code)
    {
        var (dr, dc) = BoardModel.Delta(BoardModel.ArrowDirection(code));
        var ahead = g[r + dr][c + dc];
        if (ahead == (int)CellCode.Wall || (r + dr == EntryRow && c + dc == GateColumn) || r + dr == 0 || r + dr == 9)
        {
            return false;
        }

        foreach (var (wr, wc) in new[] { (r - dr, c - dc), (r + dc, c + dr), (r - dc, c - dr) })
        {
            var edge = wr is 0 or 9 || wc is 0 or 8;
            if ((edge && g[wr][wc] != (int)CellCode.Wall) || (!edge && g[wr][wc] is not ((int)CellCode.Empty or (int)CellCode.Wall)) || (wc == GateColumn && wr is 1 or EntryRow))
            {
                return false;
            }
        }

        foreach (var (wr, wc) in new[] { (r - dr, c - dc), (r + dc, c + dr), (r - dc, c - dr) })
        {
            g[wr][wc] = (int)CellCode.Wall;
        }

        return true;
    }

    private static void Shuffle<T>(Random random, List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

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
