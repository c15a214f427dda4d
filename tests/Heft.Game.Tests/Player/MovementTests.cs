using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

/// <summary>Steering on the first board of the real level, from the start cell (row 8, column 4).</summary>
public sealed class MovementTests
{
    // Swipe, direction, the wall cell (row, column) that stops it, facing of the model in degrees.
    public static TheoryData<string, Vector3, int, int, float> Directions => new()
    {
        { "Up", new Vector3(0, 0, 1), 7, 4, 0f },
        { "Down", new Vector3(0, 0, -1), 9, 4, 180f },
        { "Right", new Vector3(1, 0, 0), 8, 7, 90f },
        { "Left", new Vector3(-1, 0, 0), 8, 1, -90f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Swipe_RunsUntilTheWallIsWithinRayDistance_AndKeepsFacingThatWay(string swipe, Vector3 dir, int row, int column, float facing)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var start = p.Transform.Position;
        var wallFace = PlaySteps.Cell(s.Game, 0, row, column) - (dir * 0.5f);

        s.Swipe(swipe);
        for (var frame = 0; frame < 60 && p._moveDir != Vector3.Zero; frame++)
        {
            s.Advance(1.0 / 60);
        }

        // The frame whose probe stops the character already shows it standing.
        Assert.Equal(Game.Player._idleAnim, p._anim!.CurrentState);
        s.Advance(1);

        // Stopped in the first frame whose probe saw the wall: no snapping to the cell centre.
        var gap = Vector3.Dot(wallFace - p.Transform.Position, dir);
        Assert.InRange(gap, p._rayDistance - (p._moveSpeed * 0.02f) - 1e-4f, p._rayDistance + 1e-4f);
        Assert.Equal(0f, Vector3.Cross(p.Transform.Position - start, dir).Length(), 4);
        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);
        Assert.Equal(Game.Player._idleAnim, p._anim.CurrentState);
        AssertFacing(p, facing);

        s.Advance(0.5);
        AssertFacing(p, facing);
    }

    // A route on board 0 from the start cell, each swipe run out to its wall, and the facing of
    // the model at its end: every direction is reached from another one.
    [Theory]
    [InlineData("Left", -90f)]
    [InlineData("Left,Up", 0f)]
    [InlineData("Left,Up,Down", 180f)]
    [InlineData("Left,Up,Down,Right", 90f)]
    [InlineData("Left,Up,Down,Right,Left", -90f)]
    public void TheModel_TurnsToEachNewDirection_WhateverItFacedBefore(string route, float facing)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var swipes = route.Split(',');
        foreach (var swipe in swipes)
        {
            s.Swipe(swipe);
            s.Advance(1.5);
            Assert.Equal(Vector3.Zero, p._moveDir);
        }

        Assert.False(p._levelDone);
        AssertFacing(p, facing);
    }

    [Theory]
    [InlineData("up")]
    [InlineData("UP")]
    [InlineData("UpLeft")]
    [InlineData(" Up")]
    [InlineData("Left ")]
    [InlineData("")]
    [InlineData("Forward")]
    public void UnknownSwipeNames_AreIgnored(string swipe)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var start = p.Transform.Position;

        s.Swipe(swipe);
        s.Advance(0.5);

        Assert.Equal(start, p.Transform.Position);
        Assert.False(p._isMoving);
        Assert.Equal(Vector3.Zero, p._moveDir);
    }

    [Fact]
    public void Swipes_AreFirstAcceptedTwoSecondsAfterTheLevelStart()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        PlaySteps.StartLevel(s);
        var p = s.Player!;
        var start = p.Transform.Position;

        s.Advance(1.9);
        PlaySteps.Play(s, "Left 0.3");
        Assert.Equal(start, p.Transform.Position);

        s.Advance(0.1);
        PlaySteps.Play(s, "Left 0.3");
        Assert.True(p.Transform.Position.X < start.X - 1.5f);
    }

    [Fact]
    public void ASwipeTowardsAWallThatIsAlreadyClose_ChangesNothing()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1");
        var stoppedAt = p.Transform.Position;
        Assert.True(p._hitWallLeft);

        s.Swipe("Left");

        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);
        s.Advance(0.5);
        Assert.Equal(stoppedAt, p.Transform.Position);
    }

    [Fact]
    public void WallsBesideTheWay_NeverStopTheCharacter()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1, Up 0.2");

        // Column 2 runs between walls; the character goes a little off its centre line, close to the left ones.
        for (var frame = 0; frame < 20; frame++)
        {
            s.Advance(1.0 / 60);
            Assert.True(p._hitWallLeft);
            Assert.True(p._isMoving);
        }

        s.Advance(1);
        Assert.InRange(p.Transform.Position.Z, PlaySteps.Cell(s.Game, 0, 1, 2).Z, PlaySteps.Cell(s.Game, 0, 1, 2).Z + 0.31f);
    }

    [Fact]
    public void AnOppositeSwipe_ReversesAtOnce()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1, Up 0.3");
        var turnedAt = p.Transform.Position.Z;

        s.Swipe("Down");
        Assert.Equal(new Vector3(0, 0, -1), p._moveDir);
        s.Advance(0.2);

        Assert.InRange(turnedAt - p.Transform.Position.Z, 1.8f, 2.2f);
        Assert.Equal(Game.Player._walkAnim, p._anim!.CurrentState);
        AssertFacing(p, 180f);
    }

    [Fact]
    public void SetDirection_TakesAnAlmostAxisDirectionAsGiven_AndIgnoresZeroAndDiagonals()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;

        // Redirects do not wait for swipes to be accepted.
        p._canMove = false;

        p.SetDirection(Vector3.Zero);
        p.SetDirection(Vector3.Normalize(new Vector3(1, 0, 1)));
        p.SetDirection(new Vector3(1.001f, 0, 0));
        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.False(p._isMoving);

        var rotated = Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(90));
        Assert.NotEqual(new Vector3(1, 0, 0), rotated);
        p.SetDirection(rotated);
        Assert.Equal(rotated, p._moveDir);
        Assert.True(p._isMoving);
    }

    [Fact]
    public void GateWalk_GoesStraightForwardThroughAWallForOneAndAHalfSeconds_ThenSwipesWorkAgain()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Up 0.5, Right 0.05");
        p._moveDir = Vector3.Zero;
        s.Advance(0.02);
        var start = p.Transform.Position;
        Assert.True(p._hitWallFront);
        AssertFacing(p, 90f);

        p.StartTransitioning();
        AssertFacing(p, 0f);
        Assert.False(p._canMove);
        s.Advance(0.75);
        s.Swipe("Left");
        Assert.Equal(Game.Player._walkAnim, p._anim!.CurrentState);
        s.Advance(0.8);

        var travelled = p.Transform.Position - start;
        var expected = p._moveSpeed / 6.5f * 1.5f;
        Assert.InRange(travelled.Z, expected - 0.05f, expected + 0.05f);
        Assert.Equal(0f, travelled.X, 5);
        Assert.False(p._canTransition);
        Assert.True(p._canMove);
        AssertFacing(p, 0f);
        Assert.Equal(Game.Player._idleAnim, p._anim.CurrentState);
    }

    [Fact]
    public void SlideDrift_MovesForwardAboutOneUnitASecond_ThenTheCharacterIsStuck()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var start = p.Transform.Position;

        p.StopMoving(false);
        Assert.True(s.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        s.Advance(0.5);
        Assert.Equal(Game.Player._slideAnim, p._anim!.CurrentState);
        s.Advance(1.2);

        Assert.InRange(p.Transform.Position.Z - start.Z, 1.45f, 1.55f);
        Assert.False(s.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        Assert.True(p._isStucked);
        Assert.False(p._isSliding);
        Assert.Equal(Game.Player._stuckAnim, p._anim.CurrentState);

        PlaySteps.Play(s, "Up 0.3");
        Assert.InRange(p.Transform.Position.Z - start.Z, 1.45f, 1.55f);
    }

    private static void AssertFacing(Game.Player p, float degrees)
    {
        var expected = Rotations.Yaw(degrees);
        var actual = p._meshTransform!.LocalRotation;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"facing {Rotations.ToEulerDegrees(actual)} instead of {degrees}");
    }

    // A sideways swipe in a one-cell corridor: the character sits off its cell's centre towards
    // the wall that stopped it last, so the probe still sees that wall and refuses the swipe
    // towards it, but not the far one; a swipe towards the far wall is taken and stops the
    // character a few tenths of a unit across, in the corridor, with food still ahead. Eating
    // plays no part in it.
    [Theory]
    [InlineData("Left", false)]
    [InlineData("Right", true)]
    public void ASidewaysSwipeInACorridor_IsTakenOnlyTowardsTheFarWall_AndStopsThereInTheCorridor(string sideways, bool taken)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var game = s.Game;

        // Left into the column-2 corridor of the first board: it stops 0.1 to 0.3 past the cell's centre, towards the left wall.
        PlaySteps.Play(s, "Left 1");
        var centre = PlaySteps.Cell(game, 0, 8, 2);
        var offCentre = p.Transform.Position.X - centre.X;
        Assert.InRange(offCentre, -0.3f, -0.1f);

        s.Swipe("Up");
        s.Advance(0.2);
        var weight = p._currWeight;
        var x = p.Transform.Position.X;
        s.Swipe(sideways);
        s.Advance(1);

        if (taken)
        {
            // Across by at most the probe's reach past the centre, and still in the corridor's cell column.
            Assert.False(p._isMoving);
            Assert.InRange(p.Transform.Position.X - x, 0.15f, 0.45f);
            Assert.Equal(2, (int)MathF.Round(p.Transform.Position.X - PlaySteps.Cell(game, 0, 0, 0).X));
            Assert.Equal(weight, p._currWeight);
            Assert.True(p.Transform.Position.Z < PlaySteps.Cell(game, 0, 1, 2).Z - 1f);
        }
        else
        {
            // Refused: the slide goes on up the corridor, eating as it goes.
            Assert.Equal(x, p.Transform.Position.X, 3);
            Assert.True(p._currWeight > weight);
        }
    }
}
