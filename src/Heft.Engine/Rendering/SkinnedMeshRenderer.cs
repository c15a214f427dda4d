using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A body mesh with blend shapes. Weights are floats where 100 applies a shape fully; any value
/// is kept as set (values outside 0–100 extrapolate). <see cref="WeightsVersion"/> changes with
/// every change of a weight, so a renderer re-blends only then.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    private readonly List<BlendShape> _shapes = new();
    private float[] _weights = Array.Empty<float>();

    /// <summary>The base geometry.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The blend shapes, by index.</summary>
    public IReadOnlyList<BlendShape> BlendShapes => _shapes;

    /// <summary>Number of blend shapes.</summary>
    public int BlendShapeCount => _shapes.Count;

    /// <summary>Bumped on every weight change.</summary>
    public int WeightsVersion { get; private set; }

    /// <summary>Adds a blend shape with weight 0.</summary>
    public void AddBlendShape(BlendShape shape)
    {
        ArgumentNullException.ThrowIfNull(shape);
        _shapes.Add(shape);
        Array.Resize(ref _weights, _shapes.Count);
        WeightsVersion++;
    }

    /// <summary>The weight of blend shape <paramref name="index"/>.</summary>
    public float GetBlendShapeWeight(int index) => _weights[index];

    /// <summary>Sets the weight of blend shape <paramref name="index"/> to <paramref name="weight"/>, whatever its value.</summary>
    public void SetBlendShapeWeight(int index, float weight)
    {
        if (_weights[index] != weight)
        {
            _weights[index] = weight;
            WeightsVersion++;
        }
    }

    /// <summary>Writes the blended positions and normals into the caller's buffers (each the base mesh's vertex count long).</summary>
    public void Blend(Vector3[] positions, Vector3[] normals)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(normals);
        var mesh = Mesh ?? throw new InvalidOperationException("The skinned mesh has no base mesh.");
        Array.Copy(mesh.Vertices, positions, mesh.Vertices.Length);
        Array.Copy(mesh.Normals, normals, mesh.Normals.Length);
        for (var s = 0; s < _shapes.Count; s++)
        {
            var w = _weights[s] / 100f;
            if (w == 0)
            {
                continue;
            }

            var shape = _shapes[s];
            for (var i = 0; i < positions.Length; i++)
            {
                positions[i] += shape.PositionDeltas[i] * w;
                normals[i] += shape.NormalDeltas[i] * w;
            }
        }

        for (var i = 0; i < normals.Length; i++)
        {
            var n = normals[i];
            var len = n.Length();
            normals[i] = len > 1e-6f ? n / len : Vector3.UnitY;
        }
    }
}
