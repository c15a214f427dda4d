using System.Numerics;

namespace Heft.Engine;

/// <summary>World-aligned bounds copied out of a collider's box, for the loops that compare many of them.</summary>
internal readonly struct Bounds(Vector3 min, Vector3 max)
{
    public readonly Vector3 Min = min;
    public readonly Vector3 Max = max;

    /// <summary>The same test as <see cref="OrientedBox.BoundsOverlap"/>: touching faces do not count.</summary>
    public bool Overlaps(in Bounds other) =>
        Min.X < other.Max.X && Max.X > other.Min.X
        && Min.Y < other.Max.Y && Max.Y > other.Min.Y
        && Min.Z < other.Max.Z && Max.Z > other.Min.Z;

    /// <summary>Whether every corner is a finite number.</summary>
    public bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z)
        && float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);
}
