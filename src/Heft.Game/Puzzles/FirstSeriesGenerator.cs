using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The first series of the puzzles, frozen: the generator as it made every puzzle a player's
/// progress of series 1 was won on, kept unchanged so those players go on playing (and
/// replaying) the same puzzles. Makes puzzle levels from a seed: a chain of boards in the built-in layouts' format, each with
/// the weight its gate asks for, ending in the built-in finish board. Each board is drawn at
/// random (walls, food, and at later stages big gates, arrows and stop markers), searched for
/// every weight at which its gate can be reached, and given the weight whose shortest route best
/// fits the stage; boards that random swiping wins too often are drawn again. The whole level is
/// then proven winnable by the solver, which gives its par.
/// </summary>
internal static class FirstSeriesGenerator
{
    /// <summary>Boards drawn for one gate before the generator gives up.</summary>
    public const int MaxTries = 400;

    /// <summary>How many times a stage is eased when its boards do not come.</summary>
    public const int MaxEasing = 3;

    /// <summary>Random plays tried on a board to see whether luck wins it.</summary>
    public const int RandomPlays = 160;

    // Every state of a kept board is seen within this, so a level of four gated boards and the
    // finish board is always proven within the bound of a proof.
    private const int MaxSearchStates = 60_000;
    private const int MaxKg = 10;
    private const int GateColumn = 4;
    private const int EntryRow = LevelModel.EntryRow;

    /// <summary>Makes puzzle <paramref name="number"/> of the series <paramref name="seed"/>; the same pair always gives the same level.</summary>
    /// <exception cref="InvalidOperationException">No board of the stage, eased <see cref="MaxEasing"/> times, came within <see cref="MaxTries"/> draws each.</exception>
    public static GeneratedLevel Generate(int seed, int number)
    {
        var stage = FirstSeriesStage.Of(number);
        var random = new Random(Mix(seed, number));
        var boards = new List<int[][]>();
        var weights = new List<int>();
        var weight = 0;
        for (var g = 0; g < stage.Gates; g++)
        {
            var (layout, required, after) = MakeBoard(random, stage, first: g == 0, weight, seed, number, g);
            boards.Add(layout);
            weights.Add(required);
            weight = after;
        }

        boards.Add(BoardLayouts.FinishBoard());
        var level = new LevelDefinition($"Puzzle {number}", boards, weights, MaxKg);
        var proof = LevelProof.Prove(level);
        if (!proof.IsWinnable)
        {
            throw new InvalidOperationException($"puzzle {number} of seed {seed} failed its proof: {proof.Failure}");
        }

        return new GeneratedLevel(number, seed, level, proof) { Version = 1 };
    }

    // A board of the stage; when none comes within the tries, the stage is eased a little (a
    // wider range of swipes, a little more luck allowed) and drawing goes on, a few times over.
    private static (int[][] Layout, int Required, int After) MakeBoard(Random random, FirstSeriesStage stage, bool first, int entryWeight, int seed, int number, int gate)
    {
        for (var ease = 0; ease <= MaxEasing; ease++)
        {
            var eased = stage with
            {
                MinSwipes = Math.Max(3, stage.MinSwipes - ease),
                MaxSwipes = stage.MaxSwipes + (2 * ease),
                RandomWinRate = stage.RandomWinRate * (1 + ease),
            };
            if (TryMakeBoard(random, eased, first, entryWeight, out var made))
            {
                return made;
            }
        }

        throw new InvalidOperationException($"no board {gate + 1} for puzzle {number} of seed {seed} within {((MaxEasing + 1) * MaxTries).ToString(System.Globalization.CultureInfo.InvariantCulture)} tries");
    }

    private static bool TryMakeBoard(Random random, FirstSeriesStage stage, bool first, int entryWeight, out (int[][] Layout, int Required, int After) made)
    {
        made = default;
        var start = first ? new BoardState(EntryRow, GateColumn, 0, UInt128.Zero) : LevelModel.Entry(entryWeight);
        for (var attempt = 0; attempt < MaxTries; attempt++)
        {
            var big = random.NextDouble() < stage.BigGateChance;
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

            var search = GateSearch.Explore(open, start, MaxSearchStates);
            if (search.Incomplete || search.SawEndless)
            {
                continue;
            }

            var required = PickWeight(random, search, stage);
            if (required == int.MinValue)
            {
                continue;
            }

            var board = new BoardModel(layout, required, MaxKg, gateEndsLevel: false);
            if (RandomWinShare(board, start, search.Swipes(required), random) > stage.RandomWinRate)
            {
                continue;
            }

            if (stage.Arrows + (first ? stage.Stops : 0) > 0 && !search.MetPiece)
            {
                continue;
            }

            made = (layout, required, board.WeightAfterGate(required));
            return true;
        }

        return false;
    }

    // The weight whose shortest route is longest within the stage's range; ties go to the random draw.
    private static int PickWeight(Random random, GateSearch search, FirstSeriesStage stage)
    {
        var best = int.MinValue;
        var bestSwipes = 0;
        var ties = 0;
        for (var w = -(MaxKg - 1); w <= MaxKg - 1; w++)
        {
            var swipes = search.Swipes(w);
            if (swipes < stage.MinSwipes || swipes > stage.MaxSwipes)
            {
                continue;
            }

            if (swipes > bestSwipes)
            {
                best = w;
                bestSwipes = swipes;
                ties = 1;
            }
            else if (swipes == bestSwipes && random.Next(++ties) == 0)
            {
                best = w;
            }
        }

        return best;
    }

    /// <summary>The share of random plays (up to three times the shortest route's swipes, never a refused swipe) that get through the board.</summary>
    internal static double RandomWinShare(BoardModel board, BoardState start, int shortest, Random random)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(random);
        Span<SwipeDirection> open = stackalloc SwipeDirection[4];
        Span<BoardState> after = stackalloc BoardState[4];
        Span<StepOutcome> outcomes = stackalloc StepOutcome[4];
        var wins = 0;
        for (var play = 0; play < RandomPlays; play++)
        {
            var state = start;
            for (var swipe = 0; swipe < 3 * shortest; swipe++)
            {
                var count = 0;
                for (var d = 0; d < 4; d++)
                {
                    var outcome = board.Step(state, (SwipeDirection)d, out var next);
                    if (outcome != StepOutcome.Refused)
                    {
                        open[count] = (SwipeDirection)d;
                        after[count] = next;
                        outcomes[count++] = outcome;
                    }
                }

                if (count == 0)
                {
                    break;
                }

                var pick = random.Next(count);
                if (outcomes[pick] is StepOutcome.GateOpened or StepOutcome.Won)
                {
                    wins++;
                    break;
                }

                if (outcomes[pick] != StepOutcome.Stopped)
                {
                    break;
                }

                state = after[pick];
            }
        }

        return (double)wins / RandomPlays;
    }

    // One random board: walled round, the gate in the far row's middle, the way in (the start on
    // the first board, the back door on the others) in the middle of the near rows.
    private static int[][]? Draw(Random random, FirstSeriesStage stage, bool first, bool bigGate)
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
