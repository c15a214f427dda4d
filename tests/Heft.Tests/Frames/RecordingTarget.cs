/*
 * Turns each drawing call into one line of text, so that a frame's drawing can be compared as a
 * list of strings instead of as pixels. Every method of the target hands its name and arguments to
 * Add, which formats them through the private Text and appends the line to one list. The order of
 * calls is therefore part of what is compared. Nothing empties the list, so each drawing to be
 * compared needs a new target.
 */
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Heft.Window;
using RColor = Raylib_cs.Color;

namespace Heft.Tests.Frames;

/// <summary>Writes down every call a frame's painters make, with every argument, so that two draws can be told apart.</summary>
internal sealed class RecordingTarget : IDrawTarget
{
    private readonly List<string> _calls = new();

    public IReadOnlyList<string> Calls => _calls;

    public void Clear(RColor color) => Add("clear", color);

    public void Clip(in ScreenArea area) => Add("clip", area.X0, area.Y0, area.X1, area.Y1);

    public void Unclip() => Add("unclip");

    public void Begin3D(in ScreenRect viewport, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd) =>
        Add("begin3d", viewport, view, projection, eye, fog, fogStart, fogEnd);

    /// <summary>
    /// The body enters the line by its identity hash, which holds only within one process: compare
    /// recordings made in the same run, not with stored text.
    /// </summary>
    public void DrawMesh(in Geometry geometry, in Matrix4x4 placement, in Surface surface) => Add("mesh", Of(geometry), placement, surface);

    public void DrawMeshes(in Geometry geometry, in Surface surface, ReadOnlySpan<Matrix4x4> placements)
    {
        // A span cannot be boxed into Add's object array, so the placements are written out here
        // first; their number and order then count in the comparison.
        var all = new StringBuilder();
        foreach (var p in placements)
        {
            all.Append(Text(p)).Append(';');
        }

        Add("meshes", Of(geometry), surface, all.ToString());
    }

    public void BeginSeeThrough() => Add("see-through");

    public void Shadow(Vector3 centre, float radius, float y) => Add("shadow", centre, radius, y);

    public void Label(string text, in Matrix4x4 placement, Vector2 at, RColor color, RColor outline) => Add("label", text, placement, at, color, outline);

    public void Particle(Vector3 centre, Vector3 right, Vector3 up, RColor color, string? shape, bool additive) => Add("particle", centre, right, up, color, shape, additive);

    public void End3D(int width, int height) => Add("end3d", width, height);

    public void Fill(in ScreenRect box, float roundness, RColor color) => Add("fill", box, roundness, color);

    public void Sprite(string name, in ScreenRect box, RColor tint) => Add("sprite", name, box, tint);

    /// <summary>
    /// The text must stay the first argument, as KeptFrameTests looks for lines starting with "text
    /// " and the toast's words.
    /// </summary>
    public void Text(string text, Vector2 at, float size, RColor color, RColor outline, float outlineWidth) => Add("text", text, at, size, color, outline, outlineWidth);

    public void Flush() => Add("flush");

    // A mesh by what tells it apart: its own number, the body blending it and the body's weights version; and its bounds.
    private static string Of(in Geometry g) =>
        $"mesh {g.Mesh.Id} body {(g.Body == null ? "none" : RuntimeHelpers.GetHashCode(g.Body).ToString(CultureInfo.InvariantCulture))} v{g.Version} {Text(g.Min)} {Text(g.Max)}";

    /// <summary>
    /// Floats use the round-trip format, so the smallest change shows. Vectors need their cases
    /// ahead of IFormattable, which they also implement. A type without a case is told apart only
    /// as far as its ToString differs.
    /// </summary>
    private static string Text(object? value) => value switch
    {
        null => "null",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        Vector2 v => $"({Text(v.X)} {Text(v.Y)})",
        Vector3 v => $"({Text(v.X)} {Text(v.Y)} {Text(v.Z)})",
        Matrix4x4 m => $"[{Text(m.M11)} {Text(m.M12)} {Text(m.M13)} {Text(m.M14)} {Text(m.M21)} {Text(m.M22)} {Text(m.M23)} {Text(m.M24)} {Text(m.M31)} {Text(m.M32)} {Text(m.M33)} {Text(m.M34)} {Text(m.M41)} {Text(m.M42)} {Text(m.M43)} {Text(m.M44)}]",
        RColor c => $"#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? string.Empty,
    };

    /// <summary>
    /// Clipping to 0, 0, 270, 480 gives "clip 0 0 270 480"; a call without arguments keeps the
    /// trailing space, as in "flush ".
    /// </summary>
    private void Add(string call, params object?[] args) => _calls.Add(call + " " + string.Join(' ', args.Select(Text)));
}
