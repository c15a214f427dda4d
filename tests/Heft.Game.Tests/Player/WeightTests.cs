/*
 * Checks how the player's weight drives the body's blend shapes, the warning effects and the
 * weight limits, by running a session from PlaySteps and reading the player's internal fields.
 * Some tests go through AddWeight, which changes weight and shape together; others assign
 * _currWeight and then call the single step they check. The limits come from the chain's _maxKg,
 * which reaches the player on a reset or some time after a gate, so a test that changes it must
 * bring about one of those before reading them. The later tests look at the mesh: where a shape
 * pushes its vertices, whether the clothes follow, and how deep the belly gets.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

public sealed class WeightTests
{
    /// <summary>
    /// The expected values are 25 per kilogram, cut to each shape's own range. At 5 kg the raw 125
    /// is cut to 100 for shapes 0 and 3; at 10 kg the raw 250 ends at 100, 150 or 200; at -10 kg
    /// the raw -250 ends at -50, or at -10 for shape 3. At 2 kg no range is reached, so all six
    /// stay at 50.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { -25f, -25f, -25f, -10f, -25f, -25f })]
    [InlineData(5, new[] { 100f, 125f, 125f, 100f, 125f, 125f })]
    [InlineData(10, new[] { 100f, 150f, 150f, 100f, 200f, 200f })]
    [InlineData(-10, new[] { -50f, -50f, -50f, -10f, -50f, -50f })]
    [InlineData(2, new[] { 50f, 50f, 50f, 50f, 50f, 50f })]
    public void AddWeight_ShapesTheBodyWithEachPartClampedToItsOwnRange(int kg, float[] expected)
    {
        var s = PlaySteps.Playing();
        var moves = new List<int>();
        // Subscribed before the weight changes, so the list catches the event. The last assertion
        // then demands exactly one event, carrying the change in kilograms.
        s.Bus.OnMoveArrow += moves.Add;

        s.Player!.AddWeight(kg);

        var mesh = s.Player!._skinnedMesh!;
        var actual = new float[6];
        for (var i = 0; i < actual.Length; i++)
        {
            actual[i] = mesh.GetBlendShapeWeight(i);
        }

        Assert.Equal(expected, actual);
        Assert.Equal(kg, s.Player!._currWeight);
        Assert.Equal(new[] { kg }, moves);
    }

    [Fact]
    public void AddWeight_IgnoresTheLimitsAndLeavesTheWarningsAlone()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;

        p.AddWeight(9);
        // AddWeight does not refresh the warnings, so this explicit call is what starts the fat
        // effect at 9 kg. No second call follows, which is why that effect must still be playing
        // at -16 kg.
        p.UpdateWarningEffects();
        Assert.True(p._tooFatFX!.IsPlaying);

        // Exactly at the limit, but only a food step ends a level there.
        p.AddWeight(1);
        s.Advance(0.2);
        Assert.False(p._levelDone);
        Assert.True(p._canMove);
        p.AddWeight(-6);
        p.AddWeight(-20);

        // 9 + 1 - 6 - 20 = -16, beyond the lower limit of -10: the weight itself is not clamped,
        // only the blend shapes are.
        Assert.Equal(-16, p._currWeight);
        Assert.True(p._tooFatFX.IsPlaying);
        Assert.False(p._tooSkinnyFX!.IsPlaying);
        Assert.False(p._levelDone);
    }

    [Theory]
    [InlineData(-10, true, false)]
    [InlineData(-9, true, false)]
    [InlineData(-8, false, false)]
    [InlineData(0, false, false)]
    [InlineData(8, false, false)]
    [InlineData(9, false, true)]
    public void WarningEffects_FlareWithinOneKilogramOfALimit(int kg, bool skinny, bool fat)
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        // Set directly rather than through AddWeight, so the result depends only on this number
        // and the limits of -10 and 10.
        p._currWeight = kg;

        p.UpdateWarningEffects();

        Assert.Equal(skinny, p._tooSkinnyFX!.IsPlaying);
        Assert.Equal(fat, p._tooFatFX!.IsPlaying);
    }

    [Fact]
    public void LevelStartReset_ClearsWeightShapeAndFlags_AndReadsTheLimits()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        // Everything the reset must clear is first moved off its starting value; on a fresh player
        // the assertions below would hold even if the reset did nothing.
        p.AddWeight(7);
        p._isStucked = p._isVomiting = p._isSliding = p._isPushing = p._isMoving = true;
        p._mesh!.Enabled = false;
        // Must come before the reset, which is what reads it: 4 becomes the pair -4 and 4.
        GameManager.Instance.Chain._maxKg = 4;

        p.ResetAttributes();

        Assert.Equal(0, p._currWeight);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(0f, p._skinnedMesh!.GetBlendShapeWeight(i));
        }

        Assert.Equal((-4, 4), (p._minWeight, p._maxWeight));
        Assert.True(p._mesh.Enabled);
        Assert.False(p._isStucked || p._isVomiting || p._isSliding || p._isPushing || p._isMoving);
    }

    [Fact]
    public void PassingAGate_RereadsTheLimitsOnlyAfterOnePointThreeSeconds()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        PlaySteps.Play(s, "Left 1, Up 1, Right 1, Up 0.5");
        Assert.Equal(1, s.Game.Chain._currBoardIndex);
        // Changed only once the board index shows the gate is passed, so 6 can reach the player
        // only through a later read. The old limits must still stand 0.7 s from here, and the new
        // ones by 0.9 s.
        s.Game.Chain._maxKg = 6;

        s.Advance(0.7);
        Assert.Equal((-10, 10), (p._minWeight, p._maxWeight));
        s.Advance(0.2);

        Assert.Equal((-6, 6), (p._minWeight, p._maxWeight));
    }

    // Shape index, and where on the body (model space, centre at the origin) it moves most.
    public static TheoryData<int, string> ShapeParts => new()
    {
        { BodyMesh.Cheeks, "head" },
        { BodyMesh.Chest, "chest" },
        { BodyMesh.UpperArms, "arms" },
        { BodyMesh.Thighs, "legs" },
        { BodyMesh.Belly, "belly" },
        { BodyMesh.Hips, "hips" },
    };

    [Theory]
    [MemberData(nameof(ShapeParts))]
    public void EachBlendShape_SwellsItsOwnPartOfTheBody(int index, string part)
    {
        var s = PlaySteps.Playing();
        var skinned = s.Player!._skinnedMesh!;
        var shape = skinned.BlendShapes[index];
        var vertices = skinned.Mesh!.Vertices;
        // Vertex 0 is the first candidate, so the search starts at 1. Comparing squared lengths
        // gives the same order as lengths, and a tie keeps the lower index.
        var most = 0;
        for (var v = 1; v < vertices.Length; v++)
        {
            if (shape.PositionDeltas[v].LengthSquared() > shape.PositionDeltas[most].LengthSquared())
            {
                most = v;
            }
        }

        var at = vertices[most];
        var push = shape.PositionDeltas[most];
        Assert.True(push.Length() > 0.03f, $"shape {index} hardly moves: {push.Length()}");
        // The height bands overlap, so height alone does not settle the part: at -0.2 a vertex
        // fits both belly and hips. The belly must also lie to the front, and the hips must be
        // pushed sideways more than twice as far as front to back.
        var inPart = part switch
        {
            "head" => at.Y > 0.1f,
            "chest" => at.Y is > -0.08f and < 0.1f && MathF.Abs(at.X) < 0.2f,
            "arms" => MathF.Abs(at.X) > 0.17f && at.Y is > -0.3f and < 0.1f,
            "legs" => at.Y < -0.22f && MathF.Abs(at.X) < 0.17f,
            "belly" => at.Y is > -0.25f and < -0.05f && at.Z > 0.1f,
            "hips" => at.Y is > -0.33f and < -0.18f && MathF.Abs(push.X) > 2 * MathF.Abs(push.Z),
            _ => false,
        };
        Assert.True(inPart, $"shape {index} moves most at {at}");

        if (index is BodyMesh.Cheeks or BodyMesh.Chest or BodyMesh.Belly or BodyMesh.Hips)
        {
            // The trunk and the face swell outwards, away from the middle of the body.
            Assert.True(Vector3.Dot(push, new Vector3(at.X, 0, at.Z)) > 0);
        }
    }

    [Fact]
    public void TheClothes_TakeTheBodysShapeByTheEndOfTheFrame()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var clothes = p.GameObject.FindDescendant("Outfit")!.GetComponent<SkinnedMeshRenderer>()!;
        Assert.NotSame(p._skinnedMesh, clothes);
        // The body is reached through two fields that hold one renderer, while the clothes have
        // their own; without that difference, comparing their weights would prove nothing.
        Assert.Same(p._skinnedMesh, p._mesh);

        p.AddWeight(7);
        // One frame has to run, because the clothes are only required to match by the end of it.
        s.Advance(1.0 / 60);

        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(p._skinnedMesh!.GetBlendShapeWeight(i), clothes.GetBlendShapeWeight(i));
        }

        // 7 kg at 25 each. The fixed number rules out a match in which both renderers were left at
        // zero.
        Assert.Equal(175f, clothes.GetBlendShapeWeight(BodyMesh.Belly));
    }

    [Fact]
    public void TheBelly_IsMuchDeeperFatThanThin()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;

        var thin = BellyDepth(p, -10);
        var normal = BellyDepth(p, 0);
        var fat = BellyDepth(p, 10);

        Assert.True(thin < normal * 0.85f, $"thin {thin} vs {normal}");
        Assert.True(fat > normal * 1.6f, $"fat {fat} vs {normal}");
    }

    // Front-to-back depth of the blended body at belly height.
    private static float BellyDepth(Game.Player player, int kg)
    {
        // Assigning the weight does not reshape the mesh by itself, so AdjustBodyShape has to
        // follow before blending.
        player._currWeight = kg;
        player.AdjustBodyShape();
        var skinned = player._skinnedMesh!;
        var n = skinned.Mesh!.Vertices.Length;
        var positions = new Vector3[n];
        var normals = new Vector3[n];
        skinned.Blend(positions, normals);
        var min = float.MaxValue;
        var max = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            // The band is tested on blended positions, so a vertex that the shape moves up or down
            // may enter or leave it between weights.
            if (positions[i].Y is > -0.2f and < -0.08f)
            {
                min = MathF.Min(min, positions[i].Z);
                max = MathF.Max(max, positions[i].Z);
            }
        }

        // If no vertex fell inside the band, this would be negative infinity, and the thin
        // comparison would fail instead of passing unnoticed.
        return max - min;
    }
}
