using Heft.Engine;

namespace Heft.Game.Tests.Proof;

/// <summary>
/// The searches' shortcuts give what the long way gives: a swipe played from a kept slide is the
/// swipe played cell by cell; a look at the cells alone never turns away a board whose whole
/// exploration the generator would take; and an exploration stopped at its window stops only
/// when no gate within the window can be reached, and otherwise finds the whole board. Boards:
/// the built-in ones, the lessons', and boards drawn as the generator draws them at several stages.
/// </summary>
public sealed class SearchShortcutTests
{
    private const int MaxKg = 10;

    [Fact]
    public void ASwipeFromAKeptSlide_IsTheSwipePlayedCellByCell()
    {
        var random = new Random(5);
        var compared = 0;
        var boards = 0;
        foreach (var (layout, required) in Boards(drawnPerStage: 6))
        {
            // Every other board's gate ends the level, so that both ways through a gate are played.
            var kept = new BoardModel(layout, required, MaxKg, gateEndsLevel: boards % 2 == 1);
            var plain = new BoardModel(layout, required, MaxKg, gateEndsLevel: boards++ % 2 == 1);
            kept.KeepSlides();
            var food = FoodBits(layout);
            for (var cell = 0; cell < BoardModel.Rows * BoardModel.Columns; cell++)
            {
                if (layout[cell / BoardModel.Columns][cell % BoardModel.Columns] == (int)CellCode.Wall)
                {
                    continue;
                }

                // Weights over and beyond the limits, with none, all or some of the food eaten;
                // each state is played twice on the kept board, the second time from the table.
                for (var weight = -MaxKg - 1; weight <= MaxKg + 1; weight++)
                {
                    foreach (var eaten in new[] { UInt128.Zero, food, food & RandomBits(random), food & RandomBits(random) })
                    {
                        var state = new BoardState(cell / BoardModel.Columns, cell % BoardModel.Columns, weight, eaten, Bonus: weight % 3 == 0);
                        for (var d = 0; d < 4; d++)
                        {
                            var expected = plain.Step(state, (SwipeDirection)d, out var expectedNext, out var expectedMet);
                            for (var again = 0; again < 2; again++)
                            {
                                var got = kept.Step(state, (SwipeDirection)d, out var next, out var met);
                                Assert.True(
                                    (expected, expectedNext, expectedMet) == (got, next, met),
                                    $"from {state} swiping {(SwipeDirection)d}: {expected} to {expectedNext} (piece {expectedMet}) cell by cell, {got} to {next} (piece {met}) kept");
                                compared++;
                            }
                        }
                    }
                }
            }
        }

        Assert.True(compared > 100_000, $"only {compared} swipes compared");
    }

    [Fact]
    public void TheCellsAlone_NeverTurnAwayABoardThatTheWholeExplorationWouldTake()
    {
        var turnedAway = 0;
        var boards = 0;
        foreach (var (board, start) in DrawnBoards(perStage: 400))
        {
            var reach = CellReach.Of(board, start);
            var graph = BoardGraph.Explore(board, start, 60_000);
            Assert.False(graph.Incomplete);
            Assert.True(reach.MetPiece || !graph.MetPiece, "the cells missed a piece that a route meets");
            for (var w = -MaxKg; w <= MaxKg; w++)
            {
                if (graph.Swipes(w) > 0)
                {
                    Assert.True(!reach.GateOutOfReach && reach.GateSwipes <= graph.Swipes(w), $"the gate is reached at {w} kg in {graph.Swipes(w)} swipes; the cells say {reach.GateSwipes}");
                }
            }

            turnedAway += !reach.MetPiece || reach.GateOutOfReach ? 1 : 0;
            boards++;
        }

        // The table holds boards the look turns away, or it shows nothing.
        Assert.InRange(turnedAway, 1, boards - 1);
    }

    [Fact]
    public void AnExplorationStoppedAtItsWindow_StopsOnlyWhenNoGateWithinItIsReached()
    {
        var stopped = 0;
        var whole = 0;
        foreach (var (board, start) in DrawnBoards(perStage: 150))
        {
            var full = BoardGraph.Explore(board, start, 60_000);
            foreach (var (aim, big) in new[] { (3, false), (6, false), (9, true), (12, false) })
            {
                var (min, max) = PuzzleStage.SwipeRange(aim);
                var window = new GateWindow(min, max, big ? 1 : -(MaxKg - 1), MaxKg - 1);
                var part = BoardGraph.Explore(board, start, 60_000, window: window);
                var within = Enumerable.Range(window.LowestWeight, window.HighestWeight - window.LowestWeight + 1)
                    .Any(w => full.Swipes(w) >= min && full.Swipes(w) <= max);
                Assert.False(within && part.OutsideWindow, "stopped, though a gate within the window is reached");
                if (!part.OutsideWindow)
                {
                    Assert.Equal(full.States, part.States);
                    Assert.All(Enumerable.Range(-MaxKg, (2 * MaxKg) + 1), w => Assert.Equal(full.Swipes(w), part.Swipes(w)));
                    whole++;
                }
                else
                {
                    stopped++;
                }
            }
        }

        Assert.True(stopped > 0 && whole > 0, $"{stopped} stopped, {whole} explored whole");
    }

    // The built-in boards with the weights their gates ask for (the finish board plays as the
    // level's end), the lessons' boards, and boards drawn at several stages, each asking for a
    // weight its gate can be reached at, when there is one.
    private static IEnumerable<(int[][] Layout, int Required)> Boards(int drawnPerStage)
    {
        for (var i = 0; i < BoardLayouts.Count - 1; i++)
        {
            BoardLayouts.WeightsOfBoard(i, out var required, out _);
            yield return (BoardLayouts.Copy(i), required);
        }

        for (var n = 1; n <= 100; n++)
        {
            if (LessonLevels.Level(n, "lesson") is { } lesson)
            {
                for (var b = 0; b < lesson.Weights.Count; b++)
                {
                    yield return (BoardLayouts.CopyOf(lesson.Boards[b]), lesson.Weights[b]);
                }
            }
        }

        foreach (var (board, start) in DrawnBoards(perStage: drawnPerStage))
        {
            var graph = BoardGraph.Explore(board, start, 60_000);
            yield return (Layout(board), Enumerable.Range(-MaxKg + 1, (2 * MaxKg) - 1).FirstOrDefault(w => graph.Swipes(w) > 0, 0));
        }
    }

    // Boards drawn as the generator draws them, the first board of a level and a later one, at
    // stages from the first chapter to the last, with the arrows their stages bring.
    private static IEnumerable<(BoardModel Board, BoardState Start)> DrawnBoards(int perStage)
    {
        var random = new SeriesRandom(11);
        var draft = new BoardDraft();
        foreach (var number in new[] { 3, 25, 48, 70, 100 })
        {
            var stage = PuzzleStage.Of(number);
            for (var made = 0; made < perStage;)
            {
                var first = made % 2 == 0;
                if (draft.Draw(random, stage, first, bigGate: made % 3 == 0, out var layout)
                    && BoardModel.TryCreate(layout, int.MinValue, MaxKg, gateEndsLevel: false) is { } board)
                {
                    made++;
                    yield return (board, first ? new BoardState(LevelModel.EntryRow, 4, 0, UInt128.Zero) : LevelModel.Entry(random.Next(11) - 5));
                }
            }
        }
    }

    private static int[][] Layout(BoardModel board)
    {
        var layout = new int[BoardModel.Rows][];
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            layout[r] = new int[BoardModel.Columns];
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                layout[r][c] = board.Code(r, c);
            }
        }

        return layout;
    }

    private static UInt128 FoodBits(int[][] layout)
    {
        var bits = UInt128.Zero;
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                if (layout[r][c] is (int)CellCode.HealthyFood or (int)CellCode.UnhealthyFood)
                {
                    bits |= UInt128.One << BoardState.CellBit(r, c);
                }
            }
        }

        return bits;
    }

    private static UInt128 RandomBits(Random random) => new((ulong)random.NextInt64(), (ulong)random.NextInt64());
}
