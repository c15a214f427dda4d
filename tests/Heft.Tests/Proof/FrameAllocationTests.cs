using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Tests.Proof;

/// <summary>Steady play allocates no managed memory: 600 frames of the character sliding back and forth over a row it has eaten clear.</summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyPlay_AllocatesNothingPerFrame()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        if (!s.Press(ControlNames.Start))
        {
            BusSystem.CallNewLevelStart();
        }

        s.Advance(2.1);
        var player = s.Player!;
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Left);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        Assert.False(player.GetLevelDone());

        var left = false;
        void Frames(int count)
        {
            for (var f = 0; f < count; f++)
            {
                if (player._moveDir == Vector3.Zero)
                {
                    left = !left;
                    s.Swipe(left ? "Left" : "Right");
                }

                s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
            }
        }

        Frames(600);
        var startX = player.Transform.Position.X;
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(player.GetLevelDone());
        Assert.NotEqual(startX, player.Transform.Position.X);
        Assert.True(allocated == 0, $"600 frames of play allocated {allocated} bytes");
    }
}
