using System.Numerics;

namespace Heft.Engine;

/// <summary>A box in world space: centre, half extents along its own axes, and its rotation.</summary>
public readonly struct OrientedBox
{
    /// <summary>Creates a box.</summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
    {
        Center = center;
        HalfExtents = halfExtents;
        Rotation = rotation;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        var extent = new Vector3(
            (MathF.Abs(AxisX.X) * halfExtents.X) + (MathF.Abs(AxisY.X) * halfExtents.Y) + (MathF.Abs(AxisZ.X) * halfExtents.Z),
            (MathF.Abs(AxisX.Y) * halfExtents.X) + (MathF.Abs(AxisY.Y) * halfExtents.Y) + (MathF.Abs(AxisZ.Y) * halfExtents.Z),
            (MathF.Abs(AxisX.Z) * halfExtents.X) + (MathF.Abs(AxisY.Z) * halfExtents.Y) + (MathF.Abs(AxisZ.Z) * halfExtents.Z));
        Min = center - extent;
        Max = center + extent;
    }

    /// <summary>Centre in world space.</summary>
    public Vector3 Center { get; }

    /// <summary>Half the size along the box's own axes.</summary>
    public Vector3 HalfExtents { get; }

    /// <summary>The box's rotation.</summary>
    public Quaternion Rotation { get; }

    /// <summary>The box's local X axis in world space.</summary>
    public Vector3 AxisX { get; }

    /// <summary>The box's local Y axis in world space.</summary>
    public Vector3 AxisY { get; }

    /// <summary>The box's local Z axis in world space.</summary>
    public Vector3 AxisZ { get; }

    /// <summary>Lower corner of the world-aligned bounds.</summary>
    public Vector3 Min { get; }

    /// <summary>Upper corner of the world-aligned bounds.</summary>
    public Vector3 Max { get; }

    /// <summary>Whether the world-aligned bounds of the two boxes overlap (touching faces do not count).</summary>
    public bool BoundsOverlap(in OrientedBox other) =>
        Min.X < other.Max.X && Max.X > other.Min.X
        && Min.Y < other.Max.Y && Max.Y > other.Min.Y
        && Min.Z < other.Max.Z && Max.Z > other.Min.Z;

    /// <summary>Whether <paramref name="point"/> lies strictly inside the box.</summary>
    public bool Contains(Vector3 point)
    {
        var d = point - Center;
        return MathF.Abs(Vector3.Dot(d, AxisX)) < HalfExtents.X
            && MathF.Abs(Vector3.Dot(d, AxisY)) < HalfExtents.Y
            && MathF.Abs(Vector3.Dot(d, AxisZ)) < HalfExtents.Z;
    }

    /// <summary>Distance along a ray to where it enters the box, or null; a ray that starts inside does not hit.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance)
    {
        var d = origin - Center;
        var o = new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
        var dir = new Vector3(Vector3.Dot(direction, AxisX), Vector3.Dot(direction, AxisY), Vector3.Dot(direction, AxisZ));
        if (MathF.Abs(o.X) < HalfExtents.X && MathF.Abs(o.Y) < HalfExtents.Y && MathF.Abs(o.Z) < HalfExtents.Z)
        {
            return null;
        }

        var tMin = 0f;
        var tMax = maxDistance;
        if (!Slab(o.X, dir.X, HalfExtents.X, ref tMin, ref tMax)
            || !Slab(o.Y, dir.Y, HalfExtents.Y, ref tMin, ref tMax)
            || !Slab(o.Z, dir.Z, HalfExtents.Z, ref tMin, ref tMax))
        {
            return null;
        }

        return tMin;
    }

    private static bool Slab(float origin, float direction, float half, ref float tMin, ref float tMax)
    {
        if (MathF.Abs(direction) < 1e-9f)
        {
            return origin > -half && origin < half;
        }

        var t1 = (-half - origin) / direction;
        var t2 = (half - origin) / direction;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }
}
