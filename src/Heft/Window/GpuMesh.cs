using System.Numerics;
using Heft.Engine;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// One engine mesh on the GPU, mirrored into drawing space (see <see cref="GlSpace"/>). Meshes
/// of up to 65,535 vertices keep their index list; larger ones are drawn unindexed.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly int[]? _corner;
    private readonly Vector3[]? _blendPositions;
    private readonly Vector3[]? _blendNormals;
    private readonly float[]? _upload;
    private int _weightsVersion = -1;
    private Raylib_cs.Mesh _mesh;

    public GpuMesh(Engine.Mesh source, bool dynamic)
    {
        SourceId = source.Id;
        var indexed = source.Vertices.Length <= ushort.MaxValue;
        var count = indexed ? source.Vertices.Length : source.Indices.Length;
        var triangles = source.Indices.Length / 3;
        _mesh = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = triangles,
            Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float))),
        };
        if (indexed)
        {
            _mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * 3 * sizeof(ushort)));
            for (var t = 0; t < triangles; t++)
            {
                // The mirror turns every triangle over: swap two corners to keep the outside in front.
                _mesh.Indices[t * 3] = (ushort)source.Indices[t * 3];
                _mesh.Indices[(t * 3) + 1] = (ushort)source.Indices[(t * 3) + 2];
                _mesh.Indices[(t * 3) + 2] = (ushort)source.Indices[(t * 3) + 1];
            }
        }
        else
        {
            _corner = new int[count];
            for (var t = 0; t < triangles; t++)
            {
                _corner[t * 3] = source.Indices[t * 3];
                _corner[(t * 3) + 1] = source.Indices[(t * 3) + 2];
                _corner[(t * 3) + 2] = source.Indices[(t * 3) + 1];
            }
        }

        Write(source.Vertices, source.Normals);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < count; i++)
        {
            var p = new Vector3(_mesh.Vertices[i * 3], _mesh.Vertices[(i * 3) + 1], _mesh.Vertices[(i * 3) + 2]);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        BoundsMin = count > 0 ? min : Vector3.Zero;
        BoundsMax = count > 0 ? max : Vector3.Zero;
        Raylib.UploadMesh(ref _mesh, dynamic);
        if (dynamic)
        {
            _blendPositions = new Vector3[source.Vertices.Length];
            _blendNormals = new Vector3[source.Vertices.Length];
            _upload = new float[count * 3];
        }
    }

    /// <summary>The cache's frame count when this was last drawn.</summary>
    public int LastUsed { get; set; }

    /// <summary>The engine mesh this was made from.</summary>
    public int SourceId { get; }

    /// <summary>The raylib mesh.</summary>
    public Raylib_cs.Mesh Mesh => _mesh;

    /// <summary>Lower corner of the bounds in drawing space (local).</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>Upper corner of the bounds in drawing space (local).</summary>
    public Vector3 BoundsMax { get; }

    /// <summary>Blends and re-uploads the body when its weights changed since the last call.</summary>
    public void Reblend(SkinnedMeshRenderer renderer)
    {
        if (_blendPositions == null || _blendNormals == null || _upload == null || renderer.WeightsVersion == _weightsVersion)
        {
            return;
        }

        _weightsVersion = renderer.WeightsVersion;
        renderer.Blend(_blendPositions, _blendNormals);
        Fill(_upload, _blendPositions);
        fixed (float* p = _upload)
        {
            Raylib.UpdateMeshBuffer(_mesh, 0, p, _upload.Length * sizeof(float), 0);
        }

        Fill(_upload, _blendNormals);
        fixed (float* p = _upload)
        {
            Raylib.UpdateMeshBuffer(_mesh, 2, p, _upload.Length * sizeof(float), 0);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_mesh.VaoId != 0 || _mesh.Vertices != null)
        {
            Raylib.UnloadMesh(_mesh);
            _mesh = default;
        }
    }

    private void Write(Vector3[] positions, Vector3[] normals)
    {
        for (var i = 0; i < _mesh.VertexCount; i++)
        {
            var v = _corner == null ? i : _corner[i];
            var p = positions[v];
            var n = normals[v];
            _mesh.Vertices[i * 3] = p.X;
            _mesh.Vertices[(i * 3) + 1] = p.Y;
            _mesh.Vertices[(i * 3) + 2] = -p.Z;
            _mesh.Normals[i * 3] = n.X;
            _mesh.Normals[(i * 3) + 1] = n.Y;
            _mesh.Normals[(i * 3) + 2] = -n.Z;
        }
    }

    private void Fill(float[] target, Vector3[] values)
    {
        var count = target.Length / 3;
        for (var i = 0; i < count; i++)
        {
            var v = values[_corner == null ? i : _corner[i]];
            target[i * 3] = v.X;
            target[(i * 3) + 1] = v.Y;
            target[(i * 3) + 2] = -v.Z;
        }
    }
}
