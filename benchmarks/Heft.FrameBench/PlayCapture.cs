/*
 * Keeps chosen 3D passes in memory and moves them to and from a binary file. Arm asks for one
 * pass; BeginFrame turns that request into an open frame, Add appends to it, and EndFrame puts it
 * on the list. Each mesh is stored once and the drawn items refer to it by number. Save and Load
 * mirror each other value by value, and the file has no header or version, so a change to one
 * needs the same change in the other.
 */
using System.Numerics;
using Heft.Window;

namespace Heft.FrameBench;

/// <summary>
/// Records what the 3D pass of chosen play frames drew: the camera, and every renderer in view
/// with its mesh (as uploaded), placement and colour. <see cref="Save"/> writes it for
/// <see cref="BestBench"/>, which draws the same geometry the cheapest way.
/// </summary>
internal sealed unsafe class PlayCapture : IDrawTap
{
    /// <summary>
    /// The value is the position of the mesh's copy in _meshes, so the two must grow together and
    /// nothing may be removed or reordered.
    /// </summary>
    private readonly Dictionary<GpuMesh, int> _meshIds = new();
    private readonly List<MeshData> _meshes = new();
    private readonly List<CapturedFrame> _frames = new();
    /// <summary>
    /// Null except between the BeginFrame and EndFrame of a recorded pass; Add and EndFrame go by
    /// this, not by Armed.
    /// </summary>
    private CapturedFrame? _current;
    private double _armedAt;

    /// <summary>Whether the next 3D pass is recorded; cleared once it is.</summary>
    public bool Armed { get; private set; }

    public int FrameCount => _frames.Count;

    /// <summary>Records the next 3D pass, as the frame of the game's clock at <paramref name="time"/> seconds.</summary>
    public void Arm(double time)
    {
        Armed = true;
        // This time is stamped on the recorded frame, whenever the pass itself comes. Arming twice
        // before a pass still records one frame, with the later time.
        _armedAt = time;
    }

    public void BeginFrame(in FrameView frame)
    {
        // A pass that was not asked for sets the frame to null, which turns Add and EndFrame into
        // no-ops. The area is packed as X, Y, width, height into X, Y, Z, W.
        _current = Armed ? new CapturedFrame(_armedAt, frame.View, frame.Projection, frame.Eye, new Vector4(frame.X, frame.Y, frame.Width, frame.Height)) : null;
        Armed = false;
    }

    public void Add(GpuMesh mesh, in Matrix4x4 placement, in Surface surface)
    {
        if (_current == null)
        {
            return;
        }

        if (!_meshIds.TryGetValue(mesh, out var id))
        {
            // The count before adding is the index the copy is about to get: 0 for the first mesh,
            // 1 for the second. Later frames reuse that number and copy nothing.
            id = _meshes.Count;
            _meshIds.Add(mesh, id);
            _meshes.Add(MeshData.Copy(mesh.Mesh));
        }

        var c = surface.Color;
        // Only the colour is kept from the surface; whatever else it holds does not reach the
        // file.
        _current.Items.Add(new Item(id, placement, new Vector4(c.R, c.G, c.B, c.A)));
    }

    public void EndFrame()
    {
        if (_current != null)
        {
            // The frame joins the list only here, so FrameCount and Save see finished passes and
            // never one still being drawn.
            _frames.Add(_current);
            _current = null;
        }
    }

    public void Save(string path)
    {
        // An existing file at the path is overwritten. Meshes go before frames, so that the mesh
        // numbers in the items refer to something already read.
        using var file = new BinaryWriter(File.Create(path));
        file.Write(_meshes.Count);
        foreach (var m in _meshes)
        {
            WriteFloats(file, m.Vertices);
            WriteFloats(file, m.Normals);
            file.Write(m.Indices.Length);
            foreach (var i in m.Indices)
            {
                // The index is a ushort, so this overload writes two bytes, which Load takes back
                // with ReadUInt16. Another element type would silently change the file's layout.
                file.Write(i);
            }
        }

        file.Write(_frames.Count);
        foreach (var f in _frames)
        {
            file.Write(f.Time);
            WriteMatrix(file, f.View);
            WriteMatrix(file, f.Projection);
            WriteVector(file, f.Eye);
            file.Write(f.Area.X);
            file.Write(f.Area.Y);
            file.Write(f.Area.Z);
            file.Write(f.Area.W);
            file.Write(f.Items.Count);
            foreach (var item in f.Items)
            {
                file.Write(item.Mesh);
                WriteMatrix(file, item.Placement);
                file.Write(item.Color.X);
                file.Write(item.Color.Y);
                file.Write(item.Color.Z);
                file.Write(item.Color.W);
            }
        }
    }

    public static (List<MeshData> Meshes, List<CapturedFrame> Frames) Load(string path)
    {
        // Nothing marks the end of a section but its count, so a file cut short ends in an
        // exception from the reader and not in a partial result.
        using var file = new BinaryReader(File.OpenRead(path));
        var meshes = new List<MeshData>();
        for (var n = file.ReadInt32(); n > 0; n--)
        {
            var vertices = ReadFloats(file);
            var normals = ReadFloats(file);
            var indices = new ushort[file.ReadInt32()];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = file.ReadUInt16();
            }

            meshes.Add(new MeshData(vertices, normals, indices));
        }

        var frames = new List<CapturedFrame>();
        for (var n = file.ReadInt32(); n > 0; n--)
        {
            // C# evaluates arguments from left to right, so these reads follow the order in which
            // Save wrote them. Reordering the record's parameters would read the file wrongly
            // unless Save changes too.
            var frame = new CapturedFrame(file.ReadDouble(), ReadMatrix(file), ReadMatrix(file), ReadVector(file), new Vector4(file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle()));
            for (var k = file.ReadInt32(); k > 0; k--)
            {
                frame.Items.Add(new Item(file.ReadInt32(), ReadMatrix(file), new Vector4(file.ReadSingle(), file.ReadSingle(), file.ReadSingle(), file.ReadSingle())));
            }

            frames.Add(frame);
        }

        return (meshes, frames);
    }

    private static void WriteFloats(BinaryWriter file, float[] values)
    {
        // The length counts floats, not vertices: a mesh of 10 vertices writes 30 and then the 30
        // values.
        file.Write(values.Length);
        foreach (var v in values)
        {
            file.Write(v);
        }
    }

    private static float[] ReadFloats(BinaryReader file)
    {
        var values = new float[file.ReadInt32()];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = file.ReadSingle();
        }

        return values;
    }

    private static void WriteVector(BinaryWriter file, Vector3 v)
    {
        file.Write(v.X);
        file.Write(v.Y);
        file.Write(v.Z);
    }

    private static Vector3 ReadVector(BinaryReader file) => new(file.ReadSingle(), file.ReadSingle(), file.ReadSingle());

    private static void WriteMatrix(BinaryWriter file, in Matrix4x4 m)
    {
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                // Sixteen floats, row by row; ReadMatrix fills the same cells in the same order.
                file.Write(m[r, c]);
            }
        }
    }

    private static Matrix4x4 ReadMatrix(BinaryReader file)
    {
        var m = default(Matrix4x4);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                m[r, c] = file.ReadSingle();
            }
        }

        return m;
    }

    /// <summary>A mesh as the game uploaded it (drawing space).</summary>
    internal sealed record MeshData(float[] Vertices, float[] Normals, ushort[] Indices)
    {
        /// <summary>
        /// Reads through the mesh's raw pointers, so both vertices and normals must still be in
        /// memory, with three floats for each vertex. The copy no longer depends on that memory.
        /// </summary>
        public static MeshData Copy(Raylib_cs.Mesh mesh)
        {
            var vertices = new float[mesh.VertexCount * 3];
            var normals = new float[mesh.VertexCount * 3];
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] = mesh.Vertices[i];
                normals[i] = mesh.Normals[i];
            }

            // A mesh without indices gets an empty array, which is written as length 0. Otherwise
            // there are three per triangle, so 12 triangles give 36.
            var indices = new ushort[mesh.Indices == null ? 0 : mesh.TriangleCount * 3];
            for (var i = 0; i < indices.Length; i++)
            {
                indices[i] = mesh.Indices[i];
            }

            return new MeshData(vertices, normals, indices);
        }
    }

    /// <summary>One renderer in view.</summary>
    internal readonly record struct Item(int Mesh, Matrix4x4 Placement, Vector4 Color);

    /// <summary>One recorded 3D pass, at <paramref name="Time"/> seconds of the game's clock.</summary>
    internal sealed record CapturedFrame(double Time, Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector4 Area)
    {
        /// <summary>
        /// Starts empty and is filled afterwards, by Add while recording or by Load while reading;
        /// the other values are fixed on creation.
        /// </summary>
        public List<Item> Items { get; } = new();
    }
}
