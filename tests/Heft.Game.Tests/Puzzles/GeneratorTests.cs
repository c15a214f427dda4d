namespace Heft.Game.Tests.Puzzles;

/// <summary>The generator: the same seed gives the same level, every level is proven and not trivial, and difficulty climbs.</summary>
public sealed class GeneratorTests
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 50)]
    [InlineData(-77, 99)]
    [InlineData(int.MaxValue, 30)]
    public void SameSeedAndNumber_GiveTheSameLevel_OtherSeedsAnother(int seed, int number)
    {
        var a = LevelFile.Write(new[] { LevelGenerator.Generate(seed, number).Level });
        var b = LevelFile.Write(new[] { LevelGenerator.Generate(seed, number).Level });
        Assert.Equal(a, b);
        Assert.NotEqual(a, LevelFile.Write(new[] { LevelGenerator.Generate(seed + 1, number).Level }));
        Assert.NotEqual(a, LevelFile.Write(new[] { LevelGenerator.Generate(seed, number + 1).Level }));
    }

    public static TheoryData<int> Numbers() => new() { 1, 5, 6, 12, 20, 21, 40, 41, 70, 100, 250 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryBoard_FitsItsStage_IsNotWonByLuck_AndEndsInTheFinishBoard(int number)
    {
        var stage = PuzzleStage.Of(number);
        for (var seed = 1; seed <= 6; seed++)
        {
            var made = LevelGenerator.Generate(seed, number);
            var level = made.Level;
            Assert.Equal(stage.Gates + 1, level.Boards.Count);
            Assert.Equal(stage.Gates, level.Weights.Count);
            Assert.Equal(LevelFile.Write(new[] { new LevelDefinition("f", new[] { BoardLayouts.FinishBoard() }, Array.Empty<int>(), 10) }),
                LevelFile.Write(new[] { new LevelDefinition("f", new[] { level.Boards[^1] }, Array.Empty<int>(), 10) }));

            // Read back through the file rules: a generated level is a valid level file.
            Assert.Single(LevelFile.Parse(LevelFile.Write(new[] { level }), "generated"));

            var plans = made.Proof.Plans!;
            Assert.Equal(level.Boards.Count, plans.Count);
            var model = level.BuildModel();
            for (var b = 0; b < stage.Gates; b++)
            {
                var swipes = plans[b].Moves.Count;
                Assert.InRange(swipes, stage.MinSwipes, stage.MaxSwipes);
                var share = LevelGenerator.RandomWinShare(model.Boards[b], plans[b].Start, swipes, new Random(seed * 31));
                Assert.True(share <= stage.RandomWinRate + 0.1, $"seed {seed}, board {b}: random play wins {share:P0}");
                Assert.True(Math.Abs(level.Weights[b]) < 10);
            }

            Assert.Equal(StepOutcome.Won, plans[^1].Outcome);
        }
    }

    [Fact]
    public void Difficulty_ClimbsWithTheNumber_AndThePiecesComeInTheirTurn()
    {
        double MeanPar(int from, int to)
        {
            var sum = 0;
            for (var n = from; n <= to; n++)
            {
                sum += LevelGenerator.Generate(PuzzleSeries.Seed, n).Par;
            }

            return (double)sum / (to - from + 1);
        }

        var early = MeanPar(1, 10);
        var middle = MeanPar(45, 54);
        var late = MeanPar(91, 100);
        Assert.True(early < middle && middle < late, $"mean pars {early}, {middle}, {late}");

        Assert.False(Holds(1, 5, code => code == 2));
        Assert.True(Holds(PuzzleStage.BigGatesFrom, PuzzleStage.BigGatesFrom + 9, code => code == 2));
        Assert.False(Holds(1, PuzzleStage.ArrowsFrom - 1, BoardModel.IsArrow));
        Assert.True(Holds(PuzzleStage.ArrowsFrom, PuzzleStage.ArrowsFrom + 4, BoardModel.IsArrow));
        Assert.False(Holds(1, PuzzleStage.StopsFrom - 1, code => code == BoardModel.StopCode));
        Assert.True(Holds(PuzzleStage.StopsFrom, PuzzleStage.StopsFrom + 4, code => code == BoardModel.StopCode));
    }

    [Fact]
    public void RandomWinShare_IsHighOnAnOpenBoard_AndLowOnABuiltInOne()
    {
        var open = BoardLayouts.Copy(1);
        for (var r = 1; r <= 8; r++)
        {
            open[r] = new[] { 1, 0, 0, 0, 0, 0, 0, 0, 1 };
        }

        var openBoard = new BoardModel(open, 0, 10, gateEndsLevel: false);
        Assert.True(LevelGenerator.RandomWinShare(openBoard, LevelModel.Entry(0), 1, new Random(1)) > 0.2);

        var model = LevelDefinition.BuiltIn().BuildModel();
        var plans = model.Solve()!;
        var builtIn = LevelGenerator.RandomWinShare(model.Boards[3], plans[3].Start, plans[3].Moves.Count, new Random(1));
        Assert.True(builtIn < 0.05, $"random play wins the built-in board 3 {builtIn:P1} of the time");
    }

    private static bool Holds(int from, int to, Func<int, bool> piece)
    {
        for (var n = from; n <= to; n++)
        {
            foreach (var board in LevelGenerator.Generate(PuzzleSeries.Seed, n).Level.Boards)
            {
                foreach (var row in board)
                {
                    if (Array.Exists(row, c => piece(c)))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
