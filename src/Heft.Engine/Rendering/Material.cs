namespace Heft.Engine;

/// <summary>
/// How a surface looks: a colour and a few switches the renderer understands. Materials are
/// shared by reference; a renderer that needs its own (to tint one tile, say) takes a copy
/// through <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material
{
    /// <summary>Creates a material.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>The base colour (alpha below 1 draws it see-through).</summary>
    public Color Color { get; set; }

    /// <summary>Light the surface gives off by itself, added to the lit colour.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Drawn without lighting (labels, glows).</summary>
    public bool Unlit { get; set; }

    /// <summary>A hint for the renderer: a pattern drawn over the colour ("checker", "stripes", or null).</summary>
    public string? Pattern { get; set; }

    /// <summary>The second colour of <see cref="Pattern"/>.</summary>
    public Color PatternColor { get; set; } = Color.White;

    /// <summary>A copy with the same values, owned by whoever asked for it.</summary>
    public Material Clone() => new(Name, Color)
    {
        Emission = Emission,
        Unlit = Unlit,
        Pattern = Pattern,
        PatternColor = PatternColor,
    };

    /// <inheritdoc />
    public override string ToString() => Name;
}
