/*
 * Pins down when a routine steps: up to its first yield inside StartRoutine, and after that in a
 * pass between the update and late calls of a frame. Every test builds its own Scene, starts an
 * iterator through a Probe component and drives time by calling RunFrame with 1/60 s. The
 * iterators write to a list or a CallLog and the asserts compare the entries in order, so the
 * number of RunFrame calls before an assert is part of what is tested.
 */
using System.Collections;

namespace Heft.Engine.Tests;

public class RoutineTests
{
    private const double Frame = 1 / 60.0;

    private static IEnumerator Transition(List<string> log, Scene scene)
    {
        log.Add("first@" + scene.Time.FrameCount);
        yield return new WaitForSeconds(1.5f);
        log.Add("after-wait@" + scene.Time.FrameCount);
        yield return null;
        log.Add("next-frame@" + scene.Time.FrameCount);
    }

    [Fact]
    public void StartRoutine_RunsToTheFirstWaitInsideTheCall_ThenWaitsItsSeconds()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();

        var routine = probe.StartRoutine(Transition(log, scene));
        Assert.Equal(new[] { "first@0" }, log);
        Assert.False(routine.IsDone);

        // 1.5 s is frame 90 at 60 frames per second; the frame count is bumped at the frame's end.
        for (var i = 0; i < 89; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.Equal(new[] { "first@0" }, log);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "first@0", "after-wait@89" }, log);
        scene.RunFrame(Frame);
        // A null yield costs one frame: the wait ended in the 90th call and this is the 91st. The
        // iterator then runs off its end, which is what turns IsDone true.
        Assert.Equal(new[] { "first@0", "after-wait@89", "next-frame@90" }, log);
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void Routine_ResumesAfterThePerFrameCalls()
    {
        var scene = new Scene();
        var log = new CallLog();
        var probe = scene.CreateObject("o").AddComponent(new Probe { Log = log });
        scene.RunFrame(Frame);
        probe.StartRoutine(probe.Waiting(0f, 2));
        // Drops the entries written so far, including what the routine logs inside StartRoutine,
        // so the assert sees a single frame.
        log.Clear();

        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:update", "p:routine1", "p:late" }, log.WithoutFixed());
    }

    [Fact]
    public void Routine_StopsWhenItsObjectIsDeactivated_AndStopAllRoutinesStopsIt()
    {
        var scene = new Scene();
        var log = new CallLog();
        var parent = scene.CreateObject("parent");
        var probe = scene.CreateObject("child", parent.Transform).AddComponent(new Probe { Log = log });
        probe.StartRoutine(probe.Waiting(0.1f, 10));
        // Nothing runs between the two SetActive calls, so the routine must be stopped by the
        // deactivation itself and not be revived by the reactivation. The child is switched off
        // through its parent alone.
        parent.SetActive(false);
        parent.SetActive(true);
        // 30 frames are 0.5 s, time enough for several waits of 0.1 s if the routine were still
        // alive.
        for (var i = 0; i < 30; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.DoesNotContain("p:routine1", log.Entries);

        var other = scene.CreateObject("other").AddComponent(new Probe { Log = log, Label = "q" });
        other.StartRoutine(other.Waiting(0.1f, 10));
        other.StopAllRoutines();
        for (var i = 0; i < 30; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.Contains("q:routine0", log.Entries);
        Assert.DoesNotContain("q:routine1", log.Entries);
        Assert.Equal(0, scene.Routines.RunningCount);
    }

    [Fact]
    public void RoutineStartedByARoutine_DoesNotAlsoStepInThatSamePass()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("o").AddComponent<Probe>();
        var log = new List<string>();
        probe.StartRoutine(Outer(probe, log));
        scene.RunFrame(Frame);
        // The inner routine logs its first entry inside StartRoutine, in the middle of the pass
        // that is stepping the outer one. Its null yield must then last until the next frame, so a
        // pass must not pick up routines added while it runs.
        Assert.Equal(new[] { "outer0", "outer1", "inner0" }, log);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "outer0", "outer1", "inner0", "inner1" }, log);
    }

    private static IEnumerator Outer(Probe probe, List<string> log)
    {
        log.Add("outer0");
        yield return null;
        log.Add("outer1");
        probe.StartRoutine(Inner(log));
    }

    private static IEnumerator Inner(List<string> log)
    {
        log.Add("inner0");
        yield return null;
        log.Add("inner1");
    }
}
