namespace Heft.Engine;

/// <summary>A text drawn in the 3D scene at its object's position, facing the camera.</summary>
public sealed class TextLabel3D : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>The text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line of text in world units.</summary>
    public float Size { get; set; } = 0.5f;

    /// <summary>Colour of the outline drawn around the letters (alpha 0 for none).</summary>
    public Color Outline { get; set; } = Color.Black.WithAlpha(0.6f);
}
