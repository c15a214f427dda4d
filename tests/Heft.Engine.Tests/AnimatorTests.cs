/*
 * Checks how an animator keeps time and poses a small rig: replaying the current state, looping or
 * holding a clip, and standing still while its object is inactive. Each test builds a fresh scene
 * and steps it by whole frames of 1/60 s, so expected times and poses follow from the frame count.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class AnimatorTests
{
    private const double Frame = 1 / 60.0;

    private static (Scene Scene, Animator Animator, Transform Arm) Rig()
    {
        var scene = new Scene();
        var body = scene.CreateObject("body");
        // The arm sits two levels below the animator's object, so the clips' lookup by name has to
        // reach past direct children.
        var arm = scene.CreateObject("Arm", scene.CreateObject("Shoulder", body.Transform).Transform);
        var animator = body.AddComponent<Animator>();

        // "move" swings the arm a full turn per second; "stuck" raises it over half a second and holds.
        animator.AddState(new AnimationClip("move", 1f, true, (a, t) => a.Node("Arm")!.LocalEulerAngles = new Vector3(0, 0, 360f * t)));
        // The clip gets its time in seconds, not as a fraction of its length: 15 frames give t =
        // 0.25 and a height of 0.5, and the end at 0.5 s gives 1.
        animator.AddState(new AnimationClip("stuck", 0.5f, false, (a, t) => a.Node("Arm")!.LocalPosition = new Vector3(0, 2f * t, 0)));
        animator.AddState(new AnimationClip("idle", 1f, true, (_, _) => { }));
        return (scene, animator, arm.Transform);
    }

    private static void RunFrames(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.RunFrame(Frame);
        }
    }

    [Fact]
    public void Play_OfTheStateAlreadyPlaying_DoesNotRestartIt()
    {
        var (scene, animator, _) = Rig();
        Assert.Null(animator.CurrentState);
        animator.Play("move");
        RunFrames(scene, 30);
        Assert.Equal(0.5f, animator.StateTime, 3);

        // The character asks for its state every frame.
        for (var i = 0; i < 30; i++)
        {
            animator.Play("move");
            scene.RunFrame(Frame);
        }

        Assert.Equal("move", animator.CurrentState);
        // Had each Play restarted the clip, only the last frame's 0.017 s would show here.
        Assert.Equal(1.0f, animator.StateTime, 3);
        Assert.Equal(1, animator.StateChanges);

        animator.Play("idle");
        Assert.Equal("idle", animator.CurrentState);
        Assert.Equal("move", animator.PreviousState);
        Assert.Equal(0f, animator.StateTime);
        Assert.Equal(2, animator.StateChanges);
    }

    [Fact]
    public void Clips_PoseChildNodes_LoopingOrHoldingTheirLastPose()
    {
        var (scene, animator, arm) = Rig();
        animator.Play("move");
        RunFrames(scene, 15);

        // A quarter of the turn: the arm's right axis now points up.
        Assert.True(Vector3.Distance(Vector3.UnitY, arm.Right) < 1e-3f, $"{arm.Right}");
        // Sixty frames are one whole turn, so 1.25 s must give the same pose as 0.25 s.
        RunFrames(scene, 60);
        Assert.True(Vector3.Distance(Vector3.UnitY, arm.Right) < 1e-3f, $"looped: {arm.Right}");

        animator.Play("stuck");
        RunFrames(scene, 15);
        Assert.Equal(0.5f, arm.LocalPosition.Y, 3);
        RunFrames(scene, 60);
        Assert.Equal(1.0f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void Animator_OnAnInactiveObject_DoesNotAdvance()
    {
        var (scene, animator, _) = Rig();
        animator.Play("move");
        RunFrames(scene, 6);
        animator.GameObject.SetActive(false);
        RunFrames(scene, 30);
        // Only the 6 active frames count, 6 / 60 = 0.1 s; with the 30 inactive ones it would be
        // 0.6.
        Assert.Equal(0.1f, animator.StateTime, 3);
        Assert.True(animator.HasState("stuck"));
        Assert.False(animator.HasState("vomit"));
    }
}
