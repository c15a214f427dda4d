/*
 * Holds LevelGenerator to its promises by generating levels and measuring them. Levels are
 * compared as the text LevelFile writes, so equality means equal content and not the same object.
 * The stage test takes each level's proof, one plan per board, and uses the plan's start and
 * length to ask BoardGraph how often random swiping would get through. The last test checks that
 * luck measure itself, on a board that should be easy and one that should be hard.
 */
namespace Heft.Game.Tests.Puzzles;

/// <summary>The generator: the same seed gives the same level, every level is proven, fits its stage and is not won by luck.</summary>
public sealed class GeneratorTests
{
    [Theory]
    [InlineData(1, 12)]
    [InlineData(1, 50)]
    [InlineData(-77, 99)]
    [InlineData(int.MaxValue, 30)]
    public void SameSeedAndNumber_GiveTheSameLevel_OtherSeedsAnother(int seed, int number)
    {
        var a = LevelFile.Write(new[] { LevelGenerator.Generate(seed, number).Level });
        var b = LevelFile.Write(new[] { LevelGenerator.Generate(seed, number).Level });
        Assert.Equal(a, b);
        // For the seed int.MaxValue the sum wraps round to int.MinValue in C#'s default unchecked
        // arithmetic, which is still a different seed.
        Assert.NotEqual(a, LevelFile.Write(new[] { LevelGenerator.Generate(seed + 1, number).Level }));
        Assert.NotEqual(a, LevelFile.Write(new[] { LevelGenerator.Generate(seed, number + 1).Level }));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(11)]
    [InlineData(41)]
    public void ALesson_IsTheSameInEverySeries(int number)
    {
        // Confirms that the number really is a lesson, since only lessons are expected to ignore
        // the seed.
        Assert.NotEqual(PuzzlePiece.None, PuzzleChapters.Lesson(number));
        Assert.Equal(LevelFile.Write(new[] { LevelGenerator.Generate(1, number).Level }), LevelFile.Write(new[] { LevelGenerator.Generate(-5, number).Level }));
    }

    public static TheoryData<int> Numbers() => new() { 6, 10, 12, 20, 22, 35, 45, 70, 100, 250 };

    [Theory]
    [MemberData(nameof(Numbers))]
    public void EveryBoard_FitsItsStage_IsNotWonByLuck_AndEndsInTheFinishBoard(int number)
    {
        var stage = PuzzleStage.Of(number);
        for (var seed = 1; seed <= 6; seed++)
        {
            var made = LevelGenerator.Generate(seed, number);
            var level = made.Level;
            Assert.Equal(PuzzleSeries.Version, made.Version);
            Assert.Equal(stage.Gates + 1, level.Boards.Count);
            // There is one weight fewer than boards because the finish board asks for none; the
            // loop over gates below stops before it for the same reason.
            Assert.Equal(stage.Gates, level.Weights.Count);
            // Both boards are wrapped in definitions alike in all else, so the texts can differ
            // only through the board.
            Assert.Equal(LevelFile.Write(new[] { new LevelDefinition("f", new[] { BoardLayouts.FinishBoard() }, Array.Empty<int>(), 10) }),
                LevelFile.Write(new[] { new LevelDefinition("f", new[] { level.Boards[^1] }, Array.Empty<int>(), 10) }));

            // Read back through the file rules: a generated level is a valid level file.
            Assert.Single(LevelFile.Parse(LevelFile.Write(new[] { level }), "generated"));

            // Only pieces taught by then; a big gate asks for kilograms it takes.
            Assert.Equal(PuzzlePiece.None, level.Pieces() & ~(PuzzleChapters.TaughtUpTo(number) | PuzzleChapters.InEveryLevel));
            var plans = made.Proof.Plans!;
            Assert.Equal(level.Boards.Count, plans.Count);
            var model = level.BuildModel();
            for (var b = 0; b < stage.Gates; b++)
            {
                var board = model.Boards[b];
                // An ordinary gate may ask for -9 to 9, a big gate only for 1 to 9.
                Assert.InRange(level.Weights[b], board.IsBigGate ? 1 : -9, 9);
                var swipes = plans[b].Moves.Count;
                Assert.InRange(swipes, 2, stage.Par);
                // Random play is given three times the plan's swipes: a board solved in 6 is
                // explored for luck over 18. The limit below is the stage's rate raised by the
                // most easing the generator allows itself.
                var luck = BoardGraph.Explore(board, plans[b].Start, 100_000).LuckShare(board.RequiredKg, 3 * swipes);
                Assert.True(luck <= (1 + LevelGenerator.MaxEasing) * stage.RandomWinRate, $"seed {seed}, board {b}: random play gets through {luck:P1} of the time");
            }

            // The par the stage aims at, give or take a few swipes a board.
            Assert.InRange(made.Par, stage.Par - (2 * stage.Gates) - 2, stage.Par + (2 * stage.Gates) + 2);
            // The last plan belongs to the finish board, where the route ends in a win and not in
            // an opened gate.
            Assert.Equal(StepOutcome.Won, plans[^1].Outcome);
        }
    }

    [Fact]
    public void RandomSwiping_GetsThroughAnOpenBoardOften_AndABuiltInOneSeldom()
    {
        var open = BoardLayouts.Copy(1);
        // Rows 1 to 8 all become the same plain row, which removes whatever the built-in board had
        // there; the other rows stay as they were.
        for (var r = 1; r <= 8; r++)
        {
            open[r] = new[] { 1, 0, 0, 0, 0, 0, 0, 0, 1 };
        }

        var openBoard = new BoardModel(open, 0, 10, gateEndsLevel: false);
        Assert.True(BoardGraph.Explore(openBoard, LevelModel.Entry(0), 1000).LuckShare(0, 3) > 0.2);

        var model = LevelDefinition.BuiltIn().BuildModel();
        var plans = model.Solve()!;
        var builtIn = BoardGraph.Explore(model.Boards[3], plans[3].Start, 100_000).LuckShare(model.Boards[3].RequiredKg, 3 * plans[3].Moves.Count);
        Assert.True(builtIn < 0.05, $"random play wins the built-in board 3 {builtIn:P1} of the time");
        // The lower bound matters as much as the upper one: a measure that returned 0 for
        // everything would pass the check above.
        Assert.True(builtIn > 0, "random play never gets through the built-in board 3");
    }
}
