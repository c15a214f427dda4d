using System.Numerics;
using Heft.Window;
using RColor = Raylib_cs.Color;

namespace Heft.Tests.Frames;

/// <summary>
/// A software rasteriser of boxes: every call a frame's painters make fills the window pixels
/// its drawing covers (the projected bounds of a mesh, a shadow's disc, a label's text, a
/// particle, a box of the interface) with a value of everything it was given, and, as smoothing
/// and soft edges do, one pixel more all round. A frame drawn again only where it changed must
/// then come out pixel for pixel as the same frame drawn whole, as it must in the window.
/// </summary>
internal sealed class BoxRaster : IDrawTarget
{
    private const int Bleed = 1;

    private readonly int[] _pixels;
    private (int X0, int Y0, int X1, int Y1) _clip;
    private Matrix4x4 _viewProjection;
    private ScreenRect _viewport;

    public BoxRaster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = new int[width * height];
        _clip = (0, 0, width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public int this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>The pixels that differ from <paramref name="other"/>'s.</summary>
    public int Differing(BoxRaster other)
    {
        var count = 0;
        for (var i = 0; i < _pixels.Length; i++)
        {
            count += _pixels[i] != other._pixels[i] ? 1 : 0;
        }

        return count;
    }

    /// <summary>Copies <paramref name="other"/>'s pixels (the frame kept from before).</summary>
    public void CopyFrom(BoxRaster other) => Array.Copy(other._pixels, _pixels, _pixels.Length);

    public void Clear(RColor color)
    {
        for (var y = _clip.Y0; y < _clip.Y1; y++)
        {
            for (var x = _clip.X0; x < _clip.X1; x++)
            {
                _pixels[(y * Width) + x] = Value(color);
            }
        }
    }

    public void Clip(in ScreenArea area) =>
        _clip = (Math.Max(0, (int)area.X0), Math.Max(0, (int)area.Y0), Math.Min(Width, (int)area.X1), Math.Min(Height, (int)area.Y1));

    public void Unclip() => _clip = (0, 0, Width, Height);

    public void Begin3D(in ScreenRect viewport, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd)
    {
        _viewProjection = view * projection;

        // Back-buffer pixels count up from the bottom; the window's from the top (one to one here).
        _viewport = viewport with { Y = Height - viewport.Y - viewport.Height };
    }

    public void DrawMesh(in Geometry geometry, in Matrix4x4 placement, in Surface surface)
    {
        var value = Value("mesh", geometry.Mesh.Id, geometry.Version, placement, surface);
        Fill3D(Corners(geometry.Min, geometry.Max, placement), value);
    }

    public void DrawMeshes(in Geometry geometry, in Surface surface, ReadOnlySpan<Matrix4x4> placements)
    {
        foreach (var placement in placements)
        {
            DrawMesh(geometry, placement, surface);
        }
    }

    public void BeginSeeThrough()
    {
    }

    public void Shadow(Vector3 centre, float radius, float y) =>
        Fill3D([new(centre.X - radius, y, centre.Z - radius), new(centre.X + radius, y, centre.Z + radius), new(centre.X - radius, y, centre.Z + radius), new(centre.X + radius, y, centre.Z - radius)], Value("shadow", centre, radius, y));

    public void Label(string text, in Matrix4x4 placement, Vector2 at, RColor color, RColor outline)
    {
        var size = FakeText.Instance.Measure(text, SceneRenderer.TextUnits);
        var rim = SceneRenderer.TextUnits * 0.07f;
        var min = at - new Vector2(rim);
        var max = at + size + new Vector2(rim);
        Fill3D(Corners(new Vector3(min, 0), new Vector3(max, 0), placement), Value("label", text, placement, at, color, outline));
    }

    public void Particle(Vector3 centre, Vector3 right, Vector3 up, RColor color, string? shape, bool additive) =>
        Fill3D([centre - right - up, centre + right - up, centre - right + up, centre + right + up], Value("particle", centre, right, up, color, shape, additive));

    public void End3D(int width, int height)
    {
    }

    public void Fill(in ScreenRect box, float roundness, RColor color) => Fill2D(box.X, box.Y, box.X + box.Width, box.Y + box.Height, Value("fill", box, roundness, color));

    public void Sprite(string name, in ScreenRect box, RColor tint) => Fill2D(box.X, box.Y, box.X + box.Width, box.Y + box.Height, Value("sprite", name, box, tint));

    public void Text(string text, Vector2 at, float size, RColor color, RColor outline, float outlineWidth)
    {
        var measured = FakeText.Instance.Measure(text, size);
        Fill2D(at.X - outlineWidth, at.Y - outlineWidth, at.X + measured.X + outlineWidth, at.Y + measured.Y + outlineWidth, Value("text", text, at, size, color, outline, outlineWidth));
    }

    public void Flush()
    {
    }

    private static Vector3[] Corners(Vector3 a, Vector3 b, in Matrix4x4 placement)
    {
        var corners = new Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            corners[i] = Vector3.Transform(new Vector3((i & 1) == 0 ? a.X : b.X, (i & 2) == 0 ? a.Y : b.Y, (i & 4) == 0 ? a.Z : b.Z), placement);
        }

        return corners;
    }

    private static int Value(RColor color) => HashCode.Combine(color.R, color.G, color.B, color.A);

    private static int Value(params object?[] parts)
    {
        var hash = new HashCode();
        foreach (var part in parts)
        {
            hash.Add(part);
        }

        return hash.ToHashCode();
    }

    // The window pixels of points in drawing space, as the camera shows them in the viewport; all
    // of the viewport when one lies behind the eye.
    private void Fill3D(IReadOnlyList<Vector3> points, int value)
    {
        var (x0, y0, x1, y1) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), _viewProjection);
            if (clip.W <= 1e-3f)
            {
                (x0, y0, x1, y1) = (_viewport.X, _viewport.Y, _viewport.X + _viewport.Width, _viewport.Y + _viewport.Height);
                break;
            }

            var x = _viewport.X + (((clip.X / clip.W * 0.5f) + 0.5f) * _viewport.Width);
            var y = _viewport.Y + ((0.5f - (clip.Y / clip.W * 0.5f)) * _viewport.Height);
            (x0, y0, x1, y1) = (MathF.Min(x0, x), MathF.Min(y0, y), MathF.Max(x1, x), MathF.Max(y1, y));
        }

        Fill2D(
            MathF.Max(x0, _viewport.X),
            MathF.Max(y0, _viewport.Y),
            MathF.Min(x1, _viewport.X + _viewport.Width),
            MathF.Min(y1, _viewport.Y + _viewport.Height),
            value);
    }

    private void Fill2D(float x0, float y0, float x1, float y1, int value)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        var left = Math.Max(_clip.X0, (int)MathF.Floor(x0) - Bleed);
        var top = Math.Max(_clip.Y0, (int)MathF.Floor(y0) - Bleed);
        var right = Math.Min(_clip.X1, (int)MathF.Ceiling(x1) + Bleed);
        var bottom = Math.Min(_clip.Y1, (int)MathF.Ceiling(y1) + Bleed);
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                _pixels[(y * Width) + x] = value;
            }
        }
    }
}
