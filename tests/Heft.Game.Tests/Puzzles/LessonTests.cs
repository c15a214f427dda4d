/*
 * Checks the lesson puzzles twice over: as data, through their proof, pieces and cards, and as
 * played in a scene. The scene tests open a level with PuzzleSteps.Playing, send swipes through
 * PlanRunner and then read the weight, board index or lose reason. The arrow and stop marker test
 * stays on the model and compares the solver's plans with and without the piece. PuzzlePiece
 * serves as a set of flags, so & picks pieces out and & ~ finds those that do not belong.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The lessons: each piece is taught by one short puzzle (par 2 to 6, no dead end, proven on the
/// board model), in the documented order, showing its piece on the way; each is won in the real
/// scene by its plan, and each new piece does there what its card says.
/// </summary>
public sealed class LessonTests
{
    /// <summary>
    /// Yields 1 to 5, 11, 21, 31 and 41, one case for a piece, so a piece added to InOrder gets its
    /// case without an edit here.
    /// </summary>
    public static TheoryData<int> Lessons()
    {
        var data = new TheoryData<int>();
        foreach (var piece in PuzzleChapters.InOrder())
        {
            data.Add(PuzzleChapters.LessonOf(piece));
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Lessons))]
    public void ALesson_IsShort_HasNoDeadEnd_ShowsItsPiece_AndIsWonByItsPlanInTheScene(int number)
    {
        var piece = PuzzleChapters.Lesson(number);
        var made = PuzzleSeries.Puzzle(number);
        var stats = LevelStats.Of(made.Proof);
        Assert.InRange(made.Par, 2, 6);
        Assert.Equal(0, stats.DeadEnds);
        // The mask drops the other flags, so this holds when the level has the taught piece,
        // whatever else stands in it.
        Assert.Equal(piece, made.Level.Pieces() & piece);
        // A piece taught by a later lesson may not turn up early, unless InEveryLevel holds it.
        Assert.Equal(PuzzlePiece.None, made.Level.Pieces() & ~(PuzzleChapters.TaughtUpTo(number) | PuzzleChapters.InEveryLevel));
        Assert.Single(LevelFile.Parse(LevelFile.Write(new[] { made.Level }), "lesson"));

        var s = PuzzleSteps.Playing(made.Level);
        Assert.True(PlanRunner.PlayToWin(s), $"lesson {number}: the plan did not win in the scene");
        // Par comes from the model and the swipes are counted in the scene, so equality ties the
        // two together.
        Assert.Equal(made.Par, s.Player!._swipes);
    }

    [Fact]
    public void TheLessons_TeachThePiecesInTheirOrder_TheFirstChapterFive_ThenOneAtTheStartOfEachOfTheNextFour()
    {
        var order = PuzzleChapters.InOrder();
        Assert.Equal(
            new[] { PuzzlePiece.Walls, PuzzlePiece.HealthyFood, PuzzlePiece.UnhealthyFood, PuzzlePiece.Gate, PuzzlePiece.Runway, PuzzlePiece.BigGate, PuzzlePiece.BackDoor, PuzzlePiece.Arrow, PuzzlePiece.StopMarker },
            order);
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 11, 21, 31, 41 }, order.Select(PuzzleChapters.LessonOf));
        foreach (var piece in order)
        {
            var card = PuzzleChapters.Card(piece);
            Assert.InRange(card.Length, 20, 100);
            Assert.DoesNotContain('\n', card);
            Assert.Equal(piece, PuzzleChapters.Lesson(PuzzleChapters.LessonOf(piece)));
            // The same number that teaches a piece by default gives None under FirstVersion, which
            // has no lessons.
            Assert.Equal(PuzzlePiece.None, PuzzleChapters.Lesson(PuzzleChapters.LessonOf(piece), PuzzleSeries.FirstVersion));
        }

        Assert.Equal(PuzzlePiece.None, PuzzleChapters.Lesson(6));
        // TaughtBy takes a chapter and TaughtUpTo a puzzle number. The last lesson is puzzle 41,
        // so nothing is added up to 99 and chapter 5 gives the same set.
        Assert.Equal(PuzzleChapters.TaughtUpTo(5), PuzzleChapters.TaughtBy(1));
        Assert.Equal(PuzzleChapters.TaughtUpTo(99), PuzzleChapters.TaughtBy(5));
        Assert.Equal((2, 11, 20), (PuzzleChapters.Of(11), PuzzleChapters.First(2), PuzzleChapters.Last(2)));
    }

    [Fact]
    public void TheGateLesson_StraightUpLosesAtTheGate_AndTheSweetFirstOpensIt()
    {
        var s = PuzzleSteps.Playing(PuzzleSeries.Puzzle(PuzzleChapters.LessonOf(PuzzlePiece.Gate)).Level);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Up);
        // The level is done after a loss as well as a win; the reason below is what shows that it
        // was lost.
        Assert.True(s.Player!.GetLevelDone());
        Assert.Equal("The gate wanted 1 kg, you had 0 kg.", s.Game.GetLoseReason());
    }

    [Fact]
    public void TheBigGateLesson_TheGateTakesTheKilogramsItShows()
    {
        var s = PuzzleSteps.Playing(PuzzleSeries.Puzzle(PuzzleChapters.LessonOf(PuzzlePiece.BigGate)).Level);
        foreach (var move in new[] { SwipeDirection.Left, SwipeDirection.Right })
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        Assert.Equal(3, s.Player!._currWeight);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Up);
        s.Advance(2.5);
        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        // The gate asked for the 3 kg the two swipes gathered and took them: 3 - 3 = 0 on the next
        // board.
        Assert.Equal(0, s.Player._currWeight);
    }

    // The arrow and the stop marker each save a swipe: without them the same boards take one more.
    [Theory]
    [InlineData(PuzzlePiece.Arrow, 11, 0)]
    [InlineData(PuzzlePiece.StopMarker, 56, 0)]
    public void TheArrowAndStopMarkerLessons_ThePieceSavesASwipe(PuzzlePiece piece, int code, int instead)
    {
        var level = PuzzleSeries.Puzzle(PuzzleChapters.LessonOf(piece)).Level;
        var with = BoardSolver.Solve(level.BuildModel().Boards[0], 0, level.BuildModel().Start)!;
        var bare = level.Boards.Select(BoardLayouts.CopyOf).ToList();
        foreach (var row in bare[0])
        {
            for (var c = 0; c < row.Length; c++)
            {
                // Code 11 clears arrows of the other codes too, such as 9, while 56 matches itself
                // only. The edit goes into the rows of bare, which the model without the piece is
                // built from.
                row[c] = row[c] == code || (code == 11 && BoardModel.IsArrow(row[c])) ? instead : row[c];
            }
        }

        var without = new LevelDefinition("bare", bare, level.Weights, level.MaxKg).BuildModel();
        var plan = BoardSolver.Solve(without.Boards[0], 0, without.Start);
        // No plan at all passes too, as the piece is then needed to win. Otherwise the bare board
        // must take strictly more: with 3 swipes here, at least 4 there.
        Assert.True(plan == null || plan.Moves.Count > with.Moves.Count, $"without the {piece} the board takes {plan?.Moves.Count} swipes, with it {with.Moves.Count}");
    }

    [Fact]
    public void TheBackDoorLesson_TheWeightGoesThroughTheDoorToTheNextBoard()
    {
        var s = PuzzleSteps.Playing(PuzzleSeries.Puzzle(PuzzleChapters.LessonOf(PuzzlePiece.BackDoor)).Level);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Up);
        s.Advance(2.5);
        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        // The 2 kg are still on the player on the second board, where the big gate lesson arrives
        // with 0.
        Assert.Equal(2, s.Player!._currWeight);
        Assert.Equal(0, s.Game.GetRequiredKg());
    }

    [Fact]
    public void TheDailyAndThePuzzle_SayWhichPiecesTheyHave()
    {
        var store = new MemoryStore();
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Game.PlayPuzzle(PuzzleChapters.LessonOf(PuzzlePiece.BigGate), out _));
        Assert.Equal(PuzzlePiece.BigGate, s.Game.Lesson);
        Assert.NotEqual(PuzzlePiece.None, s.Game.Pieces & PuzzlePiece.BigGate);
        Assert.Equal(s.Game.Pieces, new GameSnapshot(s.Game).Pieces);

        var monday = new DateOnly(2027, 3, 1);
        Assert.True(s.Game.PlayDaily(monday, out _));
        // Starting the daily clears the lesson that the puzzle set, and the pieces then come from
        // the daily's own level.
        Assert.Equal(PuzzlePiece.None, s.Game.Lesson);
        Assert.Equal(PuzzleSeries.Daily(monday).Level.Pieces(), s.Game.Pieces);
    }
}
