/*
 * Loses levels on purpose and checks what each kind of retry puts back. The tests take a
 * `RewindSteps.Picture` at a resting moment, lose through `UndoTests.LoseOnThisBoard`, press a
 * retry control, run one frame and compare pictures. The picture leaves out the swipe count, so
 * that is asserted separately: a board retry keeps it and a level retry sets it to zero. Most
 * tests end by playing to a win, which shows that the restored level still works. The last one
 * checks which retry controls a puzzle and the classic level offer.
 */
using Heft.Engine;
using Heft.Game.Tests.Puzzles;

namespace Heft.Game.Tests.Rewind;

/// <summary>A lost puzzle is played again at once: the board lost on from where it was entered, or the whole level.</summary>
public sealed class RetryTests
{
    private const double Frame = 1 / 60.0;

    [Theory]
    [InlineData(1)]
    [InlineData(23)]
    public void RetryBoard_AfterALossOnTheSecondBoard_StandsAtItsEntry_TakesSwipesAtOnce_AndKeepsTheSwipesCounted(int puzzle)
    {
        var s = RewindSteps.Puzzle(puzzle);
        var moves = RewindSteps.WinningMoves(s);
        // The plan's moves for board 0 end by crossing its gate, which leaves the character on
        // board 1.
        foreach (var (board, move) in moves.Where(m => m.Board == 0))
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        RewindSteps.Settle(s);
        Assert.Equal(1, s.Game.CurrentBoardIndex);
        // Taken before the loss, because this entry state is what the retry must bring back.
        var entry = RewindSteps.Picture(s);
        UndoTests.LoseOnThisBoard(s);
        var ui = PuzzleSteps.Ui(s);
        Assert.True(ui.endScreenLose!.ActiveSelf);
        var swipes = s.Game.GetSwipeCount();

        Assert.True(s.Press(ControlNames.RetryBoard));
        // Checked before any frame runs, so the press itself must hand control back.
        Assert.True(s.Player!._canMove, "the character takes swipes from the press on");
        Assert.False(ui.endScreenLose.ActiveSelf);
        s.Scene.RunFrame(Frame);
        Assert.Equal(entry, RewindSteps.Picture(s));
        Assert.Equal(swipes, s.Game.GetSwipeCount());

        // The first swipe after the press counts, and the board plays as it did.
        var rest = moves.Where(m => m.Board == 1).ToList();
        // The winning plan for board 1 starts at its entry, so its first move is valid only if the
        // retry really stands there.
        PlanRunner.SwipeAndSettle(s, rest[0].Move);
        Assert.Equal(swipes + 1, s.Game.GetSwipeCount());
        Assert.True(PlanRunner.PlayToWin(s));
    }

    [Fact]
    public void RetryLevel_AfterALoss_PlaysTheLevelFromItsStart_WithTheSwipesCountedAgain_AndReportsTheNewTry()
    {
        var s = RewindSteps.Puzzle(1);
        RewindSteps.Settle(s);
        var start = RewindSteps.Picture(s);
        var moves = RewindSteps.WinningMoves(s);
        foreach (var (board, move) in moves.Where(m => m.Board == 0))
        {
            PlanRunner.SwipeAndSettle(s, move);
        }

        UndoTests.LoseOnThisBoard(s);
        Assert.True(s.Press(ControlNames.RetryLevel));
        s.Scene.RunFrame(Frame);
        Assert.Equal(start, RewindSteps.Picture(s));
        Assert.Equal(0, s.Game.GetSwipeCount());

        Assert.True(PlanRunner.PlayToWin(s));
        // The count equals the plan's length only because the retry set it to zero; moves from the
        // lost try would make it larger.
        Assert.Equal(moves.Count, s.Game.GetSwipeCount());
        var statuses = ((RecordingAnalytics)s.Platform.Analytics).Events.Select(e => e.Status).ToList();
        // A level retry counts as a new try, so a second start stands between the fail and the
        // complete.
        Assert.Equal(new[] { ProgressionStatus.Start, ProgressionStatus.Fail, ProgressionStatus.Start, ProgressionStatus.Complete }, statuses);
    }

    [Theory]
    [InlineData("daily")]
    [InlineData("file")]
    public void DailyAndFileLevels_RetryAndUndoAsAPuzzleDoes(string mode)
    {
        GameSession s;
        if (mode == "daily")
        {
            // The fixed date gives the same daily puzzle on each run.
            s = PuzzleSteps.OnMenu(calendar: new FixedCalendar(new DateOnly(2026, 12, 25)));
            Assert.True(s.Press(ControlNames.Daily));
            s.Advance(4.2);
        }
        else
        {
            // The level of puzzle 23 is handed over as a plain level, not started from the puzzle
            // map.
            s = PuzzleSteps.Playing(PuzzleSeries.Puzzle(23).Level);
        }

        RewindSteps.Settle(s);
        var start = RewindSteps.Picture(s);
        UndoTests.LoseOnThisBoard(s);
        Assert.True(s.Press(ControlNames.RetryBoard));
        s.Scene.RunFrame(Frame);
        Assert.Equal(start, RewindSteps.Picture(s));
        // One winning move and one undo must cancel out, which shows that undo works from the
        // state a retry restored.
        PlanRunner.SwipeAndSettle(s, RewindSteps.WinningMoves(s)[0].Move);
        Assert.True(s.Press(ControlNames.Undo));
        s.Scene.RunFrame(Frame);
        Assert.Equal(start, RewindSteps.Picture(s));
        Assert.True(PlanRunner.PlayToWin(s));
    }

    [Fact]
    public void HudRestart_InAPuzzle_PlaysItAgainFromItsStartAtOnce()
    {
        var s = RewindSteps.Puzzle(1);
        RewindSteps.Settle(s);
        var start = RewindSteps.Picture(s);
        PlanRunner.SwipeAndSettle(s, RewindSteps.WinningMoves(s)[0].Move);
        Assert.True(s.Press(ControlNames.Restart));
        // Asserted right after the press with no time advanced, so a restart that goes through a
        // delay would fail here.
        Assert.True(s.Player!._canMove);
        s.Scene.RunFrame(Frame);
        Assert.Equal(start, RewindSteps.Picture(s));
    }

    [Fact]
    public void LoseScreen_OffersBothRetriesInAPuzzle_AndOnlyTryAgainInTheClassicLevel()
    {
        var s = RewindSteps.Puzzle(1);
        UndoTests.LoseOnThisBoard(s);
        Assert.True(Shown(s, ControlNames.RetryBoard));
        Assert.True(Shown(s, ControlNames.RetryLevel));
        Assert.False(Shown(s, ControlNames.ContinueLose));

        var classic = GameSession.Create();
        classic.Advance(2.1);
        Assert.True(classic.Press(ControlNames.Start));
        classic.Advance(2.2);
        UndoTests.LoseOnThisBoard(classic);
        Assert.True(Shown(classic, ControlNames.ContinueLose));
        Assert.False(Shown(classic, ControlNames.RetryBoard));
        // In the classic level both ways in refuse: the press on the control and the direct call
        // return false.
        Assert.False(classic.Press(ControlNames.RetryLevel));
        Assert.False(classic.RetryBoard());
    }

    /// <summary>
    /// A control that is not found gives null, which is not true, so missing and hidden both count
    /// as not shown.
    /// </summary>
    private static bool Shown(GameSession s, string control) => s.FindControl(control)?.ActiveInHierarchy == true;
}
