using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

public class SmoothMotionTests
{
    // Frames drawn while the character slides along board 0: up the left-hand corridor and back.
    [Theory]
    [InlineData(60)]
    [InlineData(75)]
    [InlineData(144)]
    [InlineData(50)]
    public void SlidingCharacter_IsDrawnFurtherOnEveryFrame_AtAnEvenPace(int framesPerSecond)
    {
        var s = PlaySteps.Playing();
        PlaySteps.Play(s, "Left 1");
        var player = s.Player!;
        var body = player.GetComponentInChildren<SkinnedMeshRenderer>()!.Transform;
        var dt = 1.0 / framesPerSecond;
        var drawn = new List<Vector3>();
        var world = new List<Vector3>();
        var bodyDrawn = new List<Vector3>();
        s.Swipe("Up");
        for (var i = 0; i < framesPerSecond; i++)
        {
            s.Scene.Advance(dt);
            s.Scene.Interpolation.Prepare();
            if (!player._isMoving && drawn.Count > 0)
            {
                break;
            }

            if (player._isMoving)
            {
                drawn.Add(s.Scene.Interpolation.DrawnPosition(player.Transform));
                bodyDrawn.Add(s.Scene.Interpolation.DrawnPosition(body));
                world.Add(player.Transform.Position);
            }
        }

        Assert.True(drawn.Count >= framesPerSecond / 4, $"{drawn.Count} frames of sliding");

        // Leave out the frames of the first step and the last frame, where the slide begins or
        // ends inside a step.
        var pace = 10f * (float)dt;
        var repeatsOfTheSimulation = 0;
        var first = (int)Math.Ceiling(GameTime.FixedStep / dt) + 1;
        for (var i = first; i < drawn.Count - 1; i++)
        {
            var step = drawn[i].Z - drawn[i - 1].Z;
            Assert.True(step > 0, $"frame {i} drawn at {drawn[i]}, the frame before at {drawn[i - 1]}");
            Assert.InRange(step, pace * 0.9f, pace * 1.1f);
            Assert.Equal(world[i].X, drawn[i].X, 4);

            // The body model is drawn with the character, not left at its simulated place.
            Assert.True(bodyDrawn[i].Z > bodyDrawn[i - 1].Z, $"body at frame {i}");
            if (world[i] == world[i - 1])
            {
                repeatsOfTheSimulation++;
            }
        }

        // Steps are 50 a second: faster drawing sees the simulated place stand still on some frames.
        if (framesPerSecond > 50)
        {
            Assert.True(repeatsOfTheSimulation > 0);
        }
    }

    [Fact]
    public void DrawnPlace_IsNeverAheadOfTheSimulation_AndMeetsItAtTheStop()
    {
        var s = PlaySteps.Playing();
        var player = s.Player!;
        s.Swipe("Left");
        for (var i = 0; i < 60; i++)
        {
            s.Scene.Advance(1 / 60.0);
            s.Scene.Interpolation.Prepare();
            var drawn = s.Scene.Interpolation.DrawnPosition(player.Transform);
            var gap = player.Transform.Position.X - drawn.X;

            // Moving left: the drawn place trails the simulated one by less than one step's travel.
            Assert.InRange(gap, -0.2001f, 1e-4f);
        }

        Assert.False(player._isMoving);
        Assert.Equal(player.Transform.Position, s.Scene.Interpolation.DrawnPosition(player.Transform));
    }
}
