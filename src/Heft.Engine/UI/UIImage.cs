namespace Heft.Engine;

/// <summary>Fills its element's rectangle with a sprite tinted by <see cref="Color"/>, or with the colour alone.</summary>
public sealed class UIImage : Component
{
    /// <summary>The picture, or null for a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Tint or fill colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Corner rounding as a fraction of the shorter side (0 square, 0.5 a pill).</summary>
    public float Roundness { get; set; }
}
