/*
 * These tests check which animation the character shows. They set the player's state flags or play
 * a state directly, advance the session so that its frames run, and then read the animator's
 * current state, change count or rig pose.
 */
namespace Heft.Game.Tests.Player;

public sealed class AnimationTests
{
    // Flags set (push, vomit, stuck, slide, move), the state shown, whether the sweat plays.
    [Theory]
    [InlineData("", "idle", false)]
    [InlineData("move", "move", false)]
    [InlineData("slide move", "slide", false)]
    [InlineData("stuck slide move", "stuck", false)]
    [InlineData("vomit stuck slide move", "vomit", false)]
    [InlineData("vomit stuck", "vomit", false)]
    [InlineData("push vomit stuck slide move", "push", true)]
    [InlineData("push", "push", true)]
    public void EachFrame_ShowsTheFlagOfHighestPriority(string flags, string shown, bool sweat)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        // Splitting the empty string yields one empty entry, which matches no flag, so the first
        // row leaves all five false and expects idle.
        var set = flags.Split(' ');
        p._isPushing = set.Contains("push");
        p._isVomiting = set.Contains("vomit");
        p._isStucked = set.Contains("stuck");
        p._isSliding = set.Contains("slide");
        p._isMoving = set.Contains("move");

        s.Advance(1.0 / 60);

        Assert.Equal(shown, p._anim!.CurrentState);
        Assert.Equal(sweat, p._sweatFX!.IsPlaying);
    }

    [Fact]
    public void RequestingThePlayingState_DoesNotRestartIt()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        p._isMoving = true;
        s.Advance(0.1);
        // Read after 0.1 s, so the switch to the moving state is already counted and only a later
        // restart would raise it.
        var changes = p._anim!.StateChanges;

        s.Advance(0.5);

        Assert.Equal(changes, p._anim.StateChanges);
        Assert.True(p._anim.StateTime > 0.5f);
    }

    [Fact]
    public void TheSixStates_PoseTheBody_EachDifferently()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var rig = p._anim!.Node(PlayerAnimations.RigNode)!;
        var poses = new List<(System.Numerics.Vector3, System.Numerics.Quaternion, System.Numerics.Vector3)>();
        foreach (var state in new[] { Game.Player._idleAnim, Game.Player._walkAnim, Game.Player._pushAnim, Game.Player._stuckAnim, Game.Player._vomitAnim, Game.Player._slideAnim })
        {
            Assert.True(p._anim.HasState(state));
            // With the player disabled, its own per-frame choice from the flags cannot replace the
            // state under test before the pose is read.
            p.Enabled = false;
            p._anim.Play(state);
            s.Advance(0.12);
            poses.Add((rig.LocalPosition, rig.LocalRotation, rig.LocalScale));
            p.Enabled = true;
        }

        for (var i = 0; i < poses.Count; i++)
        {
            // Starting at i + 1 compares each pair once, 15 for six poses, and never a pose with
            // itself.
            for (var j = i + 1; j < poses.Count; j++)
            {
                Assert.NotEqual(poses[i], poses[j]);
            }
        }
    }
}
