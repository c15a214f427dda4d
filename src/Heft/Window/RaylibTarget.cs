using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>
/// Draws a frame with raylib in the open window: the lit shader (alone and instanced), the GPU
/// copies of the meshes (a body's blended to its weights), the sprites of shadows and particles,
/// the pictures of the interface and the game's typeface. What the painters ask for is all it
/// draws; it reads nothing of the scene.
/// </summary>
internal sealed unsafe class RaylibTarget : IDrawTarget, IDisposable
{
    private readonly LitShader _shader;
    private readonly LitShader _instanced;
    private readonly GpuMeshCache _meshes = new();
    private readonly SpriteTextures _sprites;
    private readonly UiFonts _fonts;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    private (Surface Surface, Vector3 Origin)? _lastSurface;
    private (Surface Surface, Vector3 Origin)? _lastInstancedSurface;
    private Matrix4x4 _savedProjection;
    private Matrix4x4 _savedView;
    private Batch _batch;
    private string? _particleShape;
    private bool _additive;

    public RaylibTarget(UiFonts fonts)
    {
        _fonts = fonts;
        _shader = new LitShader();
        _instanced = new LitShader(instanced: true);
        _sprites = new SpriteTextures();
    }

    // What raylib's batch is being filled with, so that each kind is begun and ended as it comes.
    private enum Batch
    {
        None,
        Shadows,
        Labels,
        Particles,
    }

    /// <summary>Whether the shaders compiled.</summary>
    public bool IsReady => _shader.IsValid && _instanced.IsValid;

    /// <summary>The shader, for the comparison benchmark.</summary>
    internal LitShader Shader => _shader;

    /// <summary>Told of every renderer in view in a frame (the frame benchmark's capture), or null.</summary>
    internal IDrawTap? Tap { get; set; }

    /// <summary>
    /// Readies the GPU copies of what <paramref name="state"/> draws (once a frame, drawn or not):
    /// new meshes are uploaded, bodies blended anew where their weights changed, and copies not
    /// drawn for a while let go.
    /// </summary>
    public void Prepare(FrameState state)
    {
        Tap?.BeginFrame(state.View);
        var meshes = state.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var look = meshes[i].Look;
            var gpu = Gpu(look.Geometry);
            if (look.Seen)
            {
                Tap?.Add(gpu, look.Placement, look.Surface);
            }
        }

        Tap?.EndFrame();
        _meshes.EndFrame();
    }

    public void Clear(RColor color) => Raylib.ClearBackground(color);

    public void Clip(in ScreenArea area)
    {
        EndBatch();
        Raylib.BeginScissorMode((int)area.X0, (int)area.Y0, (int)(area.X1 - area.X0), (int)(area.Y1 - area.Y0));
    }

    public void Unclip()
    {
        EndBatch();
        Raylib.EndScissorMode();
    }

    public void Begin3D(in ScreenRect viewport, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        EndBatch();
        Rlgl.DrawRenderBatchActive();
        _savedProjection = Rlgl.GetMatrixProjection();
        _savedView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport((int)viewport.X, (int)viewport.Y, (int)viewport.Width, (int)viewport.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();
        _shader.SetFrame(eye, fog, fogStart, fogEnd);
        _instanced.SetFrame(eye, fog, fogStart, fogEnd);
        _lastSurface = null;
        _lastInstancedSurface = null;
    }

    public void DrawMesh(in Geometry geometry, in Matrix4x4 placement, in Surface surface)
    {
        EndBatch();
        SetSurface(_shader, ref _lastSurface, surface, geometry);
        Raylib.DrawMesh(Gpu(geometry).Mesh, _shader.Material, Matrix4x4.Transpose(placement));
    }

    public void DrawMeshes(in Geometry geometry, in Surface surface, ReadOnlySpan<Matrix4x4> placements)
    {
        EndBatch();
        if (_instances.Length < placements.Length)
        {
            _instances = new Matrix4x4[Math.Max(placements.Length, _instances.Length * 2)];
        }

        for (var i = 0; i < placements.Length; i++)
        {
            _instances[i] = Matrix4x4.Transpose(placements[i]);
        }

        SetSurface(_instanced, ref _lastInstancedSurface, surface, geometry);
        fixed (Matrix4x4* p = _instances)
        {
            Raylib.DrawMeshInstanced(Gpu(geometry).Mesh, _instanced.Material, p, placements.Length);
        }
    }

    public void BeginSeeThrough()
    {
        EndBatch();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    public void Shadow(Vector3 centre, float radius, float y)
    {
        if (_batch != Batch.Shadows)
        {
            EndBatch();
            _batch = Batch.Shadows;
            Rlgl.SetTexture(_sprites.Disc.Id);
            Rlgl.Begin(DrawMode.Quads);
        }

        Rlgl.Color4ub(22, 26, 48, 120);
        Rlgl.Normal3f(0, 1, 0);
        Corner(centre.X - radius, y, centre.Z - radius, 0, 0);
        Corner(centre.X - radius, y, centre.Z + radius, 0, 1);
        Corner(centre.X + radius, y, centre.Z + radius, 1, 1);
        Corner(centre.X + radius, y, centre.Z - radius, 1, 0);
    }

    public void Label(string text, in Matrix4x4 placement, Vector2 at, RColor color, RColor outline)
    {
        if (_batch != Batch.Labels)
        {
            EndBatch();
            _batch = Batch.Labels;

            // In model-view mode a pushed matrix moves the vertices as they are given, which is
            // what batched text needs.
            Rlgl.MatrixMode(MatrixMode.ModelView);
        }

        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
        _fonts.Draw(text, at, SceneRenderer.TextUnits, color, outline, SceneRenderer.TextUnits * 0.07f);
        Rlgl.PopMatrix();
    }

    public void Particle(Vector3 centre, Vector3 right, Vector3 up, RColor color, string? shape, bool additive)
    {
        if (_batch != Batch.Particles || !string.Equals(shape, _particleShape, StringComparison.Ordinal) || additive != _additive)
        {
            EndBatch();
            _batch = Batch.Particles;
            _particleShape = shape;
            _additive = additive;
            if (additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(_sprites.ForShape(shape).Id);
            Rlgl.Begin(DrawMode.Quads);
        }

        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var a = centre - right - up;
        var b = centre + right - up;
        var d = centre - right + up;
        var e = centre + right + up;
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    public void End3D(int width, int height)
    {
        EndBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(_savedProjection);
        Rlgl.SetMatrixModelView(_savedView);

        // The interface is flat: nothing of it is a back face.
        Rlgl.DisableBackfaceCulling();
    }

    public void Fill(in ScreenRect box, float roundness, RColor color)
    {
        if (roundness > 0.001f)
        {
            Raylib.DrawRectangleRounded(box.ToRectangle(), roundness, 12, color);
        }
        else
        {
            Raylib.DrawRectangleRec(box.ToRectangle(), color);
        }
    }

    public void Sprite(string name, in ScreenRect box, RColor tint) => SpriteArt.Draw(name, box.ToRectangle(), tint);

    public void Text(string text, Vector2 at, float size, RColor color, RColor outline, float outlineWidth) =>
        _fonts.Draw(text, at, size, color, outline, outlineWidth);

    public void Flush()
    {
        EndBatch();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _meshes.Dispose();
        _sprites.Dispose();
        _shader.Dispose();
        _instanced.Dispose();
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private GpuMesh Gpu(in Geometry geometry) =>
        geometry.Body == null ? _meshes.Get(geometry.Mesh) : _meshes.GetSkinned(geometry.Body, geometry.Mesh);

    private static void SetSurface(LitShader shader, ref (Surface Surface, Vector3 Origin)? last, in Surface surface, in Geometry geometry)
    {
        // A pattern is laid from the corner of the mesh it is on.
        var origin = surface.Pattern == 0 ? Vector3.Zero : geometry.Min;
        if (last is { } was && was.Surface == surface && was.Origin == origin)
        {
            return;
        }

        last = (surface, origin);
        var c = surface.Color;
        var e = surface.Emission;
        var p = surface.PatternColor;
        shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), surface.Unlit, surface.Pattern, new Vector4(p.R, p.G, p.B, p.A), origin);
    }

    // Ends what raylib's batch was being filled with, as each kind of it must be ended.
    private void EndBatch()
    {
        switch (_batch)
        {
            case Batch.Shadows:
                Rlgl.End();
                Rlgl.SetTexture(0);
                Rlgl.DrawRenderBatchActive();
                break;
            case Batch.Labels:
                Rlgl.DrawRenderBatchActive();
                break;
            case Batch.Particles:
                Rlgl.End();
                if (_additive)
                {
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.SetBlendMode(BlendMode.Alpha);
                }

                Rlgl.SetTexture(0);
                break;
        }

        _batch = Batch.None;
    }
}
