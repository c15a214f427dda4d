/*
 * Random but repeatable play checks the dead-end notice against the level model's own solver. One
 * test mixes swipes, undos and retries. After each step that leaves the level unfinished, it asks
 * `model.Solve` about the state read from the game, then compares the answer with the watch and
 * with the notice on screen. The other test plays until a dead end turns up, then presses the
 * notice's retry and wins from there. Both read the notice through `DeadEndWatch`, and only after
 * the character has settled and one more frame has run.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Rewind;

/// <summary>The HUD tells a dead end exactly where the solver's model proves one, at once, and offers undo and retry.</summary>
public sealed class DeadEndTests
{
    private const double Frame = 1 / 60.0;

    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    [InlineData(23, 4)]
    [InlineData(40, 5)]
    public void Notice_OnEverySwipeOfARandomPlay_IsShownExactlyWhereTheModelFindsNoWayThrough(int puzzle, int seed)
    {
        var s = RewindSteps.Puzzle(puzzle);
        var model = s.Game.CurrentLevelModel();
        // The fixed seed makes each row replay the same steps, so a failure can be repeated.
        var random = new Random(seed);
        var watch = s.Scene.FindComponent<DeadEndWatch>()!;
        var notice = watch._notice!;
        int dead = 0, alive = 0;
        for (var step = 0; step < 80; step++)
        {
            // A finished level takes no ordinary swipe here, so the play goes on by undo or board
            // retry, picked at random.
            if (s.Player!.GetLevelDone())
            {
                Assert.False(notice.ActiveInHierarchy, "the notice stays over a level that is over");
                Assert.True(random.Next(2) == 0 ? s.Undo() : s.RetryBoard());
            }
            else if (random.Next(6) == 0 && s.History.CanUndo)
            {
                Assert.True(s.Undo());
            }
            else
            {
                s.Swipe((SwipeDirection)random.Next(4));
            }

            PlanRunner.Settle(s);
            if (s.Player.GetLevelDone())
            {
                // Skipped steps count as neither dead nor alive, so the two counts can add up to
                // less than 80.
                continue;
            }

            // Told at once: the level's boards are searched within the frame after the character stops.
            s.Scene.RunFrame(Frame);
            Assert.False(watch.IsSearching);
            Assert.True(s.Game.TryReadBoardState(model, out var board, out var state));
            var modelSaysDead = model.Solve(board, state, 1_000_000) == null;
            Assert.Equal(modelSaysDead, watch.IsDeadEnd);
            Assert.Equal(modelSaysDead, notice.ActiveInHierarchy);
            if (modelSaysDead)
            {
                dead++;

                // It stands in the half of the screen the character is not in.
                var anchor = notice.GetComponent<Heft.Engine.UIElement>()!.Anchor;
                Assert.Equal(state.Row >= BoardModel.Rows / 2 ? 1f : 0f, anchor.Y);
            }
            else
            {
                alive++;
            }
        }

        // Without both kinds of moment the comparison above could pass with a notice that is stuck
        // on or stuck off.
        Assert.True(dead > 0 && alive > 0, $"the play met both kinds of moment ({dead} dead, {alive} alive)");
    }

    [Fact]
    public void NoticeUndoAndRetry_TakePlayBackToWhereItCanBeWon()
    {
        var s = RewindSteps.Puzzle(1);
        var watch = s.Scene.FindComponent<DeadEndWatch>()!;
        var random = new Random(9);
        // The loop ends at the first dead end or after 200 swipes; the assertion after it tells
        // the two apart.
        for (var i = 0; i < 200 && !watch.IsDeadEnd; i++)
        {
            if (s.Player!.GetLevelDone())
            {
                Assert.True(s.RetryLevel());
            }

            PlanRunner.SwipeAndSettle(s, (SwipeDirection)random.Next(4));
            s.Scene.RunFrame(Frame);
        }

        Assert.True(watch.IsDeadEnd);
        Assert.Equal(DeadEndWatch.NoticeText, watch._notice!.Transform.FindChild("DeadEndText")!.GameObject.GetComponent<Heft.Engine.UIText>()!.Text);
        var swipes = s.Game.GetSwipeCount();
        Assert.True(s.Press(ControlNames.DeadEndRetry));
        s.Scene.RunFrame(Frame);
        Assert.False(watch.IsDeadEnd);
        Assert.False(watch._notice.ActiveInHierarchy);
        // This retry puts the board back but not the count: swipes already made stay counted.
        Assert.Equal(swipes, s.Game.GetSwipeCount());
        Assert.True(PlanRunner.PlayToWin(s));
    }
}
