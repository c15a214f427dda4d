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

    /// <summary>Two slopes side by side: the left in steps, as a rough edge is drawn, the right smooth.</summary>
    public static void Smoothing(Vector2 c, float s, RColor tint)
    {
        var ink = SpriteArt.Mul(DarkGrey, tint);
        var step = s * 0.12f;
        var x0 = c.X - (s * 0.4f);
        var y0 = c.Y + (s * 0.3f);
        for (var i = 0; i < 4; i++)
        {
            Raylib.DrawRectangleRec(new Rectangle(x0 + (i * step * 0.75f), y0 - ((i + 1) * step), step * 0.75f, (i + 1) * step), ink);
        }

        Raylib.DrawTriangle(new Vector2(c.X + (s * 0.05f), y0), new Vector2(c.X + (s * 0.4f), y0), new Vector2(c.X + (s * 0.4f), y0 - (4 * step)), ink);
    }
}
