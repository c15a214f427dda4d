using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

public sealed class MovementTests
{
    // Swipe name, direction, facing of the model (degrees about the vertical axis).
    public static TheoryData<string, Vector3, float> Directions => new()
    {
        { "Up", new Vector3(0, 0, 1), 0f },
        { "Down", new Vector3(0, 0, -1), 180f },
        { "Right", new Vector3(1, 0, 0), 90f },
        { "Left", new Vector3(-1, 0, 0), -90f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Swipe_RunsUntilTheWallIsWithinRayDistance_AndKeepsFacingThatWay(string swipe, Vector3 dir, float facing)
    {
        var start = new Vector3(0, 1, 0);
        var wallCentre = start + (dir * 4);
        var arena = Arena.Create(wallCentre);

        arena.Swipe(swipe);
        arena.Advance(1.0);

        var p = arena.Player;
        var gap = Vector3.Dot(wallCentre - (dir * 0.5f) - arena.Position, dir);
        Assert.InRange(gap, p._rayDistance - (p._moveSpeed * 0.02f) - 1e-4f, p._rayDistance + 1e-4f);
        Assert.Equal(0f, Vector3.Cross(arena.Position - start, dir).Length(), 4);
        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);
        AssertFacing(p, facing);

        arena.Advance(0.5);
        AssertFacing(p, facing);
        Assert.Equal(Game.Player._idleAnim, p._anim!.CurrentState);
    }

    [Theory]
    [InlineData("up")]
    [InlineData("UP")]
    [InlineData("UpLeft")]
    [InlineData(" Up")]
    [InlineData("")]
    [InlineData("Forward")]
    public void UnknownSwipeNames_AreIgnored(string swipe)
    {
        var arena = Arena.Create();

        arena.Swipe(swipe);
        arena.Advance(0.5);

        Assert.Equal(new Vector3(0, 1, 0), arena.Position);
        Assert.False(arena.Player._isMoving);
    }

    [Fact]
    public void Swipes_AreIgnoredUntilTwoSecondsAfterTheLevelStart()
    {
        var arena = Arena.Create();
        var p = arena.Player;
        p._canMove = false;
        p.ResetAttributes();

        arena.Advance(1.9);
        arena.Swipe("Up");
        arena.Advance(0.3);
        Assert.Equal(new Vector3(0, 1, 0), arena.Position);

        arena.Advance(0.1);
        arena.Swipe("Up");
        arena.Advance(0.3);
        Assert.True(arena.Position.Z > 2f);
    }

    [Fact]
    public void ASwipeTowardsAWallThatIsAlreadyClose_ChangesNothing()
    {
        var arena = Arena.Create(new Vector3(0, 1, 2));
        var p = arena.Player;
        arena.Swipe("Up");
        arena.Advance(0.5);
        var stoppedAt = arena.Position;
        Assert.True(p._hitWallFront);

        arena.Swipe("Up");

        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);
        arena.Advance(0.5);
        Assert.Equal(stoppedAt, arena.Position);
    }

    [Fact]
    public void WallsBesideAndBehind_NeverStopTheCharacter()
    {
        var walls = new List<Vector3> { new(0, 1, -1), new(0, 1, 10) };
        for (var z = 0; z <= 8; z++)
        {
            walls.Add(new Vector3(-0.8f, 1, z));
            walls.Add(new Vector3(0.8f, 1, z));
        }

        var arena = Arena.Create(walls.ToArray());
        arena.Swipe("Up");
        arena.Advance(0.5);

        Assert.InRange(arena.Position.Z, 4.5f, 5.5f);
        Assert.True(arena.Player._hitWallLeft && arena.Player._hitWallRight);
        Assert.True(arena.Player._isMoving);
    }

    [Fact]
    public void AnOppositeSwipe_ReversesAtOnce()
    {
        var arena = Arena.Create();
        arena.Swipe("Up");
        arena.Advance(0.3);
        var turnedAt = arena.Position.Z;

        arena.Swipe("Down");
        Assert.Equal(new Vector3(0, 0, -1), arena.Player._moveDir);
        arena.Advance(0.3);

        Assert.InRange(turnedAt - arena.Position.Z, 2.8f, 3.2f);
        AssertFacing(arena.Player, 180f);
    }

    [Fact]
    public void SetDirection_TakesAnAlmostAxisDirection_AndIgnoresZeroAndDiagonals()
    {
        var arena = Arena.Create();
        var p = arena.Player;

        p.SetDirection(Vector3.Zero);
        p.SetDirection(Vector3.Normalize(new Vector3(1, 0, 1)));
        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);

        var rotated = Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(90));
        p.SetDirection(rotated);
        Assert.Equal(rotated, p._moveDir);
        Assert.NotEqual(new Vector3(1, 0, 0), p._moveDir);
        Assert.True(p._isMoving);

        p.SetDirection(new Vector3(1.001f, 0, 0));
        Assert.Equal(rotated, p._moveDir);
    }

    [Fact]
    public void GateWalk_GoesForwardThroughWallsForOneAndAHalfSeconds_ThenSwipesWorkAgain()
    {
        var arena = Arena.Create(new Vector3(0, 1, 0.8f));
        var p = arena.Player;
        p._meshTransform!.LocalEulerAngles = new Vector3(0, 90, 0);
        var start = arena.Position;
        Assert.True(p._hitWallFront);

        p.StartTransitioning();
        AssertFacing(p, 0f);
        Assert.False(p._canMove);
        arena.Advance(0.75);
        arena.Swipe("Left");
        Assert.True(arena.Position.Z > 0.8f);
        Assert.Equal(Game.Player._walkAnim, p._anim!.CurrentState);
        arena.Advance(0.8);

        var travelled = arena.Position - start;
        var expected = p._moveSpeed / 6.5f * 1.5f;
        Assert.InRange(travelled.Z, expected - 0.05f, expected + 0.05f);
        Assert.Equal(0f, travelled.X, 5);
        Assert.False(p._canTransition);
        Assert.True(p._canMove);
        AssertFacing(p, 0f);
    }

    [Fact]
    public void SlideDrift_MovesForwardAboutOneUnitASecond_ThenTheCharacterIsStuck()
    {
        var arena = Arena.Create();
        var p = arena.Player;
        var start = arena.Position;

        p.StopMoving(false);
        Assert.True(arena.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        arena.Advance(0.5);
        Assert.Equal(Game.Player._slideAnim, p._anim!.CurrentState);
        arena.Advance(1.2);

        Assert.InRange(arena.Position.Z - start.Z, 1.45f, 1.55f);
        Assert.False(arena.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        Assert.True(p._isStucked);
        Assert.False(p._isSliding);
        Assert.Equal(Game.Player._stuckAnim, p._anim.CurrentState);

        arena.Swipe("Up");
        arena.Advance(0.3);
        Assert.InRange(arena.Position.Z - start.Z, 1.45f, 1.55f);
    }

    private static void AssertFacing(Game.Player p, float degrees)
    {
        var expected = Rotations.Yaw(degrees);
        var actual = p._meshTransform!.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"facing {Rotations.ToEulerDegrees(actual)} instead of {degrees}");
    }
}
