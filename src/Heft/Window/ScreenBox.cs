using System.Numerics;

namespace Heft.Window;

/// <summary>A rectangle on screen in window pixels, y down: left, top, right, bottom.</summary>
internal readonly record struct ScreenBox(float X0, float Y0, float X1, float Y1)
{
    /// <summary>No box: nothing seen yet.</summary>
    public static ScreenBox Empty => new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Whether the box holds anything.</summary>
    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    /// <summary>Width in pixels.</summary>
    public float Width => X1 - X0;

    /// <summary>Height in pixels.</summary>
    public float Height => Y1 - Y0;

    /// <summary>The box grown to hold <paramref name="p"/>.</summary>
    public ScreenBox With(Vector2 p) => new(MathF.Min(X0, p.X), MathF.Min(Y0, p.Y), MathF.Max(X1, p.X), MathF.Max(Y1, p.Y));

    /// <summary>The box grown to hold <paramref name="other"/>.</summary>
    public ScreenBox With(ScreenBox other) => other.IsEmpty ? this : IsEmpty ? other : new(MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));

    /// <summary>The part of the box inside a view of <paramref name="width"/> × <paramref name="height"/>; empty when none is.</summary>
    public ScreenBox ClippedTo(float width, float height) => new(MathF.Max(0, X0), MathF.Max(0, Y0), MathF.Min(width, X1), MathF.Min(height, Y1));

    /// <summary>Whether the two boxes share any area.</summary>
    public bool Overlaps(ScreenBox other) => !IsEmpty && !other.IsEmpty && X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>Whether the box lies wholly inside a view of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public bool Inside(float width, float height) => !IsEmpty && X0 >= 0 && Y0 >= 0 && X1 <= width && Y1 <= height;
}
