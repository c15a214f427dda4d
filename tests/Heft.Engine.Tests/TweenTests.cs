/*
 * Tests movement over time: the easing curves, sequences of moves that carry a transform from leg
 * to leg, and the TweenAnimation component that bobs, pulses or spins an object around its rest
 * pose. Scenes advance in frames of 1/60 s, so 60 frames are one second, and positions are checked
 * at chosen fractions of a leg. A sequence is built by chained calls, advances inside RunFrame and
 * drops out of RunningCount when it completes or its object is destroyed. A TweenAnimation does
 * nothing until Play is called.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class TweenTests
{
    private const double Frame = 1 / 60.0;

    private static void RunFrames(Scene scene, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            scene.RunFrame(Frame);
        }
    }

    /// <summary>
    /// The sine curve follows sin(t x 90°), so a third of the time gives sin 30° = 0.5, and the
    /// cubic one follows t cubed, so 0.8 gives 0.512. The last two rows go outside 0 to 1 and
    /// expect the ends of the curve: a frame that overshoots a leg must not carry the object past
    /// its target.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.SineOut, 0.5f, 0.70710678f)]
    [InlineData(Ease.SineOut, 1f / 3f, 0.5f)]
    [InlineData(Ease.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.CubicIn, 0.8f, 0.512f)]
    [InlineData(Ease.CubicIn, 1.5f, 1f)]
    [InlineData(Ease.SineOut, -1f, 0f)]
    public void Curves_GiveTheFractionOfTheWayCovered(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Sequence_MovesLegByLeg_WithItsCurves_AndCompletesOnceAtTheEnd()
    {
        var scene = new Scene();
        var coin = scene.CreateObject("coin");
        coin.Transform.Position = new Vector3(100, 100, 0);
        var completed = new List<double>();
        scene.Tweens.Sequence(coin.Transform)
            .AppendMove(new Vector3(160, 40, 0), 1f, Ease.SineOut)
            .AppendMove(new Vector3(900, 1800, 0), 1f, Ease.CubicIn)
            .OnComplete(() => completed.Add(scene.Time.TimeAsDouble));

        // Building the sequence must not move anything; the first step comes with the next frame.
        Assert.Equal(new Vector3(100, 100, 0), coin.Transform.Position);

        // 20 frames = 1/3 s: sine ease-out covers half the way.
        RunFrames(scene, 20);
        // Half of the way from (100, 100) to (160, 40) is (130, 70).
        Assert.True(Vector3.Distance(new Vector3(130, 70, 0), coin.Transform.Position) < 0.01f, $"{coin.Transform.Position}");
        RunFrames(scene, 40);
        Assert.True(Vector3.Distance(new Vector3(160, 40, 0), coin.Transform.Position) < 0.01f, $"{coin.Transform.Position}");

        // Half-way through the second leg, cubic ease-in has covered an eighth, from the first leg's end.
        RunFrames(scene, 30);
        // The leg covers (740, 1760), and an eighth of that is (92.5, 220), so the coin should be
        // at (252.5, 260).
        var expected = new Vector3(160, 40, 0) + ((new Vector3(900, 1800, 0) - new Vector3(160, 40, 0)) * 0.125f);
        Assert.True(Vector3.Distance(expected, coin.Transform.Position) < 0.05f, $"{coin.Transform.Position}");
        Assert.Empty(completed);

        RunFrames(scene, 30);
        // Exact equality, unlike the checks on the way: at the end the target itself has to be
        // written, not a value interpolated close to it.
        Assert.Equal(new Vector3(900, 1800, 0), coin.Transform.Position);
        Assert.Single(completed);
        // This is the 120th frame. The clock already includes the running frame when the callback
        // reads it, although FrameCount is not raised until the frame ends.
        Assert.Equal(2.0, completed[0], 6);
        RunFrames(scene, 30);
        Assert.Single(completed);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    // Two straight legs, (0, 0) to (10, 0) in d1 seconds then to (10, 20) in d2, looked at after
    // some frames: legs of different lengths, and a first leg that ends inside a frame.
    [Theory]
    [InlineData(0.5f, 2f, 15, 5f, 0f)]
    [InlineData(0.5f, 2f, 90, 10f, 10f)]
    [InlineData(2f, 0.5f, 60, 5f, 0f)]
    [InlineData(2f, 0.5f, 135, 10f, 10f)]
    [InlineData(0.125f, 2f, 8, 10f, 0.0833333f)]
    [InlineData(0.5f, 2f, 150, 10f, 20f)]
    public void Sequence_LegsOfDifferentLengths_EachTakeTheirOwnTime(float d1, float d2, int frames, float x, float y)
    {
        var scene = new Scene();
        var coin = scene.CreateObject("coin");
        var completed = new List<double>();
        scene.Tweens.Sequence(coin.Transform)
            .AppendMove(new Vector3(10, 0, 0), d1, Ease.Linear)
            .AppendMove(new Vector3(10, 20, 0), d2, Ease.Linear)
            .OnComplete(() => completed.Add(scene.Time.TimeAsDouble));

        RunFrames(scene, frames);

        // In the row with 0.125 s and 8 frames the first leg ends inside the eighth frame. The
        // 0.1333 - 0.125 = 0.00833 s left over must go to the second leg, which covers 20 x
        // 0.00833 / 2 = 0.0833 in that time. Dropping the rest would leave y at 0.
        Assert.True(Vector3.Distance(new Vector3(x, y, 0), coin.Transform.Position) < 1e-3f, $"{coin.Transform.Position}");
        RunFrames(scene, 200);
        Assert.Single(completed);
        // A sequence can complete only on a frame, so its end may be up to one frame late: 2.125 s
        // is 127.5 frames and completes in the 128th.
        Assert.Equal(d1 + d2, completed[0], 1.0 / 60);
    }

    // A bob of 0.5 over its period, run for two loops: highest half-way through each period, at
    // rest when both loops are done.
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void TweenAnimation_TakesItsOwnPeriod_AndStopsAfterItsLoops(float period)
    {
        var scene = new Scene();
        var indicator = scene.CreateObject("indicator");
        var bob = indicator.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.Bob;
        bob.Amount = 0.5f;
        bob.Duration = period;
        bob.Loops = 2;
        bob.Play();

        // Half a period in frames: 15 for 0.5 s and 60 for 2 s. One loop is the whole way up and
        // back down.
        var half = (int)Math.Round(period * 30);
        RunFrames(scene, half);
        Assert.Equal(0.5f, indicator.Transform.LocalPosition.Y, 3);
        RunFrames(scene, half);
        Assert.Equal(0f, indicator.Transform.LocalPosition.Y, 3);
        // Back at rest height after the first loop, but the second is still to come, so being at
        // rest does not mean being finished.
        Assert.True(bob.IsPlaying);
        RunFrames(scene, half);
        Assert.Equal(0.5f, indicator.Transform.LocalPosition.Y, 3);
        // The two extra frames keep the check clear of the exact end, where rounding could decide
        // whether the last loop is over.
        RunFrames(scene, half + 2);
        Assert.False(bob.IsPlaying);
        Assert.Equal(Vector3.Zero, indicator.Transform.LocalPosition);
    }

    [Fact]
    public void PrependedPause_HoldsTheObject_AndTheFirstLegStartsFromWhereItThenIs()
    {
        var scene = new Scene();
        var coin = scene.CreateObject("coin");
        var done = false;
        scene.Tweens.Sequence(coin.Transform)
            .AppendMove(new Vector3(10, 0, 0), 1f, Ease.Linear)
            .PrependInterval(0.5f)
            .OnComplete(() => done = true);

        RunFrames(scene, 15);
        Assert.Equal(Vector3.Zero, coin.Transform.Position);

        // Moved by someone else during the pause: the leg runs from here.
        coin.Transform.Position = new Vector3(0, 4, 0);
        RunFrames(scene, 15);
        // Frame 30 is the end of the pause, and the coin is still where it was put. A start
        // position stored when the sequence was built would pull it back to the origin.
        Assert.True(Vector3.Distance(new Vector3(0, 4, 0), coin.Transform.Position) < 1e-4f, $"{coin.Transform.Position}");
        RunFrames(scene, 30);
        // Half-way from (0, 4, 0) to (10, 0, 0) is (5, 2, 0).
        Assert.True(Vector3.Distance(new Vector3(5, 2, 0), coin.Transform.Position) < 0.01f, $"{coin.Transform.Position}");
        RunFrames(scene, 30);
        Assert.True(done);
        Assert.Equal(new Vector3(10, 0, 0), coin.Transform.Position);
    }

    [Fact]
    public void Sequence_MovesTheWorldPosition_OfAChild()
    {
        var scene = new Scene();
        var container = scene.CreateObject("container");
        container.Transform.Position = new Vector3(50, 50, 0);
        var coin = scene.CreateObject("coin", container.Transform);
        scene.Tweens.Sequence(coin.Transform).AppendMove(new Vector3(0, 0, 0), 0.5f, Ease.Linear);
        RunFrames(scene, 30);
        Assert.Equal(Vector3.Zero, coin.Transform.Position);
        // The target is a world position, so the child has to cancel its container's offset of
        // (50, 50, 0) to reach it.
        Assert.Equal(new Vector3(-50, -50, 0), coin.Transform.LocalPosition);
    }

    [Fact]
    public void Sequence_OfADestroyedObject_StopsWithoutCompleting()
    {
        var scene = new Scene();
        var coin = scene.CreateObject("coin");
        var done = false;
        scene.Tweens.Sequence(coin.Transform).AppendMove(Vector3.One, 0.5f, Ease.Linear).OnComplete(() => done = true);
        // 10 of the 30 frames the move needs, so the coin is destroyed in mid-leg and the
        // completion callback is still outstanding.
        RunFrames(scene, 10);
        coin.Destroy();
        RunFrames(scene, 60);
        Assert.False(done);
        Assert.Equal(0, scene.Tweens.RunningCount);
    }

    [Fact]
    public void CompletionCallback_MayDestroyTheObject()
    {
        var scene = new Scene();
        var coin = scene.CreateObject("coin");
        scene.Tweens.Sequence(coin.Transform).AppendMove(Vector3.One, 0.1f, Ease.Linear).OnComplete(coin.Destroy);
        RunFrames(scene, 6);
        // The move ends in the sixth frame and the object is fully removed in that same one, so
        // tweens must step before the removal at the end of the frame. The sequence has to cope
        // with losing its target inside its own callback.
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void TweenAnimation_RunsOnlyWhenPlayed_AndReturnsToRestWhenItsLoopsAreDone()
    {
        var scene = new Scene();
        var indicator = scene.CreateObject("indicator");
        indicator.Transform.LocalPosition = new Vector3(0, 1, 0);
        var bob = indicator.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.Bob;
        bob.Amount = 0.5f;
        bob.Duration = 1f;
        bob.Loops = 2;

        RunFrames(scene, 30);
        Assert.False(bob.IsPlaying);
        // Adding and setting up the component is not enough to start it; half a second passes
        // without any movement.
        Assert.Equal(new Vector3(0, 1, 0), indicator.Transform.LocalPosition);

        bob.Play();
        Assert.True(bob.IsPlaying);
        RunFrames(scene, 30);
        // The bob is added to the rest height: 1 + 0.5 at the middle of the loop.
        Assert.Equal(1.5f, indicator.Transform.LocalPosition.Y, 3);
        // Brings the total to 125 frames, five more than the two loops of one second need.
        RunFrames(scene, 95);
        Assert.False(bob.IsPlaying);
        Assert.Equal(new Vector3(0, 1, 0), indicator.Transform.LocalPosition);
        // Counts calls to Play, not loops, so two loops still make one.
        Assert.Equal(1, bob.PlayCount);
    }

    [Fact]
    public void TweenAnimation_PulseAndSpin_AnimateAroundTheRestPose()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("o");
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        var pulse = obj.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.PulseScale;
        pulse.Amount = 0.5f;
        pulse.Duration = 1f;
        pulse.Play();
        RunFrames(scene, 30);
        // The pulse works in proportion to the rest scale: 2 x (1 + 0.5) = 3 at half the period,
        // where simply adding the amount would give 2.5.
        Assert.Equal(3f, obj.Transform.LocalScale.X, 3);
        pulse.Stop();
        // Stop is called at the peak and must restore the rest scale at once, without waiting for
        // a frame. The comparison is exact, so the stored value has to be put back.
        Assert.Equal(new Vector3(2, 2, 2), obj.Transform.LocalScale);

        var spinner = scene.CreateObject("s");
        var spin = spinner.AddComponent<TweenAnimation>();
        spin.Kind = TweenAnimationKind.Spin;
        spin.Amount = 360f;
        spin.Duration = 1f;
        spin.Play();
        RunFrames(scene, 15);
        // 360 degrees in one second is 90 degrees after 15 frames, which turns forward from +z to
        // +x.
        Assert.True(Vector3.Distance(Vector3.UnitX, spinner.Transform.Forward) < 1e-3f, $"{spinner.Transform.Forward}");
    }
}
