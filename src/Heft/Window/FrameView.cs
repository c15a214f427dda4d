using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// What a frame draws that belongs to no one piece: the window's size (in layout pixels and in
/// pixels of the back buffer), where the game stands in it and its scale, the camera, the sky and
/// the fog. A change to any of it draws the frame whole.
/// </summary>
internal readonly record struct FrameView(
    int WindowWidth,
    int WindowHeight,
    int RenderWidth,
    int RenderHeight,
    float X,
    float Y,
    float Width,
    float Height,
    float Scale,
    float CanvasHeight,
    Matrix4x4 View,
    Matrix4x4 Projection,
    Vector3 Eye,
    Vector3 Right,
    Vector3 Up,
    Engine.Color Background,
    float FogStart,
    float FogEnd)
{
    /// <summary>The view of <paramref name="frame"/> (its camera placed) in a window of the given sizes.</summary>
    public static FrameView Of(in ViewFrame frame, int windowWidth, int windowHeight, int renderWidth, int renderHeight, Engine.Color background, float fogStart, float fogEnd) => new(
        windowWidth,
        windowHeight,
        renderWidth,
        renderHeight,
        frame.X,
        frame.Y,
        frame.Width,
        frame.Height,
        frame.Scale,
        frame.CanvasHeight,
        frame.View,
        frame.Projection,
        frame.Eye,
        frame.Right,
        frame.Up,
        background,
        fogStart,
        fogEnd);

    /// <summary>The pixels the game is drawn in (the window but its bars).</summary>
    public ScreenArea Area => new(X, Y, X + Width, Y + Height);

    /// <summary>The whole window.</summary>
    public ScreenArea Window => new(0, 0, WindowWidth, WindowHeight);

    /// <summary>Whether the game fills the window, leaving no bars beside or above it.</summary>
    public bool FillsWindow => Width >= WindowWidth && Height >= WindowHeight;

    /// <summary>Back-buffer pixels per layout pixel.</summary>
    public float PixelScale => RenderWidth / (float)Math.Max(1, WindowWidth);

    /// <summary>A canvas point (y up from the bottom) in window pixels (y down from the top).</summary>
    public Vector2 ToScreen(Vector2 canvas) => new(X + (canvas.X * Scale), Y + ((CanvasHeight - canvas.Y) * Scale));

    /// <summary>A canvas box (its lower left corner and size) in window pixels.</summary>
    public Rectangle ToScreen(Vector2 min, Vector2 size)
    {
        var topLeft = ToScreen(new Vector2(min.X, min.Y + size.Y));
        return new Rectangle(topLeft.X, topLeft.Y, size.X * Scale, size.Y * Scale);
    }
}
