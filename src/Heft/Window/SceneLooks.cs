using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// Finds what the camera sees in a frame and puts it into the frame's state: every mesh and body
/// in view (or casting a shadow into view), placed as it is drawn, with the window pixels it
/// covers; the 3D labels; the live particles. It knows only engine types and needs no graphics
/// device, so the frame's state can be built and checked headless.
/// </summary>
internal sealed class SceneLooks
{
    private readonly ITextMeasure _text;
    private const int KeepUnusedFrames = 600;

    private readonly Dictionary<Engine.Mesh, Bounds> _bounds = new();
    private readonly List<Engine.Mesh> _stale = new();
    private readonly PieceHold _hold = new();
    private int _frame;
    private ViewFrustum _view;
    private Matrix4x4 _viewProjection;
    private ScreenArea _frameArea;

    public SceneLooks(ITextMeasure text)
    {
        _text = text;
    }

    /// <summary>The renderers in view in the last frame built.</summary>
    public int SeenLastFrame { get; private set; }

    /// <summary>
    /// Adds the scene's pieces, seen through <paramref name="frame"/>'s camera (placed), to
    /// <paramref name="state"/> (begun for this frame). A piece that looks as it did in
    /// <paramref name="before"/> under the same view covers the pixels it covered then; one the
    /// scene moved by less than half a pixel since keeps that look (see <see cref="PieceHold"/>).
    /// </summary>
    public void Build(Scene scene, in ViewFrame frame, FrameState before, FrameState state)
    {
        _view = ViewFrustum.Of(frame);
        _viewProjection = frame.View * frame.Projection;
        _frameArea = new ScreenArea(frame.X, frame.Y, frame.X + frame.Width, frame.Y + frame.Height);
        var sameView = before.IsBuilt && before.View == state.View;
        _hold.Begin(_viewProjection, frame, state.View.PixelScale);
        var interpolation = scene.Interpolation;
        var seen = 0;
        var meshes = scene.All<MeshRenderer>();
        for (var i = 0; i < meshes.Count; i++)
        {
            var r = meshes[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                seen += Add(r, r.Mesh, null, interpolation, sameView ? before : null, state);
            }
        }

        var skinned = scene.All<SkinnedMeshRenderer>();
        for (var i = 0; i < skinned.Count; i++)
        {
            var r = skinned[i];
            if (r.Mesh != null && r.IsActiveAndEnabled && r.SharedMaterial != null)
            {
                seen += Add(r, r.Mesh, r, interpolation, sameView ? before : null, state);
            }
        }

        _hold.End(state);
        SeenLastFrame = seen;
        AddLabels(scene, frame, state);
        AddParticles(scene, state);
        if (++_frame % 120 == 0)
        {
            DropUnusedBounds();
        }
    }

    /// <summary>The local bounds of <paramref name="mesh"/> in drawing space (mirrored in z), worked out once per mesh.</summary>
    public (Vector3 Min, Vector3 Max) BoundsOf(Engine.Mesh mesh)
    {
        if (!_bounds.TryGetValue(mesh, out var bounds))
        {
            var (min, max) = mesh.Vertices.Length == 0 ? (Vector3.Zero, Vector3.Zero) : mesh.Bounds;
            bounds = new Bounds(new Vector3(min.X, min.Y, -max.Z), new Vector3(max.X, max.Y, -min.Z), _frame);
        }

        _bounds[mesh] = bounds with { LastUsed = _frame };
        return (bounds.Min, bounds.Max);
    }

    /// <summary>The disc a blob shadow covers on the floor under a box in drawing space.</summary>
    public static Vector3 ShadowBounds(Vector3 min, Vector3 max, out Vector3 upper)
    {
        var centre = (min + max) * 0.5f;
        var radius = MathF.Max(max.X - min.X, max.Z - min.Z) * 0.62f;
        upper = new Vector3(centre.X + radius, min.Y + 0.02f, centre.Z + radius);
        return new Vector3(centre.X - radius, min.Y, centre.Z - radius);
    }

    private int Add(Renderer renderer, Engine.Mesh mesh, SkinnedMeshRenderer? body, RenderInterpolation interpolation, FrameState? earlier, FrameState state)
    {
        var material = renderer.SharedMaterial!;
        if (material.Color.A <= 0.004f && material.Emission.R + material.Emission.G + material.Emission.B <= 0.004f)
        {
            return 0;
        }

        var placement = GlSpace.Placement(interpolation.DrawnMatrix(renderer.Transform));
        var (localMin, localMax) = BoundsOf(mesh);
        ViewFrustum.Place(localMin, localMax, placement, out var min, out var max);
        var shadowMin = ShadowBounds(min, max, out var shadowMax);
        var shadow = renderer.CastsBlobShadow && _view.Sees(shadowMin, shadowMax);
        if (body != null)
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

        var geometry = new Geometry(mesh, body, body?.WeightsVersion ?? 0, localMin, localMax);
        var look = new MeshLook(geometry, placement, Surface.Of(material), seen, shadow);
        var was = default(Piece<MeshLook>);
        var known = earlier != null && earlier.TryGetMesh(renderer, out was);
        if (known && was.Look == look)
        {
            state.Add(renderer, look, was.Area);
            return seen ? 1 : 0;
        }

        var area = Cover(seen, min, max, shadow, shadowMin, shadowMax);
        if (known && _hold.Close(was.Look, look))
        {
            _hold.Keep(state.Meshes.Count, was.Area, look, area);
            state.Add(renderer, was.Look, was.Area);
        }
        else
        {
            if (earlier != null)
            {
                _hold.Moved(known ? was.Area.Union(area) : area);
            }

            state.Add(renderer, look, area);
        }

        return seen ? 1 : 0;
    }

    // The window pixels a piece covers: its own box when seen, and its shadow's.
    private ScreenArea Cover(bool seen, Vector3 min, Vector3 max, bool shadow, Vector3 shadowMin, Vector3 shadowMax)
    {
        var area = seen ? Project(min, max) : ScreenArea.None;
        return shadow ? area.Union(Project(shadowMin, shadowMax)) : area;
    }

    // Labels are flat text facing the viewer, drawn in the 3D pass so that walls in front hide
    // them; each is drawn nearer the eye than it stands so that the piece it belongs to, and the
    // floor under it, do not cut it.
    private void AddLabels(Scene scene, in ViewFrame frame, FrameState state)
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

            var measured = _text.Measure(label.Text, SceneRenderer.TextUnits);
            if (!_view.Sees(point, height * MathF.Max(1f, measured.X / SceneRenderer.TextUnits)))
            {
                continue;
            }

            // Moving the text along its line of sight, and shrinking it as much, keeps its place
            // and size on screen while the depth test sees it nearer.
            var distance = Vector3.Distance(point, frame.Eye);
            var pull = Math.Clamp(height * 2.5f, 1f, distance * 0.4f);
            var keep = (distance - pull) / distance;
            var at = frame.Eye + ((point - frame.Eye) * keep);
            var k = height * keep / SceneRenderer.TextUnits;
            var right = frame.Right * k;
            var down = -frame.Up * k;
            var placement = new Matrix4x4(
                right.X, right.Y, right.Z, 0,
                down.X, down.Y, down.Z, 0,
                -frame.Forward.X, -frame.Forward.Y, -frame.Forward.Z, 0,
                at.X, at.Y, at.Z, 1);

            // The outline reaches a little past the measured text.
            var half = (measured * 0.5f) + new Vector2(SceneRenderer.TextUnits * 0.1f);
            var area = Project(
                Vector3.Transform(new Vector3(-half, 0), placement),
                Vector3.Transform(new Vector3(half, 0), placement),
                Vector3.Transform(new Vector3(-half.X, half.Y, 0), placement),
                Vector3.Transform(new Vector3(half.X, -half.Y, 0), placement));
            state.Add(label, new LabelLook(label.Text, placement, label.Color, label.Outline), area);
        }
    }

    // The live particles the camera sees, and the pixels they cover.
    private void AddParticles(Scene scene, FrameState state)
    {
        var effects = scene.All<ParticleEffect>();
        var area = ScreenArea.None;
        for (var e = 0; e < effects.Count; e++)
        {
            var effect = effects[e];
            if (!effect.IsActiveAndEnabled || effect.AliveCount == 0)
            {
                continue;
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

                var t = p.Progress;
                var half = (settings.StartSize + ((settings.EndSize - settings.StartSize) * t)) * 0.5f;
                var centre = GlSpace.Point(p.Position);
                if (!_view.Sees(centre, half * 1.42f))
                {
                    continue;
                }

                state.Add(new ParticleLook(centre, half, Engine.Color.Lerp(settings.StartColor, settings.EndColor, t), settings.Shape, settings.Additive));
                var reach = new Vector3(largest);
                area = area.Union(Project(centre - reach, centre + reach));
            }
        }

        state.ParticleArea = area;
    }

    // Now and then the bounds of meshes not seen for a while (those of a level that was rebuilt) are let go.
    private void DropUnusedBounds()
    {
        _stale.Clear();
        foreach (var pair in _bounds)
        {
            if (_frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            _bounds.Remove(_stale[i]);
        }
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

    private readonly record struct Bounds(Vector3 Min, Vector3 Max, int LastUsed);
}
