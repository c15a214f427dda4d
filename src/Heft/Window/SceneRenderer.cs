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
    private const float TextUnits = 64f;

    private readonly LitShader _shader;
    private readonly LitShader _instanced;
    private readonly MeshBatches _batches = new();
    private readonly GpuMeshCache _meshes = new();
    private readonly SpriteTextures _sprites;
    private readonly UiFonts _fonts;
    private readonly List<DrawItem> _items = new();
    private readonly List<DrawItem> _transparent = new();
    private readonly List<LabelItem> _labels = new();
    private Matrix4x4[] _picked = new Matrix4x4[64];
    private SurfaceKey _lastSurface;
    private SurfaceKey _lastInstancedSurface;
    private ViewFrustum _view;
    private Matrix4x4 _viewProjection;
    private ScreenArea _frameArea;
    private Vector3 _fog;
    private float _fogStart;
    private float _fogEnd;
    private ScreenArea _particleArea;
    private IReadOnlyList<ParticleEffect>? _effects;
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
        Collect(scene, frame, null);
        Render(frame, null);
    }

    /// <summary>
    /// Finds what the camera sees this frame: every renderer, label and particle in view, placed
    /// as it is drawn. When <paramref name="changes"/> is given, each is told to it with the
    /// pixels it covers, so the frame can be drawn again only where something changed.
    /// </summary>
    public void Collect(Scene scene, in ViewFrame frame, FrameChanges? changes)
    {
        _interpolation = scene.Interpolation;
        _view = ViewFrustum.Of(frame);
        _viewProjection = frame.View * frame.Projection;
        _frameArea = new ScreenArea(frame.X, frame.Y, frame.X + frame.Width, frame.Y + frame.Height);
        var background = Background(scene);
        var camera = Camera.Main(scene);
        _fog = new Vector3(background.R, background.G, background.B);
        _fogStart = camera?.FogStart ?? 24f;
        _fogEnd = camera?.FogEnd ?? 80f;
        Tap?.BeginFrame(frame);
        _items.Clear();
        _transparent.Clear();
        _labels.Clear();
        var drawn = 0;
        var meshes = scene.All<MeshRenderer>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                drawn += Submit(r, _meshes.Get(r.Mesh), frame, changes);
            }
        }

        var skinned = scene.All<SkinnedMeshRenderer>();
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                drawn += Submit(r, _meshes.GetSkinned(r, r.Mesh), frame, changes);
            }
        }

        // Batches and their order are settled once a frame, so that a frame drawn again in part
        // draws each surface in the same order, and ties in depth come out the same.
        _batches.Begin();
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Kind == ItemKind.Batched)
            {
                _batches.Add(item.Mesh, item.Renderer.SharedMaterial!, Matrix4x4.Transpose(item.Placement), item.Area);
            }
        }

        _batches.SortNearFirst(frame.Eye);
        SortFarFirst(_transparent);
        CollectLabels(scene, frame, changes);
        _particleArea = ParticleArea(scene, changes != null);
        if (!_particleArea.IsEmpty)
        {
            changes?.AddMoving(_particleArea);
        }

        DrawnLastFrame = drawn;
        Tap?.EndFrame();
        _meshes.EndFrame();
    }

    /// <summary>
    /// Draws what <see cref="Collect"/> found; with <paramref name="clip"/>, only what covers
    /// those pixels (the caller keeps the drawing inside them).
    /// </summary>
    public void Render(in ViewFrame frame, ScreenArea? clip)
    {
        var area = clip ?? _frameArea;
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
        _shader.SetFrame(frame.Eye, _fog, _fogStart, _fogEnd);
        _instanced.SetFrame(frame.Eye, _fog, _fogStart, _fogEnd);
        _lastSurface = default;
        _lastInstancedSurface = default;

        DrawBatches(area, whole: clip == null);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item.Kind == ItemKind.Single && item.Area.Overlaps(area))
            {
                DrawMesh(item.Renderer.SharedMaterial!, item.Mesh, item.Placement, transposed: false);
            }
        }

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawShadows(area);
        DrawLabels(area);
        for (var i = 0; i < _transparent.Count; i++)
        {
            var item = _transparent[i];
            if (item.Area.Overlaps(area))
            {
                DrawMesh(item.Renderer.SharedMaterial!, item.Mesh, item.Placement, transposed: false);
            }
        }

        if (_particleArea.Overlaps(area))
        {
            DrawParticles(frame);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), renderHeight);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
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
    private void CollectLabels(Scene scene, in ViewFrame frame, FrameChanges? changes)
    {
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

            // The outline reaches a little past the measured text.
            var half = (measured * 0.5f) + new Vector2(TextUnits * 0.1f);
            var area = _frameArea;
            if (changes != null)
            {
                area = Project(
                    Vector3.Transform(new Vector3(-half, 0), placement),
                    Vector3.Transform(new Vector3(half, 0), placement),
                    Vector3.Transform(new Vector3(-half.X, half.Y, 0), placement),
                    Vector3.Transform(new Vector3(half.X, -half.Y, 0), placement));
            }

            var item = new LabelItem(label.Text, measured, placement, UiPainter.ToBytes(label.Color), UiPainter.ToBytes(label.Outline), area);
            if (changes != null)
            {
                var key = new PieceKey();
                key.Add(label.Text);
                key.Add(placement);
                key.Add(label.Color);
                key.Add(label.Outline);
                changes.Add(label, key.Value, area);
            }

            _labels.Add(item);
        }
    }

    private void DrawLabels(in ScreenArea area)
    {
        // In model-view mode a pushed matrix moves the vertices as they are given, which is what
        // batched text needs.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        for (var i = 0; i < _labels.Count; i++)
        {
            var label = _labels[i];
            if (!label.Area.Overlaps(area))
            {
                continue;
            }

            Rlgl.PushMatrix();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(label.Placement));
            _fonts.Draw(label.Text, label.Measured * -0.5f, TextUnits, label.Color, label.Outline, TextUnits * 0.07f);
            Rlgl.PopMatrix();
        }

        Rlgl.DrawRenderBatchActive();
    }

    // The window pixels a box in drawing space may cover: all of the frame when part of it lies
    // behind the eye.
    private ScreenArea Project(Vector3 min, Vector3 max)
    {
        var area = ScreenArea.None;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            if (!Extend(ref area, corner))
            {
                return _frameArea;
            }
        }

        return area;
    }

    private ScreenArea Project(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var area = ScreenArea.None;
        return Extend(ref area, a) && Extend(ref area, b) && Extend(ref area, c) && Extend(ref area, d) ? area : _frameArea;
    }

    private bool Extend(ref ScreenArea area, Vector3 point)
    {
        var clip = Vector4.Transform(new Vector4(point, 1f), _viewProjection);
        if (clip.W <= 1e-3f)
        {
            return false;
        }

        var x = _frameArea.X0 + (((clip.X / clip.W * 0.5f) + 0.5f) * (_frameArea.X1 - _frameArea.X0));
        var y = _frameArea.Y0 + ((0.5f - (clip.Y / clip.W * 0.5f)) * (_frameArea.Y1 - _frameArea.Y0));
        area = new ScreenArea(MathF.Min(area.X0, x), MathF.Min(area.Y0, y), MathF.Max(area.X1, x), MathF.Max(area.Y1, y));
        return true;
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

    // Draws the batches in their order; in part, only the copies over the area, each batch drawn
    // the same way (alone or instanced) as when the frame is drawn whole.
    private unsafe void DrawBatches(in ScreenArea area, bool whole)
    {
        var live = _batches.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var batch = live[i];
            if (batch.Count == 1)
            {
                if (whole || batch.Areas[0].Overlaps(area))
                {
                    DrawMesh(batch.Material, batch.Mesh, batch.Placements[0], transposed: true);
                }

                continue;
            }

            var source = batch.Placements;
            var count = batch.Count;
            if (!whole)
            {
                if (_picked.Length < count)
                {
                    _picked = new Matrix4x4[Math.Max(count, _picked.Length * 2)];
                }

                var picked = 0;
                for (var c = 0; c < batch.Count; c++)
                {
                    if (batch.Areas[c].Overlaps(area))
                    {
                        _picked[picked++] = source[c];
                    }
                }

                source = _picked;
                count = picked;
            }

            if (count == 0)
            {
                continue;
            }

            SetSurface(_instanced, ref _lastInstancedSurface, batch.Material, batch.Mesh);
            fixed (Matrix4x4* placements = source)
            {
                Raylib.DrawMeshInstanced(batch.Mesh.Mesh, _instanced.Material, placements, count);
            }
        }
    }

    private int Submit(Renderer renderer, GpuMesh mesh, in ViewFrame frame, FrameChanges? changes)
    {
        var material = renderer.SharedMaterial!;
        if (material.Color.A <= 0.004f && material.Emission.R + material.Emission.G + material.Emission.B <= 0.004f)
        {
            return 0;
        }

        var placement = GlSpace.Placement(_interpolation!.DrawnMatrix(renderer.Transform));
        ViewFrustum.Place(mesh.BoundsMin, mesh.BoundsMax, placement, out var min, out var max);
        var shadowMin = ShadowBounds(min, max, out var shadowMax);
        var shadow = renderer.CastsBlobShadow && _view.Sees(shadowMin, shadowMax);
        if (renderer is SkinnedMeshRenderer)
        {
            // A body swells past its resting bounds as it gains weight.
            var grow = (max - min) * 0.5f;
            min -= grow;
            max += grow;
        }

        var seen = _view.Sees(min, max);
        if (!seen && !shadow)
        {
            return 0;
        }

        var area = _frameArea;
        if (changes != null)
        {
            var key = new PieceKey();
            key.Add(placement);
            key.Add(material.Color);
            key.Add(material.Emission);
            key.Add(material.PatternColor);
            key.Add(material.Unlit ? 1 : 0);
            key.Add(material.Pattern?.GetHashCode() ?? 0);
            key.Add(mesh.SourceId);
            key.Add(renderer is SkinnedMeshRenderer body ? body.WeightsVersion : 0);
            key.Add((seen ? 1 : 0) + (shadow ? 2 : 0));

            // A piece that has not changed under the same camera covers the pixels it covered.
            if (!changes.Unchanged(renderer, key.Value, out area))
            {
                area = seen ? Project(min, max) : ScreenArea.None;
                if (shadow)
                {
                    area = area.Union(Project(shadowMin, shadowMax));
                }

                changes.Add(renderer, key.Value, area);
            }
        }

        var kind = !seen ? ItemKind.ShadowOnly
            : material.Color.A < 0.995f ? ItemKind.Transparent
            : renderer is MeshRenderer ? ItemKind.Batched
            : ItemKind.Single;
        var distance = 0f;
        if (kind == ItemKind.Transparent)
        {
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) * 0.5f, placement);
            distance = Vector3.DistanceSquared(centre, frame.Eye);
        }

        var item = new DrawItem(renderer, mesh, placement, distance, kind, shadow, area);
        if (kind == ItemKind.Transparent)
        {
            _transparent.Add(item);
        }

        _items.Add(item);
        if (!seen)
        {
            return 0;
        }

        Tap?.Add(mesh, placement, material);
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

    private void DrawShadows(in ScreenArea area)
    {
        Rlgl.SetTexture(_sprites.Disc.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.Shadow || !item.Area.Overlaps(area))
            {
                continue;
            }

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

    // The pixels the live particles cover this frame (none when no burst is playing; all of the
    // frame when not tracking changes).
    private ScreenArea ParticleArea(Scene scene, bool tracking)
    {
        _effects = scene.All<ParticleEffect>();
        var area = ScreenArea.None;
        for (var e = 0; e < _effects.Count; e++)
        {
            var effect = _effects[e];
            if (!effect.IsActiveAndEnabled || effect.AliveCount == 0)
            {
                continue;
            }

            if (!tracking)
            {
                return _frameArea;
            }

            var settings = effect.Settings;
            var largest = MathF.Max(settings.StartSize, settings.EndSize) * 0.75f;
            var particles = effect.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                if (!p.Alive)
                {
                    continue;
                }

                var centre = GlSpace.Point(p.Position);
                if (!_view.Sees(centre, largest))
                {
                    continue;
                }

                var reach = new Vector3(largest);
                area = area.Union(Project(centre - reach, centre + reach));
            }
        }

        return area;
    }

    private void DrawParticles(in ViewFrame frame)
    {
        var effects = _effects!;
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

    private enum ItemKind
    {
        /// <summary>An opaque mesh drawn with the others of its mesh and material.</summary>
        Batched,

        /// <summary>An opaque body drawn on its own.</summary>
        Single,

        /// <summary>A see-through piece, drawn far first after the rest.</summary>
        Transparent,

        /// <summary>Out of view, but its shadow is not.</summary>
        ShadowOnly,
    }

    private readonly record struct DrawItem(Renderer Renderer, GpuMesh Mesh, Matrix4x4 Placement, float Distance, ItemKind Kind, bool Shadow, ScreenArea Area);

    private readonly record struct LabelItem(string Text, Vector2 Measured, Matrix4x4 Placement, Raylib_cs.Color Color, Raylib_cs.Color Outline, ScreenArea Area);
}
