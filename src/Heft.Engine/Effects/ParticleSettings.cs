using System.Numerics;

namespace Heft.Engine;

/// <summary>How a particle effect emits and how its particles move and look.</summary>
public sealed class ParticleSettings
{
    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 32;

    /// <summary>Particles emitted at once when the effect starts (and at each loop).</summary>
    public int Burst { get; set; } = 12;

    /// <summary>Particles emitted per second while playing.</summary>
    public float Rate { get; set; }

    /// <summary>Whether the effect plays until stopped; otherwise it ends after <see cref="Duration"/> and its particles' lives.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds of emission for a non-looping effect; a loop's length for a looping one.</summary>
    public float Duration { get; set; } = 0.1f;

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.6f;

    /// <summary>Speed of a new particle, units per second.</summary>
    public float Speed { get; set; } = 2f;

    /// <summary>Direction new particles favour (world), mixed with a random direction by <see cref="Spread"/>.</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;

    /// <summary>0: all along <see cref="Direction"/>; 1: any direction.</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>Radius of the sphere new particles appear in around the effect's position.</summary>
    public float Radius { get; set; } = 0.1f;

    /// <summary>Acceleration of every particle, units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0, -4f, 0);

    /// <summary>Size at birth, world units.</summary>
    public float StartSize { get; set; } = 0.15f;

    /// <summary>Size at death.</summary>
    public float EndSize { get; set; } = 0.02f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at death (the alpha fades it).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Drawn adding light (glows, sparkles) rather than covering.</summary>
    public bool Additive { get; set; }

    /// <summary>A hint for the renderer: "spark", "drop", "puff", "star" or null for a round sprite.</summary>
    public string? Shape { get; set; }
}
