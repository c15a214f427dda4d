namespace Heft.Window;

/// <summary>A box of window pixels, y down, from (<see cref="X0"/>, <see cref="Y0"/>) to (<see cref="X1"/>, <see cref="Y1"/>).</summary>
internal readonly record struct ScreenArea(float X0, float Y0, float X1, float Y1)
{
    /// <summary>No pixels at all.</summary>
    public static readonly ScreenArea None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Whether the box holds no pixel.</summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>Its pixels.</summary>
    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    /// <summary>The smallest box holding both.</summary>
    public ScreenArea Union(in ScreenArea other) => new(
        MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));

    /// <summary>Whether the two boxes share a pixel.</summary>
    public bool Overlaps(in ScreenArea other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>The part inside <paramref name="bounds"/>.</summary>
    public ScreenArea Within(in ScreenArea bounds) => new(
        MathF.Max(X0, bounds.X0), MathF.Max(Y0, bounds.Y0), MathF.Min(X1, bounds.X1), MathF.Min(Y1, bounds.Y1));

    /// <summary>Grown by <paramref name="pixels"/> on every side.</summary>
    public ScreenArea Grow(float pixels) => new(X0 - pixels, Y0 - pixels, X1 + pixels, Y1 + pixels);
}
