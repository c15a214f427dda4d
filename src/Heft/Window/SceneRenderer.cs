using System.Numerics;

namespace Heft.Window;

/// <summary>
/// Draws the 3D part of a frame from its state: the opaque meshes (copies of one mesh in one
/// surface drawn together, nearest first), the bodies, the blob shadows, the 3D labels, the
/// see-through pieces (farthest first) and the particles. It reads nothing but the state, and
/// draws only through the target.
/// </summary>
internal sealed class SceneRenderer
{
    /// <summary>How high a 3D label's text is laid out, in its own units (its placement scales it).</summary>
    public const float TextUnits = 64f;

    /// <summary>How far past the box worked out for it a piece may show, in pixels.</summary>
    public const float Slack = 1f;

    private readonly ITextMeasure _text;
    private readonly MeshBatches _batches = new();
    private readonly List<int> _bodies = new();
    private readonly List<(int Index, float Distance)> _seeThrough = new();
    private Matrix4x4[] _picked = new Matrix4x4[64];
    private FrameState? _settled;
    private int _settledSerial = -1;

    public SceneRenderer(ITextMeasure text)
    {
        _text = text;
    }

    /// <summary>Draws the 3D part of <paramref name="state"/>; with <paramref name="clip"/>, only what covers those pixels (the target keeps the drawing inside them).</summary>
    public void Draw(FrameState state, ScreenArea? clip, IDrawTarget target)
    {
        Settle(state);
        var view = state.View;
        var whole = clip == null;

        // A piece may show a pixel past the box worked out for it (the viewport's rounding, the
        // soft edges of its sprites): one that reaches into the pixels drawn again is drawn too.
        var area = clip is ScreenArea box ? box.Grow(Slack) : view.Area;
        var meshes = state.Meshes;
        var pixel = view.PixelScale;
        var viewport = new ScreenRect(
            (int)(view.X * pixel),
            (int)(view.RenderHeight - ((view.Y + view.Height) * pixel)),
            (int)(view.Width * pixel),
            (int)(view.Height * pixel));
        var background = view.Background;
        target.Begin3D(viewport, view.View, view.Projection, view.Eye, new Vector3(background.R, background.G, background.B), view.FogStart, view.FogEnd);
        DrawBatches(area, whole, target);
        for (var i = 0; i < _bodies.Count; i++)
        {
            var piece = meshes[_bodies[i]];
            if (piece.Area.Overlaps(area))
            {
                target.DrawMesh(piece.Look.Geometry, piece.Look.Placement, piece.Look.Surface);
            }
        }

        target.BeginSeeThrough();
        for (var i = 0; i < meshes.Count; i++)
        {
            var piece = meshes[i];
            if (piece.Look.Shadow && piece.Area.Overlaps(area))
            {
                DrawShadow(piece.Look, target);
            }
        }

        var labels = state.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Area.Overlaps(area))
            {
                var look = label.Look;
                target.Label(look.Text, look.Placement, _text.Measure(look.Text, TextUnits) * -0.5f, UiPainter.ToBytes(look.Color), UiPainter.ToBytes(look.Outline));
            }
        }

        for (var i = 0; i < _seeThrough.Count; i++)
        {
            var piece = meshes[_seeThrough[i].Index];
            if (piece.Area.Overlaps(area))
            {
                target.DrawMesh(piece.Look.Geometry, piece.Look.Placement, piece.Look.Surface);
            }
        }

        if (state.ParticleArea.Overlaps(area))
        {
            var particles = state.Particles;
            for (var i = 0; i < particles.Count; i++)
            {
                var p = particles[i];
                target.Particle(p.Centre, view.Right * p.Half, view.Up * p.Half, UiPainter.ToBytes(p.Color), p.Shape, p.Additive);
            }
        }

        target.End3D(view.RenderWidth, view.RenderHeight);
    }

    // Batches and their order are settled once a frame, so that a frame drawn again in part
    // draws each surface in the same order, and ties in depth come out the same.
    private void Settle(FrameState state)
    {
        if (ReferenceEquals(_settled, state) && _settledSerial == state.Serial)
        {
            return;
        }

        _settled = state;
        _settledSerial = state.Serial;
        _batches.Begin();
        _bodies.Clear();
        _seeThrough.Clear();
        var eye = state.View.Eye;
        var meshes = state.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var look = meshes[i].Look;
            if (!look.Seen)
            {
                continue;
            }

            if (look.Surface.SeeThrough)
            {
                var centre = Vector3.Transform((look.Geometry.Min + look.Geometry.Max) * 0.5f, look.Placement);
                _seeThrough.Add((i, Vector3.DistanceSquared(centre, eye)));
            }
            else if (look.Geometry.Body == null)
            {
                _batches.Add(look.Geometry, look.Surface, look.Placement, meshes[i].Area);
            }
            else
            {
                _bodies.Add(i);
            }
        }

        _batches.SortNearFirst(eye);
        SortFarFirst(_seeThrough);
    }

    // Draws the batches in their order; in part, only the copies over the area, each batch drawn
    // the same way (alone or together) as when the frame is drawn whole.
    private void DrawBatches(in ScreenArea area, bool whole, IDrawTarget target)
    {
        var live = _batches.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var batch = live[i];
            if (batch.Count == 1)
            {
                if (whole || batch.Areas[0].Overlaps(area))
                {
                    target.DrawMesh(batch.Geometry, batch.Placements[0], batch.Surface);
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

            if (count > 0)
            {
                target.DrawMeshes(batch.Geometry, batch.Surface, source.AsSpan(0, count));
            }
        }
    }

    // The disc under a piece's placed bounds, on the floor it stands on.
    private static void DrawShadow(in MeshLook look, IDrawTarget target)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var a = look.Geometry.Min;
        var b = look.Geometry.Max;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z);
            var p = Vector3.Transform(corner, look.Placement);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        var centre = (min + max) * 0.5f;
        target.Shadow(centre, MathF.Max(max.X - min.X, max.Z - min.Z) * 0.62f, min.Y + 0.015f);
    }

    // Insertion sort, far first: List.Sort with a comparer would allocate a delegate per call,
    // and see-through pieces are few.
    private static void SortFarFirst(List<(int Index, float Distance)> items)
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
}
