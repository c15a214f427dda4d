using System.Numerics;

namespace Heft.Window;

/// <summary>
/// The six planes of what the camera of a <see cref="ViewFrame"/> can see, in drawing space, for
/// skipping what lies wholly outside it. A box or sphere that touches the view counts as seen;
/// one near a corner of the view may be kept though unseen, never dropped though seen.
/// </summary>
internal readonly struct ViewFrustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private ViewFrustum(in Matrix4x4 viewProjection)
    {
        // Row-vector form: clip = (x, y, z, 1) · M, so each clip coordinate is a column of M.
        ref readonly var m = ref viewProjection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = w + x;
        _right = w - x;
        _bottom = w + y;
        _top = w - y;
        _near = w + z;
        _far = w - z;
    }

    /// <summary>The view of <paramref name="frame"/>'s camera (its view and projection must be set).</summary>
    public static ViewFrustum Of(in ViewFrame frame) => new(frame.View * frame.Projection);

    /// <summary>Whether any of the box from <paramref name="min"/> to <paramref name="max"/> may be in view.</summary>
    public bool Sees(Vector3 min, Vector3 max) =>
        Inside(_left, min, max) && Inside(_right, min, max) && Inside(_bottom, min, max)
        && Inside(_top, min, max) && Inside(_near, min, max) && Inside(_far, min, max);

    /// <summary>Whether any of the ball round <paramref name="centre"/> may be in view.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>
    /// The box round a local box from <paramref name="localMin"/> to <paramref name="localMax"/>
    /// once placed by <paramref name="placement"/> (row-vector form).
    /// </summary>
    public static void Place(Vector3 localMin, Vector3 localMax, in Matrix4x4 placement, out Vector3 min, out Vector3 max)
    {
        var centre = Vector3.Transform((localMin + localMax) * 0.5f, placement);
        var half = (localMax - localMin) * 0.5f;
        var extent = new Vector3(
            (MathF.Abs(placement.M11) * half.X) + (MathF.Abs(placement.M21) * half.Y) + (MathF.Abs(placement.M31) * half.Z),
            (MathF.Abs(placement.M12) * half.X) + (MathF.Abs(placement.M22) * half.Y) + (MathF.Abs(placement.M32) * half.Z),
            (MathF.Abs(placement.M13) * half.X) + (MathF.Abs(placement.M23) * half.Y) + (MathF.Abs(placement.M33) * half.Z));
        min = centre - extent;
        max = centre + extent;
    }

    private static bool Inside(Vector4 plane, Vector3 min, Vector3 max)
    {
        // The corner furthest along the plane's normal decides.
        var x = plane.X >= 0 ? max.X : min.X;
        var y = plane.Y >= 0 ? max.Y : min.Y;
        var z = plane.Z >= 0 ? max.Z : min.Z;
        return (plane.X * x) + (plane.Y * y) + (plane.Z * z) + plane.W >= 0;
    }

    private static bool Inside(Vector4 plane, Vector3 centre, float radius)
    {
        var length = new Vector3(plane.X, plane.Y, plane.Z).Length();
        return (plane.X * centre.X) + (plane.Y * centre.Y) + (plane.Z * centre.Z) + plane.W >= -radius * length;
    }
}
