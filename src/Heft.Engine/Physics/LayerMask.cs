namespace Heft.Engine;

/// <summary>A set of physics layers (bit i set: layer i included).</summary>
public readonly record struct LayerMask(int Bits)
{
    /// <summary>Every layer.</summary>
    public static LayerMask All => new(-1);

    /// <summary>The set holding just <paramref name="layer"/>.</summary>
    public static LayerMask Of(int layer) => new(1 << layer);

    /// <summary>Whether <paramref name="layer"/> is in the set.</summary>
    public bool Contains(int layer) => (Bits & (1 << layer)) != 0;

    /// <summary>This set with <paramref name="layer"/> added.</summary>
    public LayerMask With(int layer) => new(Bits | (1 << layer));
}
