using System.Numerics;

namespace Heft.Engine;

/// <summary>The nearest hit of a ray test.</summary>
public readonly struct RayHit
{
    /// <summary>Creates a hit.</summary>
    public RayHit(Collider collider, float distance, Vector3 point)
    {
        Collider = collider;
        Distance = distance;
        Point = point;
    }

    /// <summary>The collider hit.</summary>
    public Collider Collider { get; }

    /// <summary>Distance from the ray's origin.</summary>
    public float Distance { get; }

    /// <summary>The world point where the ray enters the collider.</summary>
    public Vector3 Point { get; }
}
