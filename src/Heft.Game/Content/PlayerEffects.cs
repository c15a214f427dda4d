using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The character's particle effects: sweat while pushing, and the two weight warnings.</summary>
internal static class PlayerEffects
{
    /// <summary>Drops flicked off the head while the character strains against a gate.</summary>
    public static ParticleSettings Sweat() => new()
    {
        MaxParticles = 24,
        Burst = 3,
        Rate = 16,
        Looping = true,
        Duration = 0.5f,
        Lifetime = 0.45f,
        Speed = 1.6f,
        Direction = new Vector3(0, 1, -0.4f),
        Spread = 0.75f,
        Radius = 0.12f,
        Gravity = new Vector3(0, -7f, 0),
        StartSize = 0.06f,
        EndSize = 0.03f,
        StartColor = Color.FromHex(0x8FD8FF),
        EndColor = Color.FromHex(0x8FD8FF, 0),
        Shape = "drop",
    };

    /// <summary>Pale wisps circling the head: the character is getting dangerously thin.</summary>
    public static ParticleSettings TooSkinny() => new()
    {
        MaxParticles = 32,
        Burst = 4,
        Rate = 10,
        Looping = true,
        Duration = 0.8f,
        Lifetime = 0.9f,
        Speed = 0.5f,
        Direction = Vector3.UnitY,
        Spread = 1f,
        Radius = 0.25f,
        Gravity = new Vector3(0, 0.4f, 0),
        StartSize = 0.08f,
        EndSize = 0.02f,
        StartColor = Color.FromHex(0xC9F2FF),
        EndColor = Color.FromHex(0x7FB8FF, 0),
        Additive = true,
        Shape = "star",
    };

    /// <summary>Hot red puffs rising from the head: the character is about to burst.</summary>
    public static ParticleSettings TooFat() => new()
    {
        MaxParticles = 32,
        Burst = 4,
        Rate = 12,
        Looping = true,
        Duration = 0.6f,
        Lifetime = 0.7f,
        Speed = 1.1f,
        Direction = Vector3.UnitY,
        Spread = 0.45f,
        Radius = 0.15f,
        Gravity = new Vector3(0, 0.8f, 0),
        StartSize = 0.1f,
        EndSize = 0.22f,
        StartColor = Color.FromHex(0xFF5A3C, 0.9f),
        EndColor = Color.FromHex(0xFF9A6B, 0),
        Shape = "puff",
    };
}
