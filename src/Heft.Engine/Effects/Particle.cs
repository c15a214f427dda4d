using System.Numerics;

namespace Heft.Engine;

/// <summary>One simulated particle, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;

    /// <summary>Velocity, units per second.</summary>
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Whether the slot holds a live particle.</summary>
    public bool Alive;

    /// <summary>Fraction of its life gone, 0 to 1.</summary>
    public readonly float Progress => Lifetime > 0 ? System.Math.Min(1f, Age / Lifetime) : 1f;
}
