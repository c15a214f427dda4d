using System.Numerics;

namespace Heft.Engine;

/// <summary>A morph target: per-vertex offsets of position and normal that a weight of 100 applies in full.</summary>
public sealed class BlendShape
{
    /// <summary>Creates a blend shape; the arrays are kept, one entry per vertex of the base mesh.</summary>
    public BlendShape(string name, Vector3[] positionDeltas, Vector3[]? normalDeltas = null)
    {
        ArgumentNullException.ThrowIfNull(positionDeltas);
        Name = name;
        PositionDeltas = positionDeltas;
        NormalDeltas = normalDeltas ?? new Vector3[positionDeltas.Length];
    }

    /// <summary>The shape's name (what part of the body it moves).</summary>
    public string Name { get; }

    /// <summary>Offset of each vertex at weight 100.</summary>
    public Vector3[] PositionDeltas { get; }

    /// <summary>Offset of each normal at weight 100.</summary>
    public Vector3[] NormalDeltas { get; }
}
