using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>
/// What a frame is drawn onto: the calls the painters make, and the only way they draw. The
/// window draws with raylib (<see cref="RaylibTarget"/>); tests record the calls, or fill the
/// boxes they cover into a buffer of pixels, to see what a frame's state draws without a window.
/// Everything given here comes from the frame's state.
/// </summary>
internal interface IDrawTarget
{
    /// <summary>Fills every pixel of the window (inside the clip) with <paramref name="color"/>.</summary>
    void Clear(RColor color);

    /// <summary>Keeps what is drawn inside <paramref name="area"/> until <see cref="Unclip"/>.</summary>
    void Clip(in ScreenArea area);

    /// <summary>Lets drawing reach the whole window again.</summary>
    void Unclip();

    /// <summary>
    /// Starts the 3D pass: drawn into <paramref name="viewport"/> (pixels of the back buffer, y up
    /// from its bottom), seen through <paramref name="view"/> and <paramref name="projection"/>
    /// (row-vector form) from <paramref name="eye"/>, fogged towards <paramref name="fog"/> from
    /// <paramref name="fogStart"/> to <paramref name="fogEnd"/> units away; depth tested, back faces culled.
    /// </summary>
    void Begin3D(in ScreenRect viewport, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 fog, float fogStart, float fogEnd);

    /// <summary>Draws <paramref name="geometry"/> at <paramref name="placement"/> (drawing space, row-vector form) with <paramref name="surface"/>.</summary>
    void DrawMesh(in Geometry geometry, in Matrix4x4 placement, in Surface surface);

    /// <summary>Draws copies of <paramref name="geometry"/> with <paramref name="surface"/>, one at each of <paramref name="placements"/>, in one call.</summary>
    void DrawMeshes(in Geometry geometry, in Surface surface, ReadOnlySpan<Matrix4x4> placements);

    /// <summary>From here on in the 3D pass, what is drawn neither culls its back faces nor writes depth (shadows, labels, see-through pieces, particles).</summary>
    void BeginSeeThrough();

    /// <summary>Draws a blob shadow: a soft disc of <paramref name="radius"/> lying at height <paramref name="y"/> around <paramref name="centre"/> (x and z).</summary>
    void Shadow(Vector3 centre, float radius, float y);

    /// <summary>Draws a 3D label's text, <see cref="SceneRenderer.TextUnits"/> high from <paramref name="at"/> in text units, placed by <paramref name="placement"/>.</summary>
    void Label(string text, in Matrix4x4 placement, Vector2 at, RColor color, RColor outline);

    /// <summary>Draws a particle: the square from <paramref name="centre"/> out to <paramref name="right"/> and <paramref name="up"/> each way, of the sprite <paramref name="shape"/>, added to what is behind it when <paramref name="additive"/>.</summary>
    void Particle(Vector3 centre, Vector3 right, Vector3 up, RColor color, string? shape, bool additive);

    /// <summary>Ends the 3D pass, giving the drawing back all of the back buffer (<paramref name="width"/> × <paramref name="height"/> pixels); the interface is drawn over it next.</summary>
    void End3D(int width, int height);

    /// <summary>Fills a box, its corners rounded by <paramref name="roundness"/> (0: square, 1: round ends).</summary>
    void Fill(in ScreenRect box, float roundness, RColor color);

    /// <summary>Draws the picture <paramref name="name"/> (one <see cref="SpriteArt.Has"/> knows) into a box.</summary>
    void Sprite(string name, in ScreenRect box, RColor tint);

    /// <summary>Draws a text with its top left corner at <paramref name="at"/>, <paramref name="size"/> pixels high, outlined by <paramref name="outlineWidth"/> pixels (0: none).</summary>
    void Text(string text, Vector2 at, float size, RColor color, RColor outline, float outlineWidth);

    /// <summary>Sends what was drawn on its way; the frame is complete.</summary>
    void Flush();
}
