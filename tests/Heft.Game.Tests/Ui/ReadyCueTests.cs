/*
 * Steps a started session in small time slices and compares the ReadyCue component with the
 * player's own movement flags. The first test watches the moments at which "Go!" appears and
 * movement opens, through the opening wait and one gate walk. The others send one swipe each, at a
 * moment when it is refused or taken, and read the cue's refusal count and arrow.
 */
using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>"Go!" when swipes start to count, and an answer to a swipe that is not taken.</summary>
public sealed class ReadyCueTests
{
    [Fact]
    public void Go_PopsUpWhenSwipesStartToCount_AtTheStartAndAfterEachGateWalk()
    {
        var s = UiSteps.Started();
        var cue = s.Scene.FindComponent<ReadyCue>()!;
        var p = s.Player!;
        var goAt = new List<double>();
        var canMoveAt = new List<double>();
        var lastGo = 0;
        var couldMove = false;
        // Both timed loops measure from this one instant, so the later limit of 12 seconds
        // includes the opening wait and the play of board 0.
        var t0 = s.Scene.Time.TimeAsDouble;
        while (s.Scene.Time.TimeAsDouble - t0 < 2.5)
        {
            s.Advance(1.0 / 60);
            Watch();
        }

        Assert.Single(goAt);
        // Compared to three decimals, while a frame lasts about 0.017 s, so the cue and the
        // movement flag have to change in the same frame.
        Assert.Equal(canMoveAt[0], goAt[0], 3);
        Assert.InRange(goAt[0] - t0, 1.95, 2.1);
        Assert.True(cue.GoShown);
        Assert.True(cue._go!.Enabled);
        Assert.Equal("Go!", cue._go.Text);

        // It goes away by itself.
        s.Advance(ReadyCue.GoSeconds + 0.05);
        Assert.False(cue.GoShown);
        Assert.False(cue._go.Enabled);

        // Through board 0's gate: it comes again when the walk is over.
        PlaySteps.Play(s, LevelPlayTests.WinningScript[0]);
        s.Swipe("Up");
        while (s.Scene.Time.TimeAsDouble - t0 < 12)
        {
            s.Advance(1.0 / 60);
            Watch();
        }

        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        Assert.Equal(2, goAt.Count);
        Assert.Equal(canMoveAt[1], goAt[1], 3);
        Assert.Equal(2, cue.GoCount);

        // No "Go!" for a level that has ended.
        s.Bus.CallLevelDone(false);
        s.Advance(3);
        Assert.Equal(2, cue.GoCount);

        // Records changes, not states: a new GoCount gives a "Go!" time, and only a step from
        // false to true gives a movement time. It has to run after each frame of a walk, because a
        // flag that fell and rose between two calls would go unnoticed.
        void Watch()
        {
            if (cue.GoCount != lastGo)
            {
                lastGo = cue.GoCount;
                goAt.Add(s.Scene.Time.TimeAsDouble);
            }

            if (p._canMove && !couldMove)
            {
                canMoveAt.Add(s.Scene.Time.TimeAsDouble);
            }

            couldMove = p._canMove;
        }
    }

    [Theory]
    [InlineData("before Go", "Left")]
    [InlineData("in a gate walk", "Right")]
    [InlineData("after the end", "Down")]
    public void ASwipeNotTaken_GetsADimArrowOfItsWay_AndStillDoesNothing(string moment, string swipe)
    {
        var s = UiSteps.Started();
        var cue = s.Scene.FindComponent<ReadyCue>()!;
        var p = s.Player!;
        switch (moment)
        {
            case "before Go":
                s.Advance(1);
                break;
            case "in a gate walk":
                s.Advance(2.1);
                PlaySteps.Play(s, LevelPlayTests.WinningScript[0]);
                s.Swipe("Up");
                while (!p._canTransition)
                {
                    s.Advance(1.0 / 60);
                }

                // The flag has only just risen here; 0.3 s more puts the swipe well inside the
                // walk, not on its first frame.
                s.Advance(0.3);
                break;
            default:
                s.Advance(2.1);
                s.Bus.CallLevelDone(false);
                s.Advance(0.2);
                break;
        }

        var before = p.Transform.Position;
        var dirBefore = p._moveDir;
        var swipes = s.Game.GetSwipeCount();
        Assert.False(cue.ArrowShown);
        s.Swipe(swipe);
        s.Advance(1.0 / 60);

        Assert.Equal(1, cue.RefusedCount);
        Assert.True(cue.ArrowShown);
        Assert.True(cue._arrow!.Enabled);
        Assert.Equal("swipe_" + swipe.ToLowerInvariant(), cue._arrow.Sprite!.Name);
        Assert.InRange(cue._arrow.Color.A, 0.2f, ReadyCue.ArrowAlpha);
        Assert.Equal(dirBefore, p._moveDir);
        Assert.Equal(swipes, s.Game.GetSwipeCount());
        var moved = p.Transform.Position - before;
        // Only X is compared, because in the gate-walk case the character is still being carried
        // onward and its whole position need not stand still.
        Assert.Equal(0f, moved.X, 3);

        // One frame has already passed since the swipe, so this wait ends just beyond the arrow's
        // full time.
        s.Advance(ReadyCue.ArrowSeconds);
        Assert.False(cue.ArrowShown);
        Assert.False(cue._arrow.Enabled);
    }

    [Fact]
    public void ATakenSwipe_GetsNoArrow()
    {
        var s = UiSteps.Started();
        // Passes the opening wait of about two seconds; a swipe sent sooner would be refused and
        // raise the count.
        s.Advance(2.1);
        var cue = s.Scene.FindComponent<ReadyCue>()!;
        s.Swipe("Left");
        s.Advance(0.1);
        Assert.Equal(0, cue.RefusedCount);
        Assert.False(cue.ArrowShown);
        Assert.True(s.Player!._isMoving);
    }
}
