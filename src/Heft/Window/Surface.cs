namespace Heft.Window;

/// <summary>
/// How a piece's surface is shaded: its colour (the alpha below 0.995 makes it see-through),
/// its glow, whether light falls on it, its pattern (0 none, 1 dots, 2 stripes) and the
/// pattern's colour.
/// </summary>
internal readonly record struct Surface(Engine.Color Color, Engine.Color Emission, bool Unlit, int Pattern, Engine.Color PatternColor)
{
    /// <summary>The surface of <paramref name="material"/>.</summary>
    public static Surface Of(Engine.Material material) => new(
        material.Color,
        material.Emission,
        material.Unlit,
        material.Pattern == null ? 0 : material.Pattern == "stripes" ? 2 : 1,
        material.PatternColor);

    /// <summary>Whether the piece lets what is behind it show through, and is drawn after the rest, far first.</summary>
    public bool SeeThrough => Color.A < 0.995f;
}
