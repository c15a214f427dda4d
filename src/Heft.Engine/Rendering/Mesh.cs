using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Triangle geometry: positions, normals and triangle indices (three per triangle, counter-clockwise
/// seen from outside). Meshes are data; the desktop renderer uploads them once and keys its GPU
/// copy on <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    /// <summary>Creates a mesh from its arrays, which it keeps (not copies).</summary>
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(indices);
        if (vertices.Length != normals.Length)
        {
            throw new ArgumentException("A mesh needs one normal per vertex.", nameof(normals));
        }

        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs three indices per triangle; mesh '{name}' has {indices.Length}.", nameof(indices));
        }

        for (var i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Index {indices[i]} at {i} of mesh '{name}' lies outside its {vertices.Length} vertices.", nameof(indices));
            }
        }

        Name = name;
        Vertices = vertices;
        Normals = normals;
        Indices = indices;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A process-wide unique number.</summary>
    public int Id { get; }

    /// <summary>The mesh's name.</summary>
    public string Name { get; }

    /// <summary>Vertex positions in the object's local space.</summary>
    public Vector3[] Vertices { get; }

    /// <summary>One unit normal per vertex.</summary>
    public Vector3[] Normals { get; }

    /// <summary>Triangle list indices into <see cref="Vertices"/>.</summary>
    public int[] Indices { get; }

    /// <summary>The local-space bounds of the vertices.</summary>
    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < Vertices.Length; i++)
            {
                min = Vector3.Min(min, Vertices[i]);
                max = Vector3.Max(max, Vertices[i]);
            }

            return (min, max);
        }
    }
}
