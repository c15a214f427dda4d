using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The typeface of every text: a bold TrueType font from the machine, loaded large with a
/// smooth filter so it stays clean at any scale; raylib's own font when none is found.
/// </summary>
internal sealed class UiFonts : IDisposable
{
    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
        "/usr/share/fonts/noto/NotoSans-Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "C:\\Windows\\Fonts\\arialbd.ttf",
    };

    private readonly bool _owned;

    public UiFonts()
    {
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            if (!File.Exists(path))
            {
                continue;
            }

            var font = Raylib.LoadFontEx(path, 96, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref font.Texture);
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
                Font = font;
                _owned = true;
                return;
            }

            Raylib.UnloadFont(font);
        }

        Font = Raylib.GetFontDefault();
    }

    /// <summary>The font to draw with.</summary>
    public Font Font { get; }

    /// <summary>Extra space between letters, as a fraction of the size.</summary>
    public float Spacing => _owned ? 0.02f : 0.1f;

    /// <summary>The size of <paramref name="text"/> drawn at <paramref name="size"/> pixels.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Font, text, size, size * Spacing);

    /// <summary>
    /// Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>, with an
    /// outline of <paramref name="outlineWidth"/> pixels when the outline colour is not clear.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, Raylib_cs.Color color, Raylib_cs.Color outline, float outlineWidth)
    {
        var spacing = size * Spacing;
        if (outline.A > 0 && outlineWidth > 0.2f)
        {
            // Offset copies round a circle make the rim; more of them for a wider rim, so its
            // corners stay round.
            var copies = outlineWidth > 3f ? 16 : 8;
            for (var i = 0; i < copies; i++)
            {
                var angle = i * (MathF.Tau / copies);
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outlineWidth;
                Raylib.DrawTextEx(Font, text, position + offset, size, spacing, outline);
            }
        }

        Raylib.DrawTextEx(Font, text, position, size, spacing, color);
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        // Letters and signs the game's texts may use beyond plain ASCII.
        foreach (var c in "×•…–—’“”éèêàçöüäñ€£°✓★♪")
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
