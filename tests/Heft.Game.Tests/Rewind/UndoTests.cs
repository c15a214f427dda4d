/*
 * Checks that undo restores the exact state before a slide, whether the character is at rest,
 * sliding, crossing a gate or has already lost. Each test takes a `RewindSteps.Picture` of a
 * settled moment, plays on, undoes and compares the pictures as text. Swipe counts are checked
 * apart from the pictures, since an undo adds a swipe where it restores everything else.
 * `LoseOnThisBoard` is shared with the retry tests: it searches the model for a losing plan and
 * plays it in the real game.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Rewind;

/// <summary>Undo takes back the last slide, across gates too, as often as the player likes; each undo costs a swipe.</summary>
public sealed class UndoTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void UndoingEverySlide_PutsBackEachMomentInTurn_AcrossTheGates_AndTheLevelIsStillWon(int puzzle)
    {
        var s = RewindSteps.Puzzle(puzzle);
        var moves = RewindSteps.WinningMoves(s);
        Assert.True(moves.Select(m => m.Board).Distinct().Count() > 1, "the puzzle has more than one board");
        RewindSteps.Settle(s);
        var pictures = new List<string> { RewindSteps.Picture(s) };
        // The last move is left out because it would win the level. With the start included, there
        // are as many pictures as moves in the plan.
        for (var i = 0; i < moves.Count - 1; i++)
        {
            PlanRunner.SwipeAndSettle(s, moves[i].Move);
            RewindSteps.Settle(s);
            pictures.Add(RewindSteps.Picture(s));
        }

        // The last picture is where play stands now, so the first undo must match the one before
        // it. With 5 moves there are 5 pictures, and the undos walk from index 3 down to 0.
        for (var i = pictures.Count - 2; i >= 0; i--)
        {
            Assert.True(s.Undo());
            RewindSteps.Settle(s);
            Assert.Equal(pictures[i], RewindSteps.Picture(s));
        }

        Assert.False(s.Undo());
        Assert.False(s.Press(ControlNames.Undo), "the undo control takes no press with nothing to take back");
        // Each of the n - 1 slides costs one swipe and so does its undo, while the two refused
        // undos add none. For 5 moves that is 8.
        Assert.Equal(2 * (moves.Count - 1), s.Game.GetSwipeCount());

        // The gates closed again open as built: the whole plan wins from here.
        Assert.True(PlanRunner.PlayToWin(s));
        // The whole plan comes on top: 2(n - 1) + n = 3n - 2, so 5 moves give 8 + 5 = 13.
        Assert.Equal((3 * moves.Count) - 2, s.Game.GetSwipeCount());
    }

    [Fact]
    public void Undo_MidSlide_TakesBackTheSlideWithTheTurnGivenDuringIt()
    {
        var s = RewindSteps.Puzzle(1);
        var moves = RewindSteps.WinningMoves(s);
        PlanRunner.SwipeAndSettle(s, moves[0].Move);
        RewindSteps.Settle(s);
        var before = RewindSteps.Picture(s);
        var swipes = s.Game.GetSwipeCount();

        s.Swipe(moves[1].Move);
        s.Scene.RunFrame(1 / 60.0);
        s.Scene.RunFrame(1 / 60.0);
        // Proves that the undo below lands during the slide; at rest the test would only repeat
        // the ordinary case.
        Assert.NotEqual(System.Numerics.Vector3.Zero, s.Player!._moveDir);
        Assert.True(s.Undo());
        s.Scene.RunFrame(1 / 60.0);
        Assert.Equal(before, RewindSteps.Picture(s));
        // One swipe for the slide and one for the undo.
        Assert.Equal(swipes + 2, s.Game.GetSwipeCount());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(1, 25)]
    [InlineData(1, 60)]
    [InlineData(23, 40)]
    [InlineData(23, 90)]
    public void Undo_WhileTheGateIsPushedOrWalkedThrough_ClosesTheGateAgainOnItsBoard(int puzzle, int frames)
    {
        var s = RewindSteps.Puzzle(puzzle);
        var first = RewindSteps.WinningMoves(s).Where(m => m.Board == 0).Select(m => m.Move).ToList();
        // Stops one move short, so that the next swipe is the one that goes through the gate of
        // board 0.
        for (var i = 0; i < first.Count - 1; i++)
        {
            PlanRunner.SwipeAndSettle(s, first[i]);
        }

        RewindSteps.Settle(s);
        var before = RewindSteps.Picture(s);
        s.Swipe(first[^1]);
        // The frame counts pick different moments of the crossing: at 60 frames a second, 3 frames
        // are 0.05 s and 90 are 1.5 s.
        for (var i = 0; i < frames; i++)
        {
            s.Scene.RunFrame(1 / 60.0);
        }

        Assert.False(PlanRunner.IsSettled(s.Player!), "the crossing is still going on");
        Assert.True(s.Undo());
        s.Scene.RunFrame(1 / 60.0);
        Assert.Equal(before, RewindSteps.Picture(s));

        // Nothing of the crossing left behind moves the level on later.
        s.Advance(3);
        Assert.Equal(before, RewindSteps.Picture(s));
        Assert.True(PlanRunner.PlayToWin(s));
    }

    [Fact]
    public void Undo_AfterALoss_PlaysOnFromBeforeTheLosingSlide()
    {
        var s = RewindSteps.Puzzle(1);
        var (before, loss) = LoseOnThisBoard(s);
        Assert.True(s.Game.GetLevelFinishged());
        Assert.True(s.Press(ControlNames.LoseUndo));
        s.Scene.RunFrame(1 / 60.0);
        Assert.Equal(before, RewindSteps.Picture(s));
        Assert.NotEmpty(loss);
    }

    [Fact]
    public void ClassicLevel_HasNoUndo_AndNoUndoControl()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Start));
        s.Advance(2.2);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        s.Advance(0.1);
        var swipes = s.Game.GetSwipeCount();
        Assert.False(s.Undo());
        Assert.False(s.Press(ControlNames.Undo));
        Assert.Equal(swipes, s.Game.GetSwipeCount());
    }

    /// <summary>Plays into a loss on the board the character is on (the model's shortest way to lose); returns the picture before the losing slide and the reason.</summary>
    internal static (string Before, string Reason) LoseOnThisBoard(GameSession s)
    {
        var model = s.Game.CurrentLevelModel();
        Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
        // The search starts from the state read from the game, so it also works in the middle of a
        // board, not only at its entry.
        var search = new BoardSearch(model.Boards[board], board, state, 100_000, toLose: true);
        Assert.Equal(SearchOutcome.Found, search.Run());
        var losing = search.Plan!.Moves;
        string before = string.Empty;
        // `before` is overwritten on each pass, so after the loop it holds the picture from just
        // before the losing slide.
        for (var i = 0; i < losing.Count; i++)
        {
            RewindSteps.Settle(s);
            before = RewindSteps.Picture(s);
            PlanRunner.SwipeAndSettle(s, losing[i]);
        }

        // Gives the loss half a second to take effect before the reason is read and callers look
        // at the lose screen.
        s.Advance(0.5);
        return (before, s.Game.GetLoseReason());
    }
}
