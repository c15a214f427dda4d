/*
 * These tests walk the character into arrows, stop marks and food on the built-in boards and check
 * the direction, weight, warnings and body shape that follow. Each starts from PlaySteps.Playing,
 * adds arrows or marks through the helpers at the end where needed, and then swipes. Reactions to
 * arrows and stop marks come a short time after the contact, so those tests step single frames to
 * catch the moment of touch.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

/// <summary>Arrows, stop marks and food on the real boards.</summary>
public sealed class ContactTests
{
    [Fact]
    public void AnArrow_TurnsTheCharacterATenthOfASecondAfterTheContact()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1");

        // Pointing right, half a cell short of row 1, so the turn falls on row 1's centre line.
        var turnCell = PlaySteps.Cell(s.Game, 0, 1, 2);
        // The character touches the arrow with its centre a full unit short of the turn cell, and
        // covers about that distance during the delay.
        PlaceArrow(s, turnCell - new Vector3(0, 0, 0.5f), 90);
        s.Swipe("Up");
        var touched = -1.0;
        var turned = -1.0;
        // A value of −1 means not seen yet. The loop gives up after two seconds, and a turn that
        // never came then fails the range check below.
        for (var frame = 0; frame < 120 && turned < 0; frame++)
        {
            s.Advance(1.0 / 60);
            // Contact is worked out from positions: 0.25 for the arrow's near side, and 0.25 added
            // to the character's centre for its front.
            var arrowBack = turnCell.Z - 0.5f - 0.25f;
            if (touched < 0 && p.Transform.Position.Z + 0.25f > arrowBack)
            {
                touched = s.Scene.Time.TimeAsDouble;
            }

            if (Game.Player.SameDirection(p._moveDir, new Vector3(1, 0, 0)))
            {
                turned = s.Scene.Time.TimeAsDouble;
            }
        }

        // Both times are sampled once a frame, so the tolerance is about two frames of 1/60 s.
        Assert.InRange(turned - touched, 0.1 - 0.035, 0.1 + 0.035);
        s.Advance(1);
        // A weight of 5 is what board 0's gate asks for, so the turn led along the same food as a
        // swipe to the right would.
        Assert.Equal(5, p._currWeight);
        Assert.InRange(p.Transform.Position.X, PlaySteps.Cell(s.Game, 0, 1, 4).X, PlaySteps.Cell(s.Game, 0, 1, 4).X + 0.31f);
        Assert.InRange(p.Transform.Position.Z, turnCell.Z - 0.35f, turnCell.Z + 0.35f);
    }

    [Fact]
    public void AnArrowTurnedAfterTheContact_SendsTheCharacterWhereItPointsWhenTheTurnComes()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1");
        var turnCell = PlaySteps.Cell(s.Game, 0, 1, 2);
        var arrow = PlaceArrow(s, turnCell - new Vector3(0, 0, 0.5f), 90);
        s.Swipe("Up");
        var arrowBack = turnCell.Z - 0.5f - 0.25f;
        for (var frame = 0; frame < 120 && p.Transform.Position.Z + 0.25f <= arrowBack; frame++)
        {
            s.Advance(1.0 / 60);
        }

        // Touched, the turn not yet due: the arrow now points back the way the character came.
        Assert.True(Game.Player.SameDirection(p._moveDir, new Vector3(0, 0, 1)));
        // The arrow pointed to +X at the contact. Had the direction been stored then, the
        // character would go right; moving to −Z shows that it is read when the turn falls due.
        // The 0.2 s that follows outlasts the 0.1 s delay.
        arrow.Transform.Rotation = Rotations.Yaw(180);
        s.Advance(0.2);

        Assert.True(Game.Player.SameDirection(p._moveDir, new Vector3(0, 0, -1)), $"moving {p._moveDir}");
        Assert.True(p._isMoving);
    }

    [Fact]
    public void AnArrow_IsRefusedWhenAWallIsWithinRayDistanceOnItsSide()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1");
        var column = p.Transform.Position.X;
        Assert.True(p._hitWallLeft);

        // A yaw of −90 points the arrow to −X, into the wall the character is already walking
        // along.
        PlaceArrow(s, PlaySteps.Cell(s.Game, 0, 4, 2), -90);
        PlaySteps.Play(s, "Up 1.2");

        // Exact equality is meant: a refused arrow must not cause even a slight sideways step, and
        // the walk goes on to the wall ahead.
        Assert.Equal(column, p.Transform.Position.X);
        Assert.Equal(4, p._currWeight);
        Assert.True(p._hitWallFront);
    }

    [Fact]
    public void AStopMark_ShowsIdleAtOnce_AndStopsTheCharacterThreeHundredthsOfASecondLater()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var mark = PlaySteps.Cell(s.Game, 0, 8, 5);
        PlaceStopMark(s, mark);
        s.Swipe("Right");
        var frames = 0;
        // Ends on the frame where the character's front reaches the mark, whose own width is small
        // enough to leave out. The frame cap prevents an endless loop.
        while (p.Transform.Position.X + 0.25f < mark.X && frames++ < 60)
        {
            s.Advance(1.0 / 60);
        }

        Assert.Equal(Game.Player._idleAnim, p._anim!.CurrentState);
        Assert.False(p._isMoving);
        // The stop has two stages: the flag and animation change on contact, while the direction
        // is cleared only after the delay, so the character still glides on a little.
        Assert.NotEqual(Vector3.Zero, p._moveDir);
        var touchedAt = p.Transform.Position.X;
        s.Advance(0.5);

        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.InRange(p.Transform.Position.X - touchedAt, 0.1f, 0.45f);
        Assert.Equal(Game.Player._idleAnim, p._anim.CurrentState);
        // A stop mark doesn't hold the character: the next swipe to the right carries it on to the
        // wall.
        PlaySteps.Play(s, "Right 1");
        Assert.True(p._hitWallRight);
    }

    [Fact]
    public void FoodEatenBeyondALimit_Disappears_ButLeavesTheWeightAndTheLevelAlone()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        // The weight is set past the limit of 10 without a food step, so the level is still
        // running when the food is reached.
        p.AddWeight(12);
        p.UpdateWarningEffects();
        var cell = PlaySteps.Cell(s.Game, 0, 8, 2);
        // Food is matched on X and Z only, since it floats at a different height from the cell
        // position.
        var food = s.Game.Chain._totalFood.Find(f => MathF.Abs(f.Transform.Position.X - cell.X) < 0.01f && MathF.Abs(f.Transform.Position.Z - cell.Z) < 0.01f)!;
        var foods = s.Game.GetTotalFood();

        PlaySteps.Play(s, "Left 1");

        Assert.Equal(12, p._currWeight);
        Assert.Equal(foods - 1, s.Game.GetTotalFood());
        Assert.False(food.GetComponent<Collider>()!.Enabled);
        Assert.True(p._tooFatFX!.IsPlaying);
        Assert.False(p._levelDone);
        Assert.Equal(100f, p._skinnedMesh!.GetBlendShapeWeight(0));
    }

    // Board, swipe to its first food, weight before, after, too-skinny warning, too-fat warning.
    // Board 0's first food is unhealthy, board 1's healthy.
    [Theory]
    [InlineData(0, "Left", 0, 1, false, false)]
    [InlineData(0, "Left", 8, 9, false, true)]
    [InlineData(1, "Right", 0, -1, false, false)]
    [InlineData(1, "Right", -8, -9, true, false)]
    [InlineData(1, "Right", 10, 9, false, true)]
    [InlineData(0, "Left", -10, -9, true, false)]
    [InlineData(1, "Right", 9, 8, false, false)]
    [InlineData(0, "Left", -9, -8, false, false)]
    public void AFoodStep_ChangesTheWeightByOne_AndFlaresTheWarningsNearALimit(int board, string swipe, int before, int after, bool skinny, bool fat)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        if (board == 1)
        {
            PlaySteps.Play(s, PlaySteps.BoardZeroToBoardOne);
        }

        // Adding the difference gives the exact starting weight, whatever the character brought
        // from board 0.
        p.AddWeight(before - p._currWeight);
        p.UpdateWarningEffects();

        // The warnings begin at 9 on either side. Going from 10 to 9 therefore keeps the too-fat
        // warning, and going from 9 to 8 clears it.
        Assert.Equal((before <= -9, before >= 9), (p._tooSkinnyFX!.IsPlaying, p._tooFatFX!.IsPlaying));

        PlaySteps.Play(s, swipe + " 1");

        Assert.Equal(after, p._currWeight);
        Assert.Equal(skinny, p._tooSkinnyFX!.IsPlaying);
        Assert.Equal(fat, p._tooFatFX!.IsPlaying);
        Assert.False(p._levelDone);

        // The body shows the new weight (the belly swells the most: 25 a kilogram, from −50 to 200).
        Assert.Equal(Math.Clamp(25f * after, -50f, 200f), p._skinnedMesh!.GetBlendShapeWeight(4));
    }

    [Fact]
    public void OnceTheLevelIsOver_SwipesAreIgnored_AndALateRedirectIsHeldBack()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        // Board 0's first food adds one, so 9 becomes 10, and reaching the limit ends the level.
        p.AddWeight(9);
        PlaySteps.Play(s, "Left 1");
        Assert.True(p._levelDone);
        var at = p.Transform.Position;

        PlaySteps.Play(s, "Right 0.5, Up 0.5");
        Assert.Equal(at, p.Transform.Position);

        // A redirect that was already on its way (an arrow's delayed turn) arrives after the end.
        p.After(0f, () => p.SetDirection(new Vector3(1, 0, 0)));
        s.Advance(1.0 / 60);
        Assert.Equal(Vector3.Zero, p._moveDir);
        s.Advance(0.5);
        Assert.Equal(at, p.Transform.Position);
    }

    /// <summary>
    /// Yaw is in degrees: 0 faces +Z and 90 faces +X. Checking the facing here makes a wrongly
    /// turned arrow fail at its placement and not later as a puzzling walk.
    /// </summary>
    private static GameObject PlaceArrow(GameSession s, Vector3 at, float yaw)
    {
        var arrow = s.Scene.Instantiate(s.Scene.Templates.Load(ArrowTemplate.Name)!, at, Rotations.Yaw(yaw));
        Assert.True(Game.Player.SameDirection(arrow.GetComponent<Arrow>()!.GetFacingDir(), Vector3.Transform(Vector3.UnitZ, Rotations.Yaw(yaw))));
        return arrow;
    }

    // A stop mark as the boards make one: an invisible, point-sized trigger tagged "Stop".
    private static void PlaceStopMark(GameSession s, Vector3 at)
    {
        var mark = s.Scene.Instantiate(s.Scene.Templates.Load(BlockTemplate.Name)!, at, Quaternion.Identity);
        mark.GetComponent<Renderer>()!.Enabled = false;
        var collider = mark.GetComponent<BoxCollider>()!;
        collider.IsTrigger = true;
        collider.Size = new Vector3(0.003f, 1f, 0.003f);
        // Off the wall layer, the mark is not taken for a wall by the probes that look for walls
        // only.
        mark.Layer = Layers.Default;
        mark.Tag = "Stop";
    }
}
