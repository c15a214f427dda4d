/*
 * Drives whole sessions through the menu controls, or through the game's own play calls for file
 * levels and refused numbers, then reads the outcome from the HUD, the scene, the store and the
 * event log. Most tests share one path: fill a memory store, open the menu, press a control,
 * advance the clock until swipes are taken, and let the plan runner win. The store must be filled
 * before the session is created, and the clock must be advanced after a press before the new level
 * is checked.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>PUZZLES and DAILY from the main menu, played the way a person plays them.</summary>
public sealed class PuzzleModeTests
{
    private static readonly DateOnly Thursday = new(2026, 12, 24);

    /// <summary>
    /// Without a date no calendar is handed over, and the daily puzzle then has no day to go by.
    /// </summary>
    private static GameSession Menu(MemoryStore store, DateOnly? today = null) =>
        PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store), today == null ? null : new FixedCalendar(today.Value));

    private static string Label(GameSession s) => PuzzleSteps.Ui(s).levelText!.Text;

    [Fact]
    public void PuzzlesControl_BuildsThePuzzleReached_AndTheHudNamesIt()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 12);
        store.SetInt(PuzzleSeries.VersionKey, PuzzleSeries.Version);
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        Assert.False(PuzzleSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        s.Advance(4.2);

        var made = PuzzleSeries.Puzzle(12);
        Assert.Equal("Puzzle 12", Label(s));
        Assert.Equal(PlayMode.Puzzle, s.Game.Mode);
        Assert.Equal(made.Level.Boards.Count, s.Game.Chain._boardList.Count);
        Assert.Equal(made.Par, s.Game.Par);
        Assert.Equal(made.Level.Weights[0], s.Game.GetRequiredKg());
        for (var b = 0; b < made.Level.Boards.Count; b++)
        {
            // Codes 5 and 6 both become objects tagged Food, so the scene's count must equal the
            // two counts added together.
            Assert.Equal(Count(made.Level.Boards[b], 5) + Count(made.Level.Boards[b], 6), PuzzleSteps.CountTagged(s, b, "Food"));
        }

        Assert.True(s.Player!._canMove);
    }

    [Fact]
    public void WonPuzzle_PaysByItsMultiplier_StoresItsProgress_LeavesTheClassicKeys_AndContinuePlaysTheNext()
    {
        var store = new MemoryStore();
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        // Read before the win, because the reward is checked as a difference.
        var cash = s.Game.cash;

        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        // The expected pay is worked out from the text on the win panel: what follows "BONUS "
        // goes to Reward, so the cash must agree with what the player is shown.
        Assert.Equal(cash + UIManager.Reward(PlayMode.Puzzle, PuzzleSteps.Ui(s).winText!.Text["BONUS ".Length..]), s.Game.cash);
        // The store began without this key, which means puzzle 1, so one win moves it to 2.
        Assert.Equal(2, store.GetInt(PuzzleSeries.ReachedKey));
        // The stored swipes equal the par, so this holds only while the runner wins in that many
        // swipes.
        Assert.Equal(PuzzleSeries.Puzzle(1).Par, store.GetInt(PuzzleSeries.SwipesKey(1)));
        Assert.False(store.HasKey(Constants.CURRENT_LEVEL));
        Assert.Equal(0, s.Game.currentLevel);

        Assert.True(s.Press(ControlNames.ContinueWin));
        s.Advance(4.2);
        Assert.Equal("Puzzle 2", Label(s));
        Assert.Equal(PuzzleSeries.Puzzle(2).Level.Weights[0], s.Game.GetRequiredKg());
        Assert.Equal(PuzzleSeries.Puzzle(2).Par, s.Game.Par);
        Assert.True(s.Player!._canMove);
    }

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(PuzzleSeries.MaxNumber + 1)]
    [InlineData(0)]
    [InlineData(int.MinValue)]
    public void StoredPuzzleReached_ThatNoPuzzleHas_CountsAsNoneWon(int stored)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, stored);
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);

        Assert.Equal("Puzzle 1", Label(s));
        Assert.True(PlanRunner.PlayToWin(s));
        // The win writes 2 over the bad value, so the stored progress is in range again.
        Assert.Equal(2, store.GetInt(PuzzleSeries.ReachedKey));
    }

    [Fact]
    public void WonLastPuzzle_ContinueStartsTheSeriesAgain_AndTheProgressStaysInRange()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, PuzzleSeries.MaxNumber);
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.Equal($"Puzzle {PuzzleSeries.MaxNumber}", Label(s));

        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(1);
        // Winning the last puzzle must not store MaxNumber + 1, a number no puzzle has.
        Assert.Equal(PuzzleSeries.MaxNumber, store.GetInt(PuzzleSeries.ReachedKey));
        Assert.True(s.Press(ControlNames.ContinueWin));
        s.Advance(4.2);
        Assert.Equal(PlayMode.Puzzle, s.Game.Mode);
        Assert.Equal("Puzzle 1", Label(s));
        // Only the continue control wraps to puzzle 1; asking for a number past the end is refused
        // with a reason.
        Assert.False(s.Game.PlayPuzzle(PuzzleSeries.MaxNumber + 1, out var error));
        Assert.Equal($"There is no puzzle {PuzzleSeries.MaxNumber + 1}: puzzles go up to {PuzzleSeries.MaxNumber}.", error);
    }

    [Fact]
    public void LostPuzzle_TryAgainPlaysTheSamePuzzle_AndKeepsTheProgress()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 5);
        var s = Menu(store);
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);

        // Given up with the restart control: a loss, and the same puzzle built again at once.
        Assert.True(s.Press(ControlNames.Restart));
        s.Advance(4.2);

        Assert.Equal("Puzzle 5", Label(s));
        Assert.Equal(5, store.GetInt(PuzzleSeries.ReachedKey));
        Assert.True(PlanRunner.PlayToWin(s));
        // The loss left 5 in the store, and only the win moves it on to 6.
        Assert.Equal(6, store.GetInt(PuzzleSeries.ReachedKey));
    }

    [Fact]
    public void DailyControl_PlaysTheSamePuzzleForEveryoneOnThatDate_AndStoresTheWin()
    {
        var store = new MemoryStore();
        var s = Menu(store, Thursday);
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(4.2);
        Assert.Equal("Daily", Label(s));
        Assert.Equal(PlayMode.Daily, s.Game.Mode);
        // Written out as level file text, two levels can be compared by content. The next day's
        // puzzle must give different text, which shows that the date matters.
        var today = LevelFile.Write(new[] { s.Game.CurrentLevel });
        Assert.Equal(LevelFile.Write(new[] { PuzzleSeries.Daily(Thursday).Level }), today);
        Assert.NotEqual(today, LevelFile.Write(new[] { PuzzleSeries.Daily(Thursday.AddDays(1)).Level }));

        Assert.True(PlanRunner.PlayToWin(s));
        Assert.Equal(20261224, store.GetInt(PuzzleSeries.DailyWonKey));
        // A daily win is kept under its own key and leaves the numbered series where it was.
        Assert.False(store.HasKey(PuzzleSeries.ReachedKey));
    }

    [Fact]
    public void DailyWithoutADate_SaysWhyOnTheMenu_AndTheClassicGameStaysReady()
    {
        var s = Menu(new MemoryStore());
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(0.5);

        var ui = PuzzleSteps.Ui(s);
        Assert.True(ui.mainMenuPanel!.ActiveSelf);
        Assert.Equal("Today's date is not known, so there is no daily puzzle.", ui.menuMessage!.Text);
        Assert.Equal(PlayMode.Classic, s.Game.Mode);

        // PLAY still plays the classic level, which the message did not disturb.
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(2.1);
        Assert.Equal("Level 1", Label(s));
        Assert.Equal(5, s.Game.GetRequiredKg());
        Assert.True(PlanRunner.PlayToWin(s));
        // The stored level counts from 0 while the label counts from 1, so winning "Level 1" gives
        // 1 here.
        Assert.Equal(1, s.Game.currentLevel);
    }

    [Theory]
    [InlineData(0, "There is no puzzle 0: puzzles count from 1.")]
    [InlineData(-4, "There is no puzzle -4: puzzles count from 1.")]
    public void PuzzleThatCannotBeMade_IsRefusedWithItsReason_AndTheGameStaysClassic(int number, string reason)
    {
        var s = Menu(new MemoryStore());
        Assert.False(s.Game.PlayPuzzle(number, out var error));
        Assert.Equal(reason, error);
        Assert.Equal(PlayMode.Classic, s.Game.Mode);
        // A refused puzzle must also leave the board count of the classic level as it was.
        Assert.Equal(GameScene.BoardsPerLevel, s.Game.levelMan!._totalLevels);
    }

    [Fact]
    public void FileLevels_ContinueGoesToTheNextLevel_AndWrapsAfterTheLast()
    {
        var levels = new[] { LevelGenerator.Generate(3, 2).Level, LevelGenerator.Generate(3, 9).Level };
        var s = Menu(new MemoryStore());
        Assert.True(s.Game.PlayFile(levels, 0, out _));
        PuzzleSteps.Ui(s).PlayChosen(true, null);
        s.Advance(4.2);
        // Three rounds over two levels show Level 1, Level 2 and Level 1 again, so the last round
        // proves the wrap. The label follows the place in the file, not the numbers 2 and 9 the
        // levels were generated with.
        for (var round = 0; round < 3; round++)
        {
            Assert.Equal($"Level {(round % 2) + 1}", Label(s));
            Assert.Equal(levels[round % 2].Weights[0], s.Game.GetRequiredKg());
            Assert.True(PlanRunner.PlayToWin(s), $"round {round}");
            s.Advance(1);
            Assert.True(s.Press(ControlNames.ContinueWin));
            s.Advance(4.2);
        }
    }

    [Fact]
    public void FileLevelEndedByItsLastGate_IsWonOnce_AndTheEndCheckOnlyAnswers()
    {
        // The way through is left from the 4, up the left column over the 6, right along the
        // second row, and up into the gate 3 at the top. No finish board follows, so passing this
        // gate ends the level.
        var board = new[]
        {
            "1 1 1 1 3 1 1 1 1", "1 0 0 0 0 1 1 1 1", "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 6 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 0 0 0 4 0 0 0 1", "1 1 1 1 1 1 1 1 1",
        };
        var level = Assert.Single(LevelFile.Parse($"{{\"name\": \"One gate\", \"boards\": [[\"{string.Join("\", \"", board)}\"]], \"weights\": [1], \"maxKg\": 10}}", "one.json"));
        var s = PuzzleSteps.Playing(level);
        var cash = s.Game.cash;
        var log = BusLog.Record(s.Bus);

        Assert.True(PlanRunner.PlayToWin(s));
        // The extra seconds give a second end event time to show itself if one were sent.
        s.Advance(3);
        Assert.Equal(1, BusLog.Count(log, nameof(BusSystem.OnLevelDone), true));
        Assert.Equal(0, BusLog.Count(log, nameof(BusSystem.OnLevelDone), false));
        // Exactly 100 is paid; a level won twice would pay more.
        Assert.Equal(cash + 100, s.Game.cash);

        // Asking again still answers true, but the count below must stay at 1: the check may not
        // announce the win a second time.
        Assert.True(s.Game.CheckEndGame());
        Assert.Equal(1, BusLog.Count(log, nameof(BusSystem.OnLevelDone), true));
    }

    /// <summary>
    /// The count includes the finish board when there is one, so 8 with it means seven gates and 8
    /// without it means eight.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(8, true)]
    [InlineData(8, false)]
    public void FileLevel_OfEveryBoardCountTheFormatAllows_IsBuiltInALine_AndPlaysToAWin(int boards, bool finish)
    {
        // The first board and each board after it: a straight way up into a gate at 0 kg.
        var text = new List<string>();
        for (var b = 0; b < boards; b++)
        {
            var rows = new string[BoardModel.Rows];
            for (var r = 0; r < BoardModel.Rows; r++)
            {
                // Down the middle column, the first board reads 3, seven 0s, 4, 1, and each later
                // gated board reads 3, eight 0s, 7.
                var middle = r == 0 ? "3" : r == 9 ? (b == 0 ? "1" : "7") : r == 8 && b == 0 ? "4" : "0";
                rows[r] = $"1 1 1 1 {middle} 1 1 1 1";
            }

            // Each entry is a board's quoted rows without the outer brackets, which the JSON below
            // adds. The finish board, if asked for, takes the place of the last gated one.
            text.Add(finish && b == boards - 1 ? string.Join(", ", Array.ConvertAll(BoardLayouts.FinishBoard(), r => "\"" + LevelFile.Row(r) + "\"")) : "\"" + string.Join("\", \"", rows) + "\"");
        }

        var gates = finish ? boards - 1 : boards;
        // A new int array holds zeros, so each gate asks for 0 kg: six boards with a finish give
        // five weights, "0, 0, 0, 0, 0".
        var json = $"{{\"name\": \"Long\", \"boards\": [[{string.Join("], [", text)}]], \"weights\": [{string.Join(", ", new int[gates])}], \"maxKg\": 10}}";
        // Ties the rows above to the format's limit; if the limit changes, the largest board
        // counts must change with it.
        Assert.Equal(8, LevelFile.MaxBoards);
        var s = PuzzleSteps.Playing(Assert.Single(LevelFile.Parse(json, "long.json")));
        Assert.Equal(boards, s.Game.Chain._boardList.Count);
        for (var b = 0; b < boards; b++)
        {
            // Boards stand 10 units apart along Z, measured from the first, so the eighth lies 70
            // further on.
            Assert.Equal(s.Game.Chain._boardList[0].Transform.Position.Z + (10 * b), s.Game.Chain._boardList[b].Transform.Position.Z, 3);
        }

        Assert.True(PlanRunner.PlayToWin(s));
    }

    private static int Count(int[][] board, int code)
    {
        var n = 0;
        foreach (var row in board)
        {
            n += Array.FindAll(row, c => c == code).Length;
        }

        return n;
    }
}
