using System.Numerics;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The typeface of every text: a bold TrueType font from the machine, loaded large with a
/// smooth filter so it stays clean at any scale; raylib's own font when none is found.
/// </summary>
internal sealed class UiFonts : ITextMeasure, IDisposable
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
    private readonly bool _measuring;

    /// <summary>The font from a prepared atlas (see <see cref="Prepare"/>), or raylib's own when there is none. Needs the window.</summary>
    public unsafe UiFonts(FontAtlas? atlas)
    {
        if (atlas is FontAtlas ready)
        {
            var texture = Raylib.LoadTextureFromImage(ready.Image);
            Raylib.UnloadImage(ready.Image);
            if (texture.Id != 0)
            {
                Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
                Font = new Font
                {
                    BaseSize = ready.Size,
                    GlyphCount = ready.Count,
                    GlyphPadding = ready.Padding,
                    Texture = texture,
                    Recs = ready.Recs,
                    Glyphs = ready.Glyphs,
                };
                _owned = true;
                return;
            }

            ready.Free();
        }

        Font = Raylib.GetFontDefault();
    }

    // A font to measure with only: the atlas's letters and no texture, so no window is needed.
    private unsafe UiFonts(FontAtlas ready, bool measuring)
    {
        Raylib.UnloadImage(ready.Image);
        _measuring = measuring;
        Font = new Font
        {
            BaseSize = ready.Size,
            GlyphCount = ready.Count,
            GlyphPadding = ready.Padding,

            // Never drawn with nor unloaded; raylib measures no font whose texture is missing once a window has been open.
            Texture = new Texture2D { Id = uint.MaxValue },
            Recs = ready.Recs,
            Glyphs = ready.Glyphs,
        };
    }

    /// <summary>
    /// The typeface the window draws with, for measuring texts without a window (the tests of
    /// what fits where); null when the machine has none of the typefaces.
    /// </summary>
    public static UiFonts? ForMeasuring() => Rasterize() is FontAtlas ready ? new UiFonts(ready, measuring: true) : null;

    /// <summary>
    /// Reads the first typeface found and lays its letters out in an atlas image, on a worker
    /// thread, so that this work overlaps the opening of the window; no window is needed.
    /// </summary>
    public static Task<FontAtlas?> Prepare() => Task.Run(Rasterize);

    private static unsafe FontAtlas? Rasterize()
    {
        const int Size = 96;
        const int Padding = 4;
        var codepoints = Codepoints();
        foreach (var path in Candidates)
        {
            byte[] data;
            try
            {
                if (!File.Exists(path))
                {
                    continue;
                }

                data = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                continue;
            }

            GlyphInfo* glyphs;
            fixed (byte* bytes = data)
            fixed (int* points = codepoints)
            {
                glyphs = Raylib.LoadFontData(bytes, data.Length, Size, points, codepoints.Length, FontType.Default);
            }

            if (glyphs == null)
            {
                continue;
            }

            Rectangle* recs;
            var image = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, Size, Padding, 0);
            if (image.Data == null)
            {
                Raylib.UnloadFontData(glyphs, codepoints.Length);
                continue;
            }

            // The smaller copies for drawing small are made here too: a driver that draws in
            // software takes far longer to make them.
            Raylib.ImageMipmaps(ref image);
            return new FontAtlas(image, glyphs, recs, codepoints.Length, Size, Padding);
        }

        return null;
    }

    /// <summary>The font to draw with.</summary>
    public Font Font { get; }

    /// <summary>Extra space between letters, as a fraction of the size.</summary>
    public float Spacing => _owned || _measuring ? 0.02f : 0.1f;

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

    /// <summary>A typeface's letters laid out in one image, ready to become a font once the window is open.</summary>
    internal readonly unsafe struct FontAtlas
    {
        public FontAtlas(Image image, GlyphInfo* glyphs, Rectangle* recs, int count, int size, int padding)
        {
            Image = image;
            Glyphs = glyphs;
            Recs = recs;
            Count = count;
            Size = size;
            Padding = padding;
        }

        public Image Image { get; }

        public GlyphInfo* Glyphs { get; }

        public Rectangle* Recs { get; }

        public int Count { get; }

        public int Size { get; }

        public int Padding { get; }

        /// <summary>Frees it unused.</summary>
        public void Free()
        {
            Raylib.UnloadImage(Image);
            Raylib.UnloadFontData(Glyphs, Count);
            Raylib.MemFree(Recs);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
        else if (_measuring)
        {
            unsafe
            {
                Raylib.UnloadFontData(Font.Glyphs, Font.GlyphCount);
                Raylib.MemFree(Font.Recs);
            }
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
        foreach (var c in "×•·…–—’“”éèêàçöüäñ€£°✓★☆♪")
        {
            list.Add(c);
        }

        return list.ToArray();
    }
}
