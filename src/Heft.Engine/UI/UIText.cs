namespace Heft.Engine;

/// <summary>A text drawn in its element's rectangle.</summary>
public sealed class UIText : Component
{
    /// <summary>The text shown.</summary>
    public string Text { get; set; } = string.Empty;

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48;

    /// <summary>Text colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Horizontal placement.</summary>
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Colour of a soft outline (alpha 0 for none).</summary>
    public Color Outline { get; set; } = Color.Black.WithAlpha(0);
}
