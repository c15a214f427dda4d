using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Tests.Proof;

/// <summary>Steady play allocates no managed memory: 600 frames of the character sliding back and forth over a row it has eaten clear.</summary>
/// <remarks>
/// It counts what its thread allocates; with other tests running beside it under a loaded machine
/// the count once caught a few kilobytes that were not the game's, so it runs alone, as the soak does.
/// </remarks>
[Collection(SoakTests.Collection)]
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyPlay_AllocatesNothingPerFrame()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        if (!s.Press(ControlNames.Start))
        {
            s.Bus.CallNewLevelStart();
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

    [Fact]
    public void PuzzleStandingAtADeadEnd_AllocatesNothingPerFrame()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 1);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        s.Advance(4.2);

        // Left then Right leaves puzzle 1 with no way through: the notice and its search are at work.
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Left);
        PlanRunner.SwipeAndSettle(s, SwipeDirection.Right);
        s.Advance(0.5);
        var watch = s.Scene.FindComponent<DeadEndWatch>()!;
        Assert.True(watch.IsDeadEnd);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 0; f < 600; f++)
        {
            s.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(watch.IsDeadEnd);
        Assert.True(allocated == 0, $"600 frames at a dead end allocated {allocated} bytes");
    }
}
