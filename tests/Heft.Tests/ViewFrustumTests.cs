using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

public sealed class ViewFrustumTests
{
    // A camera at the origin looking down −z (drawing space), 60° high, square, seeing 1 to 50 units.
    private static ViewFrame Straight()
    {
        var frame = ViewFrame.Fit(500, 500, 500, 500);
        frame.Eye = Vector3.Zero;
        frame.View = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY);
        frame.TanHalfFov = MathF.Tan(MathF.PI / 6);
        frame.Projection = ViewCamera.Perspective(frame.TanHalfFov, 1, 1, 50);
        return frame;
    }

    [Theory]
    [InlineData(0, 0, -10, 0.5f, true)] // straight ahead
    [InlineData(0, 0, 10, 0.5f, false)] // behind the eye
    [InlineData(0, 0, -0.3f, 0.2f, false)] // nearer than the near plane
    [InlineData(0, 0, -60, 0.5f, false)] // beyond the far plane
    [InlineData(0, 0, -49.8f, 0.5f, true)] // reaching over the far plane
    [InlineData(7, 0, -10, 0.5f, false)] // right of the view: its edge at 10 deep is 5.77 across
    [InlineData(6, 0, -10, 0.5f, true)] // just crossing the right edge
    [InlineData(-6, 0, -10, 0.5f, true)] // just crossing the left edge
    [InlineData(0, -7, -10, 0.5f, false)] // below
    [InlineData(0, 6.2f, -10, 0.5f, true)] // crossing the top edge
    public void Box_IsSeenExactlyWhenItReachesIntoTheView(float x, float y, float z, float half, bool seen)
    {
        var view = ViewFrustum.Of(Straight());
        var centre = new Vector3(x, y, z);
        Assert.Equal(seen, view.Sees(centre - new Vector3(half), centre + new Vector3(half)));
        Assert.Equal(seen, view.Sees(centre, half));
    }

    [Fact]
    public void PlacedBox_CoversEveryCornerOfTheTurnedScaledBox()
    {
        var placement = Matrix4x4.CreateScale(2, 1, 3) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateRotationX(-0.4f) * Matrix4x4.CreateTranslation(4, -1, 9);
        var a = new Vector3(-1, 0, -0.5f);
        var b = new Vector3(1, 2, 0.5f);
        ViewFrustum.Place(a, b, placement, out var min, out var max);
        var tightMin = new Vector3(float.MaxValue);
        var tightMax = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), placement);
            tightMin = Vector3.Min(tightMin, corner);
            tightMax = Vector3.Max(tightMax, corner);
        }

        // Exactly the box round the eight placed corners, no looser.
        Assert.True(Vector3.Distance(tightMin, min) < 1e-4f, $"{min} against {tightMin}");
        Assert.True(Vector3.Distance(tightMax, max) < 1e-4f, $"{max} against {tightMax}");
    }

    [Theory]
    [InlineData(0.5)] // the main menu over the first board
    [InlineData(8)] // play, after a few swipes
    public void GameCamera_DropsOnlyPiecesWithNothingOnScreen_AndDropsTheBoardsAhead(double seconds)
    {
        var s = GameSession.Create();
        var controls = new GameControls(s, null);
        s.Advance(2.1);
        controls.PressStartOrContinue();
        s.Advance(seconds);
        var frame = ViewFrame.Fit(540, 960, 540, 960);
        ViewCamera.Place(s.Scene, ref frame);
        var view = ViewFrustum.Of(frame);
        var camera = Camera.Main(s.Scene)!;
        var dropped = 0;
        var kept = 0;
        foreach (var r in s.Scene.All<MeshRenderer>())
        {
            if (r.Mesh == null || !r.IsActiveAndEnabled)
            {
                continue;
            }

            var (lo, hi) = r.Mesh.Bounds;
            var placement = GlSpace.Placement(r.Transform.LocalToWorldMatrix);
            ViewFrustum.Place(new Vector3(lo.X, lo.Y, -hi.Z), new Vector3(hi.X, hi.Y, -lo.Z), placement, out var min, out var max);
            if (view.Sees(min, max))
            {
                kept++;
                continue;
            }

            dropped++;
            // Nothing of a dropped piece may land on screen: try a grid of points through its box.
            for (var i = 0; i <= 4; i++)
            {
                for (var j = 0; j <= 4; j++)
                {
                    for (var k = 0; k <= 4; k++)
                    {
                        var p = min + ((max - min) * new Vector3(i / 4f, j / 4f, k / 4f));
                        var onScreen = frame.Project(p, out var at, out var depth)
                            && depth > camera.Near && depth < camera.Far
                            && at.X >= frame.X && at.X <= frame.X + frame.Width && at.Y >= frame.Y && at.Y <= frame.Y + frame.Height;
                        Assert.False(onScreen, $"{r.GameObject.Name} was dropped but shows at {at}");
                    }
                }
            }
        }

        Assert.True(kept > 20, $"only {kept} pieces in view");
        Assert.True(dropped > 50, $"only {dropped} pieces out of view were dropped");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.44f)]
    [InlineData(-0.3f)]
    public void ShiftedLens_MovesThePictureUp_AndTheViewItCullsWithIt(float shift)
    {
        var frame = Straight();
        frame.Projection = ViewCamera.Perspective(frame.TanHalfFov, 1, 1, 50, shift);

        // A point straight ahead is drawn shift half-heights above the middle, at any depth.
        foreach (var depth in new[] { 2f, 10f, 40f })
        {
            Assert.True(frame.Project(new Vector3(0, 0, -depth), out var screen, out _));
            Assert.Equal(250f - (shift * 250f), screen.Y, 2);
            Assert.Equal(250f, screen.X, 2);
        }

        // The top edge at 10 deep stands at (1 − shift) × 5.77 up: a box just under it is seen, one over it not.
        var top = (1f - shift) * 10f * MathF.Tan(MathF.PI / 6);
        var view = ViewFrustum.Of(frame);
        Assert.True(view.Sees(new Vector3(0, top - 0.2f, -10), 0.1f));
        Assert.False(view.Sees(new Vector3(0, top + 0.2f, -10), 0.1f));
    }
}
