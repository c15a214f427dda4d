using System.Numerics;
using Heft.Engine;
using Raylib_cs;
using EngineColor = Heft.Engine.Color;

namespace Heft.Window;

/// <summary>
/// Draws the 3D part of a scene from its data: mesh and skinned renderers with the lit shader,
/// blob shadows, particles and the 3D text labels. It knows only engine types.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly LitShader _instanced;
    private readonly MeshBatches _batches = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly SpriteTextures _sprites;
    private readonly UiFonts _fonts;
    private readonly List<DrawItem> _transparent = new();
    private readonly List<DrawItem> _shadows = new();
    private SurfaceKey _lastSurface;
    private SurfaceKey _lastInstancedSurface;
    private ViewFrustum _view;
    private RenderInterpolation? _interpolation;

    public SceneRenderer(UiFonts fonts)
    {
        _fonts = fonts;
        _shader = new LitShader();
        _instanced = new LitShader(instanced: true);
        _sprites = new SpriteTextures();
    }

    /// <summary>Whether the shader compiled.</summary>
    public bool IsReady => _shader.IsValid && _instanced.IsValid;

    /// <summary>Renderers drawn in the last frame.</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>The shader, for the comparison benchmark.</summary>
    internal LitShader Shader => _shader;

    /// <summary>Told of every renderer drawn in a frame (the frame benchmark's capture), or null.</summary>
    internal IDrawTap? Tap { get; set; }

    /// <summary>Sets up the camera of <paramref name="frame"/> from the scene's main camera.</summary>
    public static void PlaceCamera(Scene scene, ref ViewFrame frame)
    {
        var camera = Camera.Main(scene);
        var position = new Vector3(0, 8, -8);
        var rotation = Rotations.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
        float fov = 50;
        float near = 0.1f;
        float far = 200f;
        float shift = 0;
        var aspect = frame.Width / MathF.Max(1f, frame.Height);
        if (camera != null)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
            fov = camera.VerticalFieldOfView(aspect);
            shift = camera.VerticalShift(aspect);
            near = camera.Near;
            far = camera.Far;
        }

        var eye = GlSpace.Point(position);
        var forward = GlSpace.Point(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
        frame.Eye = eye;
        frame.Forward = Vector3.Normalize(forward);
        frame.Up = Vector3.Normalize(up);
        frame.Right = Vector3.Normalize(Vector3.Cross(frame.Forward, frame.Up));
        frame.View = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        frame.TanHalfFov = MathF.Tan(Math.Clamp(fov, 5f, 170f) * (MathF.PI / 360f));
        frame.Projection = Perspective(frame.TanHalfFov, aspect, near, far, shift);
    }

    /// <summary>The colour behind the scene.</summary>
    public static EngineColor Background(Scene scene) => Camera.Main(scene)?.Background ?? EngineColor.FromHex(0x9ED8F0);

    /// <summary>Draws the scene's renderers, shadows and particles into the frame's area.</summary>
    public void Draw(Scene scene, in ViewFrame frame)
    {
        var background = Background(scene);
        _interpolation = scene.Interpolation;
        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        var renderHeight = Raylib.GetRenderHeight();
        var pixel = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
        Rlgl.Viewport(
            (int)(frame.X * pixel),
            (int)(renderHeight - ((frame.Y + frame.Height) * pixel)),
            (int)(frame.Width * pixel),
            (int)(frame.Height * pixel));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var fog = new Vector3(background.R, background.G, background.B);
        var camera = Camera.Main(scene);
        var fogStart = camera?.FogStart ?? 24f;
        var fogEnd = camera?.FogEnd ?? 80f;
        _shader.SetFrame(frame.Eye, fog, fogStart, fogEnd);
        _instanced.SetFrame(frame.Eye, fog, fogStart, fogEnd);
        _lastSurface = default;
        _lastInstancedSurface = default;
        _view = ViewFrustum.Of(frame);
        Tap?.BeginFrame(frame);
        _batches.Begin();
        _transparent.Clear();
        _shadows.Clear();
        var drawn = 0;
        var meshes = scene.All<MeshRenderer>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                drawn += Submit(r, _meshes.Get(r.Mesh), frame);
            }
        }

        _batches.SortNearFirst(frame.Eye);
        DrawBatches();
        var skinned = scene.All<SkinnedMeshRenderer>();
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                drawn += Submit(r, _meshes.GetSkinned(r, r.Mesh), frame);
            }
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows();
        DrawLabels(scene, frame);
        SortFarFirst(_transparent);
        for (var i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            DrawMesh(item.Renderer.SharedMaterial!, item.Mesh, item.Placement, transposed: false);
        }

        DrawParticles(scene, frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        DrawnLastFrame = drawn;
        Tap?.EndFrame();
        _meshes.EndFrame();
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _meshes.Dispose();
        _sprites.Dispose();
        _shader.Dispose();
        _instanced.Dispose();
    }

    // Labels are flat text facing the viewer, drawn in the 3D pass so that walls in front hide
    // them; each is drawn nearer the eye than it stands so that the piece it belongs to, and the
    // floor under it, do not cut it.
    private void DrawLabels(Scene scene, in ViewFrame frame)
    {
        const float TextUnits = 64f;

        // In model-view mode a pushed matrix moves the vertices as they are given, which is what
        // batched text needs.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        var labels = scene.All<TextLabel3D>();
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (!label.IsActiveAndEnabled || label.Text.Length == 0 || label.Color.A <= 0.01f)
            {
                continue;
            }

            var point = GlSpace.Point(scene.Interpolation.DrawnPosition(label.Transform));
            var depth = Vector3.Dot(point - frame.Eye, frame.Forward);
            var height = label.Size * label.Transform.LossyScale.Y;
            if (depth < 0.3f || height * frame.PixelsPerUnit(depth) < 4f)
            {
                continue;
            }

            var measured = _fonts.Measure(label.Text, TextUnits);
            if (!_view.Sees(point, height * MathF.Max(1f, measured.X / TextUnits)))
            {
                continue;
            }

            // Moving the text along its line of sight, and shrinking it as much, keeps its place
            // and size on screen while the depth test sees it nearer.
            var distance = Vector3.Distance(point, frame.Eye);
            var pull = Math.Clamp(height * 2.5f, 1f, distance * 0.4f);
            var keep = (distance - pull) / distance;
            var at = frame.Eye + ((point - frame.Eye) * keep);
            var k = height * keep / TextUnits;
            var right = frame.Right * k;
            var down = -frame.Up * k;
            var placement = new Matrix4x4(
                right.X, right.Y, right.Z, 0,
                down.X, down.Y, down.Z, 0,
                -frame.Forward.X, -frame.Forward.Y, -frame.Forward.Z, 0,
                at.X, at.Y, at.Z, 1);
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(placement));
            _fonts.Draw(label.Text, measured * -0.5f, TextUnits, UiPainter.ToBytes(label.Color), UiPainter.ToBytes(label.Outline), TextUnits * 0.07f);
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
    }

    // A perspective whose picture may be moved up by shift (a share of half the height), as a
    // shifted lens does: the view's direction and depth stay as they are.
    internal static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far, float shift = 0f)
    {
        var f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, -shift, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    private unsafe void DrawBatches()
    {
        var live = _batches.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var batch = live[i];
            if (batch.Count == 1)
            {
                DrawMesh(batch.Material, batch.Mesh, batch.Placements[0], transposed: true);
                continue;
            }

            SetSurface(_instanced, ref _lastInstancedSurface, batch.Material, batch.Mesh);
            fixed (Matrix4x4* placements = batch.Placements)
            {
                Raylib.DrawMeshInstanced(batch.Mesh.Mesh, _instanced.Material, placements, batch.Count);
            }
        }
    }

    private int Submit(Renderer renderer, GpuMesh mesh, in ViewFrame frame)
    {
        var material = renderer.SharedMaterial!;
        if (material.Color.A <= 0.004f && material.Emission.R + material.Emission.G + material.Emission.B <= 0.004f)
        {
            return 0;
        }

        var placement = GlSpace.Placement(_interpolation!.DrawnMatrix(renderer.Transform));
        ViewFrustum.Place(mesh.BoundsMin, mesh.BoundsMax, placement, out var min, out var max);
        if (renderer.CastsBlobShadow && _view.Sees(ShadowBounds(min, max, out var shadowMax), shadowMax))
        {
            _shadows.Add(new DrawItem(renderer, mesh, placement, 0));
        }

        if (renderer is SkinnedMeshRenderer)
        {
            // A body swells past its resting bounds as it gains weight.
            var grow = (max - min) * 0.5f;
            min -= grow;
            max += grow;
        }

        if (!_view.Sees(min, max))
        {
            return 0;
        }

        Tap?.Add(mesh, placement, material);

        if (material.Color.A < 0.995f)
        {
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, placement);
            _transparent.Add(new DrawItem(renderer, mesh, placement, Vector3.DistanceSquared(centre, frame.Eye)));
            return 1;
        }

        if (renderer is MeshRenderer)
        {
            _batches.Add(mesh, material, Matrix4x4.Transpose(placement));
        }
        else
        {
            DrawMesh(material, mesh, placement, transposed: false);
        }

        return 1;
    }

    private static void SetSurface(LitShader shader, ref SurfaceKey last, Engine.Material material, GpuMesh mesh)
    {
        var pattern = material.Pattern == null ? 0 : material.Pattern == "stripes" ? 2 : 1;
        var key = new SurfaceKey(material.Color, material.Emission, material.Unlit, pattern, material.PatternColor, pattern == 0 ? Vector3.Zero : mesh.BoundsMin);
        if (!key.Equals(last))
        {
            last = key;
            var c = material.Color;
            var e = material.Emission;
            var p = material.PatternColor;
            shader.SetSurface(new Vector4(c.R, c.G, c.B, c.A), new Vector3(e.R, e.G, e.B), material.Unlit, pattern, new Vector4(p.R, p.G, p.B, p.A), key.PatternOrigin);
        }
    }

    private void DrawMesh(Engine.Material material, GpuMesh mesh, in Matrix4x4 placement, bool transposed)
    {
        SetSurface(_shader, ref _lastSurface, material, mesh);
        Raylib.DrawMesh(mesh.Mesh, _shader.Material, transposed ? placement : Matrix4x4.Transpose(placement));
    }

    // The disc a blob shadow covers on the floor under a box (see DrawShadows).
    private static Vector3 ShadowBounds(Vector3 min, Vector3 max, out Vector3 upper)
    {
        var centre = (min + max) * 0.5f;
        var radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.62f;
        upper = new Vector3(centre.X + radius, min.Y + 0.02f, centre.Z + radius);
        return new Vector3(centre.X - radius, min.Y, centre.Z - radius);
    }

    private void DrawShadows()
    {
        if (_shadows.Count == 0)
        {
            return;
        }

        Rlgl.SetTexture(_sprites.Disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _shadows.Count; i++)
        {
            var item = _shadows[i];
            WorldBounds(item.Mesh, item.Placement, out var min, out var max);
            var centre = (min + max) * 0.5f;
            var radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.62f;
            var y = min.Y + 0.015f;
            Rlgl.Color4ub(22, 26, 48, 120);
            Rlgl.Normal3f(0, 1, 0);
            Corner(centre.X - radius, y, centre.Z - radius, 0, 0);
            Corner(centre.X - radius, y, centre.Z + radius, 0, 1);
            Corner(centre.X + radius, y, centre.Z + radius, 1, 1);
            Corner(centre.X + radius, y, centre.Z - radius, 1, 0);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    // Insertion sort, far first: List.Sort with a comparer would allocate a delegate per call,
    // and see-through pieces are few.
    private static void SortFarFirst(List<DrawItem> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            var item = items[i];
            var j = i - 1;
            while (j >= 0 && items[j].Distance < item.Distance)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private static void WorldBounds(GpuMesh mesh, in Matrix4x4 placement, out Vector3 min, out Vector3 max)
    {
        min = new Vector3(float.MaxValue);
        max = new Vector3(float.MinValue);
        var a = mesh.BoundsMin;
        var b = mesh.BoundsMax;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var p = Vector3.Transform(corner, placement);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
    }

    private void DrawParticles(Scene scene, in ViewFrame frame)
    {
        var effects = scene.All<ParticleEffect>();
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsActiveAndEnabled || effect.AliveCount == 0)
            {
                continue;
            }

            var settings = effect.Settings;
            var additive = settings.Additive;
            if (additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Additive);
            }

            Rlgl.SetTexture(_sprites.ForShape(settings.Shape).Id);
            Rlgl.Begin(DrawMode.Quads);
            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                var t = p.Progress;
                var colour = EngineColor.Lerp(settings.StartColor, settings.EndColor, t);
                var half = (settings.StartSize + ((settings.EndSize - settings.StartSize) * t)) * 0.5f;
                var centre = GlSpace.Point(p.Position);
                if (!_view.Sees(centre, half * 1.42f))
                {
                    continue;
                }
                var right = frame.Right * half;
                var up = frame.Up * half;
                Rlgl.Color4ub(Byte(colour.R), Byte(colour.G), Byte(colour.B), Byte(colour.A));
                Quad(centre, right, up);
            }

            Rlgl.End();
            if (additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(BlendMode.Alpha);
            }
        }

        Rlgl.SetTexture(0);
    }

    private static void Quad(Vector3 c, Vector3 right, Vector3 up)
    {
        var a = c - right - up;
        var b = c + right - up;
        var d = c - right + up;
        var e = c + right + up;
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex3f(e.X, e.Y, e.Z);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex3f(d.X, d.Y, d.Z);
    }

    private static byte Byte(float v) => (byte)Math.Clamp((v * 255f) + 0.5f, 0f, 255f);

    private readonly record struct SurfaceKey(EngineColor Color, EngineColor Emission, bool Unlit, int Pattern, EngineColor PatternColor, Vector3 PatternOrigin);

    private readonly struct DrawItem
    {
        public DrawItem(Renderer renderer, GpuMesh mesh, Matrix4x4 placement, float distance)
        {
            Renderer = renderer;
            Mesh = mesh;
            Placement = placement;
            Distance = distance;
        }

        public Renderer Renderer { get; }

        public GpuMesh Mesh { get; }

        public Matrix4x4 Placement { get; }

        public float Distance { get; }
    }
}
