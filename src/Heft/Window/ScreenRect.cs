using Raylib_cs;

namespace Heft.Window;

/// <summary>A box of window pixels by its top left corner and size, as raylib draws rectangles (comparable by value, which raylib's own is not).</summary>
internal readonly record struct ScreenRect(float X, float Y, float Width, float Height)
{
    /// <summary>The same box as raylib takes it.</summary>
    public Rectangle ToRectangle() => new(X, Y, Width, Height);

    /// <summary>The box raylib gave.</summary>
    public static ScreenRect Of(Rectangle r) => new(r.X, r.Y, r.Width, r.Height);
}
