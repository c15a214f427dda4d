/*
 * Tests delayed actions (After) and named repeats (Repeat), which run in a timer pass inside
 * RunFrame and never inside the call that schedules them. NewScene gives a scene that has already
 * run one frame, and RunFor turns seconds into whole frames of 1/60 s, so expected counts can be
 * worked out by hand. Later tests cancel work by name, by owner or by destroying the object, both
 * between frames and in the middle of a pass. FrameCount goes up at the end of a frame, so an
 * action reads the number of frames completed before its own.
 */
using System.Collections;

namespace Heft.Engine.Tests;

public class TimerTests
{
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// One frame is run first, so scheduling starts from a time and a frame count above zero. Tests
    /// therefore measure from a stored start, or expect counts that begin at 1.
    /// </summary>
    private static (Scene Scene, Probe Probe) NewScene()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        scene.RunFrame(Frame);
        return (scene, probe);
    }

    private static void RunFor(Scene scene, double seconds)
    {
        // Rounds because the quotient may land just beside a whole number, and a plain cast would
        // then lose a frame.
        var frames = (int)Math.Round(seconds / Frame);
        for (var i = 0; i < frames; i++)
        {
            scene.RunFrame(Frame);
        }
    }

    /// <summary>
    /// An action runs in the first frame whose time has reached the delay: 0.03 s is not reached
    /// after one frame (0.0167) but is after two (0.0333). 0.1f is a hair more than 0.1 once
    /// widened to double, yet it must still count as due at frame 6, so a strict comparison in
    /// double would be one frame late.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.03f, 2)]
    [InlineData(0.1f, 6)]
    [InlineData(1.0f, 60)]
    public void After_RunsOnceAtTheFirstTimerPassThatIsDue_NeverInsideTheCall(float delay, int frame)
    {
        var (scene, probe) = NewScene();
        var ranAtFrame = new List<long>();
        var start = scene.Time.FrameCount;
        // The + 1 makes the first frame after scheduling number 1, since the count is not raised
        // until that frame ends.
        probe.After(delay, () => ranAtFrame.Add(scene.Time.FrameCount - start + 1));
        Assert.Empty(ranAtFrame);

        RunFor(scene, 2.0);
        // Comparing the whole list over 2 s proves both the frame and that the action ran a single
        // time.
        Assert.Equal(new long[] { frame }, ranAtFrame);
    }

    [Fact]
    public void After_ScheduledByADelayedAction_WaitsForTheNextTimerPass()
    {
        var (scene, probe) = NewScene();
        var log = new List<string>();
        probe.After(0f, () =>
        {
            log.Add("outer@" + scene.Time.FrameCount);
            probe.After(0f, () => log.Add("inner@" + scene.Time.FrameCount));
        });

        scene.RunFrame(Frame);
        Assert.Equal(new[] { "outer@1" }, log);
        scene.RunFrame(Frame);
        // Zero delay still means a later pass. If new work joined the running pass, an action that
        // reschedules itself with no delay would never let the frame end.
        Assert.Equal(new[] { "outer@1", "inner@2" }, log);
    }

    [Fact]
    public void DelayedActions_DueInTheSamePass_RunInTheOrderScheduled()
    {
        var (scene, probe) = NewScene();
        var log = new List<int>();
        probe.After(0.05f, () => log.Add(1));
        probe.After(0.01f, () => log.Add(2));
        probe.After(0.05f, () => log.Add(3));
        RunFor(scene, 0.1);
        // The action due earliest comes first, although it was scheduled second. The two with
        // equal delays keep the order they were scheduled in, so equal due times need a stable
        // order.
        Assert.Equal(new[] { 2, 1, 3 }, log);
    }

    [Fact]
    public void Repeat_CallsAfterTheStartDelayAndThenEveryPeriod()
    {
        var (scene, probe) = NewScene();
        var t0 = scene.Time.TimeAsDouble;
        var times = new List<double>();
        probe.Repeat("Tick", () => times.Add(scene.Time.TimeAsDouble - t0), 0.5f, 0.2f);
        Assert.Empty(times);

        RunFor(scene, 1.2);
        // 1.2 s holds the calls at 0.5, 0.7, 0.9 and 1.1; the next would be at 1.3.
        Assert.Equal(4, times.Count);
        var expected = new[] { 0.5, 0.7, 0.9, 1.1 };
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], times[i], 4);
        }
    }

    [Fact]
    public void Repeat_WithZeroDelay_FirstRunsAtTheNextTimerPass()
    {
        var (scene, probe) = NewScene();
        var count = 0;
        probe.Repeat("SpawnBoard", () => count++, 0f, 0.2f);
        Assert.Equal(0, count);
        scene.RunFrame(Frame);
        Assert.Equal(1, count);

        // Calls at 0, 0.2, 0.4, 0.6, 0.8 after the first pass: five calls up to 59 frames, the sixth at frame 60.
        RunFor(scene, 58 * Frame);
        Assert.Equal(5, count);
        scene.RunFrame(Frame);
        // Due times run on from the moment Repeat was called, not from the pass that made the
        // first call. The sixth is due 5 x 0.2 = 1 s after scheduling, which is frame 60; counted
        // from the first pass it would slip to frame 61.
        Assert.Equal(6, count);
    }

    [Fact]
    public void CancelRepeating_StopsOnlyThatNameOnThatComponent()
    {
        var (scene, probe) = NewScene();
        var other = scene.CreateObject("other").AddComponent<Probe>();
        int mine = 0, otherName = 0, otherComponent = 0;
        probe.Repeat("Slide", () => mine++, 0f, 0.1f);
        probe.Repeat("Blink", () => otherName++, 0f, 0.1f);
        other.Repeat("Slide", () => otherComponent++, 0f, 0.1f);
        RunFor(scene, 0.05);
        // Three frames have passed, so each repeat has made its immediate call and none has
        // reached its second at 0.1 s.
        Assert.Equal((1, 1, 1), (mine, otherName, otherComponent));

        probe.CancelRepeating("Slide");
        Assert.False(scene.Timers.IsRepeating(probe, "Slide"));
        Assert.True(scene.Timers.IsRepeating(probe, "Blink"));
        RunFor(scene, 0.5);
        Assert.Equal(1, mine);
        // 0.55 s have passed since scheduling, which covers the calls due at 0, 0.1, 0.2, 0.3, 0.4
        // and 0.5.
        Assert.Equal(6, otherName);
        Assert.Equal(6, otherComponent);
    }

    [Fact]
    public void CancelAll_DropsEveryDelayedActionAndRepeatOfThatOwner_AndNoOtherOwners()
    {
        var (scene, probe) = NewScene();
        var other = scene.CreateObject("other").AddComponent<Probe>();
        int mine = 0, mineLater = 0, theirs = 0;
        probe.After(0.1f, () => mine++);
        probe.Repeat("Slide", () => mineLater++, 0f, 0.1f);
        other.After(0.1f, () => theirs++);
        RunFor(scene, 0.05);
        // The delayed action is still waiting and the repeat has run once, so the cancel below
        // meets both kinds of work while pending.
        Assert.Equal((0, 1, 0), (mine, mineLater, theirs));

        scene.Timers.CancelAll(probe.GameObject);
        Assert.False(scene.Timers.IsRepeating(probe, "Slide"));
        RunFor(scene, 0.5);
        Assert.Equal((0, 1, 1), (mine, mineLater, theirs));

        // The owner lives on and takes new work.
        probe.After(0f, () => mine++);
        RunFor(scene, 0.05);
        Assert.Equal(1, mine);
    }

    [Fact]
    public void CancelRepeating_InsideItsOwnCall_StopsAfterThatCall()
    {
        var (scene, probe) = NewScene();
        var count = 0;
        // With a period of 0 this runs once per frame, so the third call comes in the third frame.
        // The repeat is removed while its own call is under way, and the pass must not put it back
        // for the next frame.
        probe.Repeat("SpawnBoard", () =>
        {
            count++;
            if (count == 3)
            {
                probe.CancelRepeating("SpawnBoard");
            }
        }, 0f, 0f);
        RunFor(scene, 0.5);
        Assert.Equal(3, count);
    }

    // Periods shorter and longer than a frame of 1/60 s (exact in binary), and the calls due in
    // the first pass and over the first second: every period that fell due is made up for.
    [Theory]
    [InlineData(1 / 256f, 5, 257)]
    [InlineData(1 / 128f, 3, 129)]
    [InlineData(1 / 64f, 2, 65)]
    [InlineData(1 / 32f, 1, 33)]
    [InlineData(0.25f, 1, 5)]
    public void Repeat_FasterThanAFrame_CatchesUpOnEveryPeriodThatFellDue(float period, int firstPass, int inASecond)
    {
        var (scene, probe) = NewScene();
        var count = 0;
        probe.Repeat("Tick", () => count++, 0f, period);

        scene.RunFrame(Frame);
        // For 1/256 s the first pass, at 0.01667 s, finds the calls due at 0, 1, 2, 3 and 4
        // periods (4/256 = 0.0156) and not the fifth (0.0195), which makes 5. A full second has
        // 256 periods plus the call at 0, hence 257.
        Assert.Equal(firstPass, count);
        RunFor(scene, 59 * Frame);
        Assert.Equal(inASecond, count);
    }

    // A period of 0 or less runs once per timer pass. A fault that loops inside one pass is cut
    // short after 1,000 calls, so it fails here instead of hanging the run.
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Repeat_WithAPeriodOfZeroOrLess_RunsOncePerFrame(float period)
    {
        var (scene, probe) = NewScene();
        var calls = new List<int>();
        // The loop below uses this same variable as its counter and the callback reads it, so each
        // entry is the frame of the call. A call made inside Repeat itself would show up as 0.
        var frame = 0;
        probe.Repeat("Blink", () =>
        {
            calls.Add(frame);
            if (calls.Count >= 1000)
            {
                probe.CancelRepeating("Blink");
            }
        }, 0f, period);

        for (frame = 1; frame <= 10; frame++)
        {
            scene.RunFrame(Frame);
        }

        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, calls);
    }

    [Fact]
    public void CancelRepeating_ByAnEarlierCallOfTheSamePass_StopsItBeforeItsTurn()
    {
        var (scene, probe) = NewScene();
        var ran = new List<string>();
        probe.After(0.1f, () =>
        {
            ran.Add("stop");
            probe.CancelRepeating("Slide");
        });
        // Due at the same time as the action above but scheduled after it, so it is already due
        // when it gets cancelled. The pass therefore has to check again right before each call.
        probe.Repeat("Slide", () => ran.Add("slide"), 0.1f, 0.1f);

        RunFor(scene, 0.5);

        Assert.Equal(new[] { "stop" }, ran);
    }

    [Fact]
    public void Repeat_WhoseCallDestroysItsObject_IsNotCaughtUpAfterwards()
    {
        var (scene, probe) = NewScene();
        var count = 0;
        // Five calls fall due in the first pass at this period. The object is removed at the end
        // of the frame, but it counts as gone from the first call on, and that has to end the
        // catching up.
        probe.Repeat("Burst", () =>
        {
            count++;
            probe.GameObject.Destroy();
        }, 0f, 1 / 256f);

        RunFor(scene, 0.5);

        Assert.Equal(1, count);
    }

    [Fact]
    public void Repeat_WithAPeriodOfAFrame_RunsOncePerFrame()
    {
        var (scene, probe) = NewScene();
        var count = 0;
        probe.Repeat("Slide", () => count++, 0f, (float)Frame);
        RunFor(scene, 1.0);
        // The period is rounded to float and so differs slightly from the frame length. The call
        // due right at the end of the second may fall on either side of it, which is why a range
        // is accepted.
        Assert.InRange(count, 59, 61);
    }

    [Fact]
    public void ScheduledWork_OfADestroyedObject_NeverRuns()
    {
        var (scene, probe) = NewScene();
        var ran = new List<string>();
        probe.After(0f, () => ran.Add("after"));
        probe.Repeat("r", () => ran.Add("repeat"), 0f, 0.1f);
        probe.StartRoutine(Steps(ran));
        // The routine's first step ran inside StartRoutine, while both timers still wait for a
        // pass.
        Assert.Equal(new[] { "routine0" }, ran);

        // Destroyed between being scheduled and being due: destruction stops the work at once.
        probe.GameObject.Destroy();
        RunFor(scene, 1.0);
        Assert.Equal(new[] { "routine0" }, ran);
        // Both counts must be zero: the work is taken out of the queues, not merely skipped when
        // its turn comes.
        Assert.Equal(0, scene.Timers.PendingCount);
        Assert.Equal(0, scene.Routines.RunningCount);
    }

    [Fact]
    public void ScheduledWork_OfAnObjectDestroyedEarlierInTheSameFrame_DoesNotRun()
    {
        var (scene, probe) = NewScene();
        var ran = 0;
        probe.After(0f, () => ran++);
        // The action is due in the first frame, so this holds only because the fixed call of that
        // frame comes ahead of the timer pass. The object is then marked but not yet removed.
        probe.OnFixed = () => probe.GameObject.Destroy();
        RunFor(scene, 0.1);
        Assert.Equal(0, ran);
    }

    /// <summary>
    /// Has no end of its own; it stops when the scheduler drops it, which is what the destruction
    /// test relies on.
    /// </summary>
    private static IEnumerator Steps(List<string> log)
    {
        for (var i = 0; ; i++)
        {
            log.Add("routine" + i);
            yield return new WaitForSeconds(0.1f);
        }
    }
}
