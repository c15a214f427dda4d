/*
 * Pins down the order of work inside a frame and how real time is turned into frames and fixed
 * steps. Frame time gathers in an accumulator that pays out fixed steps of 0.02 s, so a frame of a
 * sixtieth of a second holds one step or none. Probes hook into the fixed and update calls to log,
 * move objects or read the clock. Game code depends on this order, so a change to the expected
 * lists is a change of behaviour for it.
 */
using System.Collections;
using System.Numerics;

namespace Heft.Engine.Tests;

public class ClockTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void Frame_RunsFixedStepThenContactsThenTimersUpdatesEngineDataRoutinesAfterFrameAndDestroys()
    {
        var scene = new Scene();
        var log = new CallLog();
        var mover = scene.CreateObject("a");
        mover.AddComponent<PhysicsBody>();
        mover.AddComponent<BoxCollider>();
        mover.Transform.Position = new Vector3(0, 0, -5);
        var a = mover.AddComponent(new Probe { Log = log, Label = "a" });

        var triggerObj = scene.CreateObject("t");
        triggerObj.AddComponent<BoxCollider>().IsTrigger = true;
        triggerObj.AddComponent(new Probe { Log = log, Label = "t" });

        var victim = scene.CreateObject("v");
        victim.AddComponent(new Probe { Log = log, Label = "v" });

        var rig = scene.CreateObject("rig");
        var animator = rig.AddComponent<Animator>();
        animator.AddState(new AnimationClip("pose", 1f, true, (_, _) => log.Add("anim")));

        // Two frames: everything started; the accumulator now holds 2/60 - 0.02, so the next
        // frame runs exactly one fixed step.
        scene.RunFrame(Frame);
        scene.RunFrame(Frame);

        // Moves the body from z = -5 onto the trigger during the fixed call, so the contact has to
        // be found later in that same step. The hook then clears itself and the jump happens once.
        a.OnFixed = () =>
        {
            mover.Transform.Position = Vector3.Zero;
            a.OnFixed = null;
        };
        // A zero delay still waits for the frame's timer phase. The victim has had its fixed call
        // by then, but gets no update or late call, and its disable and destroy come at the very
        // end.
        a.After(0f, () =>
        {
            log.Add("timer");
            victim.Destroy();
        });
        // A move of zero length completes the first time tweens are advanced, which puts its entry
        // in this frame.
        scene.Tweens.Sequence(rig.Transform).AppendMove(Vector3.One, 0f, Ease.Linear).OnComplete(() => log.Add("tween"));
        animator.Play("pose");
        // The routine must reach its yield within this call. If it first ran during the frame, it
        // would resume a frame later and its entry would be missing.
        a.StartRoutine(OneFrame(log));
        // Drops what setup and the two warm-up frames logged, leaving one frame's calls to
        // compare.
        log.Clear();

        scene.RunFrame(Frame);

        Assert.Equal(
            new[]
            {
                "a:fixed", "t:fixed", "v:fixed",
                "t:enter:a", "a:enter:t",
                "timer",
                "a:update", "t:update",
                "tween", "anim",
                "routine-resumed",
                "a:late", "t:late",
                "v:disable", "v:destroy",
            },
            log.Entries);
    }

    private static IEnumerator OneFrame(CallLog log)
    {
        yield return null;
        log.Add("routine-resumed");
    }

    [Fact]
    public void FixedStep_Is20Milliseconds_AndFrameTimeIsTheFrameLength()
    {
        var scene = new Scene();
        var seenFixed = new List<float>();
        var seenFrame = new List<float>();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        var fixedTimes = new List<double>();
        var frameTimes = new List<double>();
        probe.OnFixed = () =>
        {
            // The same property gives the step length inside a fixed call and the frame length
            // inside an update.
            seenFixed.Add(scene.Time.DeltaTime);
            fixedTimes.Add(scene.Time.TimeAsDouble);
            Assert.True(scene.Time.InFixedStep);
        };
        probe.OnUpdate = () =>
        {
            seenFrame.Add(scene.Time.DeltaTime);
            frameTimes.Add(scene.Time.TimeAsDouble);
            Assert.False(scene.Time.InFixedStep);
        };

        for (var i = 0; i < 60; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.Equal(0.02, GameTime.FixedStep);
        Assert.Equal(1.0, scene.Time.TimeAsDouble, 9);
        Assert.Equal(60, scene.Time.FrameCount);
        // One second holds 1 / 0.02 = 50 steps. Losing the last one to rounding in the sum of 60
        // frame times would show here as 49.
        Assert.Equal(50, scene.Time.FixedStepCount);
        Assert.Equal(50, seenFixed.Count);
        Assert.All(seenFixed, d => Assert.Equal(0.02f, d, 6));
        Assert.All(seenFrame, d => Assert.Equal((float)Frame, d, 6));

        // A fixed step sees the time of the frame it runs in.
        Assert.All(fixedTimes, t => Assert.Contains(t, frameTimes));
    }

    /// <summary>
    /// The count is the time times 60, rounded up: 0.02 s is 1.2 sixtieths and so takes 2 frames,
    /// while 0.1 s takes 6.
    /// </summary>
    [Theory]
    [InlineData(0.1, 6)]
    [InlineData(1 / 60.0, 1)]
    [InlineData(0.02, 2)]
    [InlineData(0.5, 30)]
    public void LongRealFrame_IsCutIntoSimulationFramesOfAtMostASixtiethOfASecond(double seconds, int frames)
    {
        var scene = new Scene();
        var lengths = new List<float>();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        probe.OnUpdate = () => lengths.Add(scene.Time.DeltaTime);
        scene.Advance(seconds);

        // RunFrame has to cut a long time in the same way as Advance, so a caller cannot get an
        // overlong frame by using it directly.
        var viaRunFrame = new Scene();
        viaRunFrame.RunFrame(seconds);

        Assert.Equal(frames, lengths.Count);
        Assert.All(lengths, d => Assert.True(d <= (float)Frame + 1e-6f, $"{d}"));
        Assert.Equal(seconds, scene.Time.TimeAsDouble, 9);
        Assert.Equal(frames, viaRunFrame.Time.FrameCount);
        Assert.Equal(seconds, viaRunFrame.Time.TimeAsDouble, 9);
    }

    [Fact]
    public void LongFrame_StillStopsAFastMoverAtAWall()
    {
        // A mover at 10 units per second probing 0.4 ahead must see the wall whatever the real frame length.
        var scene = new Scene();
        var wall = scene.CreateObject("wall");
        // Must match the mask in the raycast below. If the ray missed the wall, 25 steps of 0.2
        // would carry the mover to z = 5.
        wall.Layer = 6;
        wall.AddComponent<BoxCollider>();
        wall.Transform.Position = new Vector3(0, 0, 3);
        var mover = scene.CreateObject("mover");
        var probe = mover.AddComponent<Probe>();
        var speed = 10f;
        // A step moves 10 * 0.02 = 0.2, and a frame of a sixtieth holds at most one step, so the
        // 0.4 probe reaches the wall's face at 2.5 before the mover does.
        probe.OnFixed = () => mover.Transform.Position += new Vector3(0, 0, speed * scene.Time.DeltaTime);
        probe.OnUpdate = () =>
        {
            if (scene.Physics.Raycast(mover.Transform.Position, Vector3.UnitZ, 0.4f, LayerMask.Of(6), out _))
            {
                speed = 0;
            }
        };

        scene.Advance(0.5);

        Assert.Equal(0f, speed);
        Assert.True(mover.Transform.Position.Z < 2.5f, $"{mover.Transform.Position.Z}");
    }
}
