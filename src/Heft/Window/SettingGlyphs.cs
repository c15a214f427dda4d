using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>The settings panel's glyphs of what the desktop does differently: the screen shake and the smoothing of edges.</summary>
internal static class SettingGlyphs
{
    private static readonly RColor DarkGrey = new(62, 66, 84, 255);

    /// <summary>A small screen on its stand, with motion lines at both sides: the view knocked about.</summary>
    public static void ScreenShake(Vector2 c, float s, RColor tint)
    {
        var ink = SpriteArt.Mul(DarkGrey, tint);
        var frame = new Rectangle(c.X - (s * 0.24f), c.Y - (s * 0.24f), s * 0.48f, s * 0.34f);
        Raylib.DrawRectangleRoundedLinesEx(frame, 0.2f, 6, s * 0.05f, ink);

        // A tilted horizon on the screen: the picture it shows is knocked aside too.
        Raylib.DrawLineEx(new Vector2(c.X - (s * 0.14f), c.Y - (s * 0.02f)), new Vector2(c.X + (s * 0.14f), c.Y - (s * 0.12f)), s * 0.04f, ink);
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.03f), c.Y + (s * 0.1f), s * 0.06f, s * 0.1f), ink);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.13f), c.Y + (s * 0.19f), s * 0.26f, s * 0.05f), 1f, 4, ink);
        for (var side = -1; side <= 1; side += 2)
        {
            var o = new Vector2(c.X + (side * s * 0.02f), c.Y - (s * 0.07f));
            var from = side > 0 ? -35f : 145f;
            Raylib.DrawRing(o, s * 0.32f, s * 0.36f, from, from + 70f, 10, ink);
            Raylib.DrawRing(o, s * 0.42f, s * 0.46f, from + 10f, from + 60f, 10, ink);
        }
    }

    /// <summary>A disc, its left half in steps as a rough edge is, its right half smooth.</summary>
    public static void Smoothing(Vector2 c, float s, RColor tint)
    {
        var ink = SpriteArt.Mul(DarkGrey, tint);
        var r = s * 0.36f;
        var step = s * 0.09f;
        for (var y = -r; y < r - 0.01f; y += step)
        {
            var mid = y + (step * 0.5f);
            var half = MathF.Sqrt(MathF.Max(0f, (r * r) - (mid * mid)));
            var width = MathF.Round(half / step) * step;
            Raylib.DrawRectangleRec(new Rectangle(c.X - width, c.Y + y, width, step), ink);
        }

        Raylib.DrawCircleSector(c, r, -90f, 90f, 32, ink);
    }
}
