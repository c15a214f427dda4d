namespace Heft.Game.Tests.Player;

/// <summary>The body squashes a little when a wall stops it, and only then.</summary>
public sealed class SquashTests
{
    [Fact]
    public void AWallStop_SquashesTheBodyForAMoment_ThenItIsItselfAgain()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var body = p._meshTransform!;
        s.Swipe("Left");

        // Sliding: not squashed.
        s.Advance(0.05);
        Assert.True(p._isMoving);
        Assert.Equal(1f, body.LocalScale.Y, 3);

        var flattest = 1f;
        var widest = 1f;
        var stoppedAt = -1.0;
        var t0 = s.Scene.Time.TimeAsDouble;
        while (s.Scene.Time.TimeAsDouble - t0 < 1)
        {
            s.Advance(1.0 / 60);
            if (stoppedAt < 0 && !p._isMoving)
            {
                stoppedAt = s.Scene.Time.TimeAsDouble;
            }

            flattest = MathF.Min(flattest, body.LocalScale.Y);
            widest = MathF.Max(widest, body.LocalScale.X);
        }

        Assert.True(stoppedAt > 0);
        Assert.InRange(flattest, 1f - Game.Player.SquashDepth - 0.001f, 0.9f);
        Assert.True(widest > 1.05f);
        Assert.Equal(1f, body.LocalScale.Y, 3);
        Assert.Equal(1f, body.LocalScale.X, 3);
    }

    [Fact]
    public void ASwipeThatIsRefused_DoesNotSquash()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1");

        // Against the wall it stopped at: the swipe is refused and nothing moves or squashes.
        s.Swipe("Left");
        s.Advance(0.1);
        Assert.False(p._isMoving);
        Assert.Equal(0f, p._squashLeft);
        Assert.Equal(1f, p._meshTransform!.LocalScale.Y, 3);
    }
}
