/*
 * Tests where moving bodies are drawn between fixed steps. Bodies move in steps of 0.02 s while
 * frames come at other rates, so drawing blends the last two steps and runs one step behind the
 * clock. A test advances the scene, calls Prepare for that moment, then asks for a drawn position
 * or matrix. The transforms keep their stepped values throughout, and game code goes on reading
 * those.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class InterpolationTests
{
    /// <summary>
    /// Sets up a body that moves by a fixed amount in each fixed step, with a child half a unit
    /// above it. Being kinematic, it is moved by the hook and not by gravity.
    /// </summary>
    private static (Scene Scene, GameObject Mover, GameObject Child, Probe Probe) Mover(Vector3 perStep)
    {
        var scene = new Scene();
        var mover = scene.CreateObject("Mover");
        mover.AddComponent<PhysicsBody>().IsKinematic = true;
        var child = scene.CreateObject("Model", mover.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var probe = mover.AddComponent<Probe>();
        probe.OnFixed = () => mover.Transform.Position += perStep;
        return (scene, mover, child, probe);
    }

    /// <summary>
    /// The lengths cover several frames to a step (1/144), a little under one step (1/60), and more
    /// than one step in a single advance (0.035).
    /// </summary>
    [Theory]
    [InlineData(1 / 60.0)]
    [InlineData(1 / 144.0)]
    [InlineData(0.035)]
    public void MovingBody_IsDrawnOneStepBehind_SmoothlyBetweenItsLastTwoSteps(double frame)
    {
        var (scene, mover, child, _) = Mover(new Vector3(0.1f, 0, 0));
        var previous = float.NegativeInfinity;
        for (var i = 0; i < 40; i++)
        {
            scene.Advance(frame);
            scene.Interpolation.Prepare();
            var drawn = scene.Interpolation.DrawnPosition(mover.Transform);
            var steps = scene.Time.FixedStepCount;

            // The drawn place is where the body stood one step ago, plus the share of a step the
            // clock has gone into the next: 0.1 a step, 5 units a second, without the last step.
            var expected = steps == 0 ? 0f : (float)((scene.Time.TimeAsDouble - GameTime.FixedStep) * 5.0);
            // At 0.05 s two steps have run: the body stands at 0.2 and is drawn at (0.05 - 0.02) *
            // 5 = 0.15, halfway between 0.1 and 0.2.
            Assert.Equal(steps * 0.1f, mover.Transform.Position.X, 0.001f);
            Assert.Equal(expected, drawn.X, 0.001f);
            // The clock moves on each pass, so the drawn place must too; standing still or
            // slipping back would be seen as stutter. Before the first step there is no motion to
            // draw.
            Assert.True(drawn.X > previous || steps == 0);
            previous = drawn.X;

            // Children are drawn with their body.
            var childDrawn = Vector3.Transform(Vector3.Zero, scene.Interpolation.DrawnMatrix(child.Transform));
            Assert.Equal(drawn + new Vector3(0, 0.5f, 0), childDrawn);
        }
    }

    [Fact]
    public void PutInPlace_StandingStill_OrNotSmoothed_BodiesAreDrawnWhereTheyAre()
    {
        var (scene, mover, child, probe) = Mover(new Vector3(0.1f, 0, 0));
        scene.Advance(0.1);

        // A jump within one step is a placement, not a motion.
        probe.OnFixed = () => mover.Transform.Position += new Vector3(0, 0, 20);
        // 0.03 s is longer than a step, so at least one jump of 20 units falls in it. Blending
        // that would draw the body at places it never was.
        scene.Advance(0.03);
        scene.Interpolation.Prepare();
        Assert.Equal(mover.Transform.Position, scene.Interpolation.DrawnPosition(mover.Transform));

        // Standing still.
        probe.OnFixed = null;
        // At least two steps without motion, so the last two places are the same and blending them
        // changes nothing.
        scene.Advance(0.05);
        scene.Interpolation.Prepare();
        Assert.Equal(mover.Transform.Position, scene.Interpolation.DrawnPosition(mover.Transform));

        // Smoothing switched off.
        probe.OnFixed = () => mover.Transform.Position += new Vector3(0.1f, 0, 0);
        mover.GetComponent<PhysicsBody>()!.Interpolate = false;
        scene.Advance(0.05);
        scene.Interpolation.Prepare();
        Assert.Equal(mover.Transform.Position, scene.Interpolation.DrawnPosition(mover.Transform));

        // An object without a body is drawn where it is.
        var wall = scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(3, 1, 4);
        Assert.Equal(wall.Transform.LocalToWorldMatrix, scene.Interpolation.DrawnMatrix(wall.Transform));
        // The child follows its body's setting: with smoothing off it is drawn at its plain world
        // matrix.
        Assert.Equal(child.Transform.LocalToWorldMatrix, scene.Interpolation.DrawnMatrix(child.Transform));
    }

    [Fact]
    public void TurningBody_IsDrawnPartWayThroughItsLastStepsTurn()
    {
        var scene = new Scene();
        var spinner = scene.CreateObject("Spinner");
        spinner.AddComponent<PhysicsBody>();
        var probe = spinner.AddComponent<Probe>();
        probe.OnFixed = () => spinner.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
        spinner.AddComponent<PhysicsBody>().UseGravity = false;
        scene.Advance(1 / 60.0);
        scene.Advance(1 / 60.0);
        scene.Interpolation.Prepare();
        var alpha = scene.Interpolation.Alpha;
        // Two frames make 0.0333 s: one step and 0.0133 s over, a share of about 0.67. At 0 or 1
        // the drawn turn would equal one of the two steps and prove no blending.
        Assert.InRange(alpha, 0.01f, 0.99f);
        var drawn = scene.Interpolation.DrawnMatrix(spinner.Transform);
        var forward = Vector3.TransformNormal(Vector3.UnitZ, drawn);
        // Turning Z about Y by an angle gives (sin, 0, cos), so Atan2 of X and Z returns that
        // angle, here 0.1 - 0.1 * 0.33 = 0.067.
        var angle = MathF.Atan2(forward.X, forward.Z);
        var turned = scene.Time.FixedStepCount * 0.1f;
        Assert.Equal(turned - (0.1f * (1f - alpha)), angle, 3);
    }
}
