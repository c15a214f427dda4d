/*
 * Computes six white 64 by 64 images whose shapes lie only in their alpha, and uploads them as
 * textures that a draw call can tint to any colour. The constructor gives Make one formula per
 * shape, over x and y from -1 to 1 with y up; Radius and Smooth turn distances into soft edges.
 * Raylib's window must be open when an instance is made and still open when it is disposed.
 */
using Raylib_cs;

namespace Heft.Window;

/// <summary>Small white textures made at start-up: the soft disc of blob shadows and the particle shapes.</summary>
internal sealed unsafe class SpriteTextures : IDisposable
{
    private const int Size = 64;

    public SpriteTextures()
    {
        // Full within a radius of 0.45, then fading to nothing at 1.
        Disc = Make(static (x, y) => Smooth(1f - Radius(x, y), 0f, 0.55f));
        Puff = Make(static (x, y) => Smooth(1f - Radius(x, y), 0f, 0.9f) * 0.9f);
        Round = Make(static (x, y) => Smooth(1f - Radius(x, y), 0.02f, 0.18f));
        Star = Make(static (x, y) => StarShape(x, y));
        Spark = Make(static (x, y) =>
        {
            var r = Radius(x, y);
            // Each arm is at most a ninth wide to either side of its axis and fades towards its
            // tip. Taking the larger value, not the sum, keeps the crossing within 0 to 1.
            var cross = MathF.Max(Smooth(1f - (MathF.Abs(x) * 9f), 0, 1) * Smooth(1f - MathF.Abs(y), 0, 1), Smooth(1f - (MathF.Abs(y) * 9f), 0, 1) * Smooth(1f - MathF.Abs(x), 0, 1));
            return MathF.Max(cross, Smooth(0.45f - r, 0, 0.45f));
        });
        Drop = Make(static (x, y) =>
        {
            // A tear: round at the bottom, pointed at the top.
            var yy = y + 0.25f;
            // Below yy = 0 the shape is half a disc of radius 0.6; above, the half-width shrinks
            // evenly to 0 at yy = 0.95. At yy = 0.475 it is 0.3. Where no width is left, the 2 on
            // the next line avoids a division by zero and gives alpha 0.
            var width = yy < 0 ? 0.6f : 0.6f * MathF.Max(0, 1f - (yy / 0.95f));
            var inside = yy < 0 ? MathF.Sqrt((x * x) + (yy * yy)) / 0.6f : (width > 0 ? MathF.Abs(x) / width : 2f);
            return Smooth(1f - inside, 0f, 0.15f);
        });
    }

    /// <summary>A soft round blot, dark in the middle (shadows).</summary>
    public Texture2D Disc { get; }

    /// <summary>A very soft cloud.</summary>
    public Texture2D Puff { get; }

    /// <summary>A round dot with a soft edge (the default particle).</summary>
    public Texture2D Round { get; }

    /// <summary>A five-pointed star.</summary>
    public Texture2D Star { get; }

    /// <summary>A glint: a thin cross with a glow.</summary>
    public Texture2D Spark { get; }

    /// <summary>A droplet.</summary>
    public Texture2D Drop { get; }

    /// <summary>The texture of a particle shape name.</summary>
    public Texture2D ForShape(string? shape) => shape switch
    {
        "star" => Star,
        "spark" => Spark,
        "puff" => Puff,
        "drop" => Drop,
        _ => Round,
    };

    /// <inheritdoc />
    public void Dispose()
    {
        // Frees each texture the constructor made; copies handed out earlier name the same
        // textures and must not be drawn afterwards.
        Raylib.UnloadTexture(Disc);
        Raylib.UnloadTexture(Puff);
        Raylib.UnloadTexture(Round);
        Raylib.UnloadTexture(Star);
        Raylib.UnloadTexture(Spark);
        Raylib.UnloadTexture(Drop);
    }

    private static float Radius(float x, float y) => MathF.Sqrt((x * x) + (y * y));

    /// <summary>
    /// Eases from 0 to 1 with flat ends: a quarter of the way gives about 0.16, halfway 0.5. The
    /// two bounds must differ.
    /// </summary>
    private static float Smooth(float v, float from, float to)
    {
        var t = Math.Clamp((v - from) / (to - from), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static float StarShape(float x, float y)
    {
        var r = Radius(x, y);
        // Swapping the usual arguments measures the angle from straight up, so one spike points
        // there. The 2.5 below repeats the outline every 72 degrees.
        var angle = MathF.Atan2(x, y);
        var spike = MathF.Abs(MathF.Cos(angle * 2.5f));
        var edge = 0.42f + (0.5f * MathF.Pow(spike, 6f));
        return Smooth(edge - r, 0f, 0.08f);
    }

    private static Texture2D Make(Func<float, float, float> alpha)
    {
        var image = new Image
        {
            Width = Size,
            Height = Size,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
            Data = Raylib.MemAlloc(Size * Size * 4),
        };
        var bytes = (byte*)image.Data;
        for (var py = 0; py < Size; py++)
        {
            for (var px = 0; px < Size; px++)
            {
                // Samples at pixel centres, so x runs from about -0.98 to 0.98; y is flipped
                // because image rows run downwards.
                var x = ((px + 0.5f) / Size * 2f) - 1f;
                var y = 1f - ((py + 0.5f) / Size * 2f);
                var a = Math.Clamp(alpha(x, y), 0f, 1f);
                var i = ((py * Size) + px) * 4;
                // White even where alpha is 0, so filtering brings no dark fringe to the edges.
                bytes[i] = 255;
                bytes[i + 1] = 255;
                bytes[i + 2] = 255;
                bytes[i + 3] = (byte)(a * 255f);
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        // The pixels are on the graphics card by now. UnloadImage frees them, which is why they
        // came from raylib's own MemAlloc.
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
