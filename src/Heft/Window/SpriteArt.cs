/*
 * Looks a sprite name up in a table of delegates and paints it at once with raylib shape calls, so
 * it needs no texture and keeps nothing between calls. Draw works out the centre and shorter side
 * of the box and passes them on; the helpers place their parts as fractions of that side, so a
 * picture scales with its box, while the toggle and the gauge arrow use the box itself. Parts are
 * painted back to front, so the order of calls inside a helper matters. Fixed colours go through
 * Mul with the tint, and a white tint leaves them as they are.
 */
using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>
/// The game's pictures, drawn from shapes: each sprite name has a small drawing here, tinted by
/// the image colour. Names without a drawing fall back to the image's rounded rectangle.
/// </summary>
internal static class SpriteArt
{
    // Each sprite's drawing, given its box, the box's centre, its shorter side and the tint.
    private static readonly Dictionary<string, Action<Rectangle, Vector2, float, RColor>> Drawings = new(StringComparer.Ordinal)
    {
        ["coin"] = static (rect, centre, s, tint) => Coin(centre, s * 0.5f, tint),
        ["sound_on"] = static (rect, centre, s, tint) => Speaker(centre, s, tint, on: true),
        ["sound_off"] = static (rect, centre, s, tint) => Speaker(centre, s, tint, on: false),
        ["music_on"] = static (rect, centre, s, tint) => Notes(centre, s, tint),
        ["vibrate_on"] = static (rect, centre, s, tint) => Phone(centre, s, tint, on: true),
        ["vibrate_off"] = static (rect, centre, s, tint) => Phone(centre, s, tint, on: false),
        ["settings"] = static (rect, centre, s, tint) => Gear(centre, s, tint),
        ["restart"] = static (rect, centre, s, tint) => Restart(centre, s, tint),
        ["gauge_arrow"] = static (rect, centre, s, tint) => GaugeArrow(rect, tint),
        ["swipe_up"] = static (rect, centre, s, tint) => Chevron(centre, s, new Vector2(0, -1), tint),
        ["swipe_down"] = static (rect, centre, s, tint) => Chevron(centre, s, new Vector2(0, 1), tint),
        ["swipe_left"] = static (rect, centre, s, tint) => Chevron(centre, s, new Vector2(-1, 0), tint),
        ["swipe_right"] = static (rect, centre, s, tint) => Chevron(centre, s, new Vector2(1, 0), tint),
        ["hint"] = static (rect, centre, s, tint) => Bulb(centre, s, tint),
        ["star"] = static (rect, centre, s, tint) =>
        {
            // Three stars make one picture: a dark one slightly larger than the face leaves a rim,
            // and a small pale one, raised by 4% of the side, is the highlight.
            Star(centre, s * 0.52f, Mul(new RColor(176, 112, 10, 255), tint));
            Star(centre, s * 0.47f, Mul(new RColor(255, 204, 51, 255), tint));
            Star(centre - new Vector2(0, s * 0.04f), s * 0.22f, Mul(new RColor(255, 236, 140, 255), tint));
        },
        ["toggle_on"] = static (rect, centre, s, tint) => Toggle(rect, tint, on: true),
        ["toggle_off"] = static (rect, centre, s, tint) => Toggle(rect, tint, on: false),
        ["heart"] = static (rect, centre, s, tint) => Heart(centre, s, tint),
        ["check"] = static (rect, centre, s, tint) => Check(centre, s, tint),
        ["cross"] = static (rect, centre, s, tint) => Cross(centre, s * 0.32f, s * 0.12f, Mul(RColor.White, tint)),
        ["play"] = static (rect, centre, s, tint) => Play(centre, s, tint),
        ["pause"] = static (rect, centre, s, tint) => PauseBars(centre, s, tint),
        ["circle"] = static (rect, centre, s, tint) => Raylib.DrawCircleV(centre, s * 0.5f, tint),
    };

    /// <summary>Whether the sprite <paramref name="name"/> has a drawing here.</summary>
    public static bool Has(string name) => Drawings.ContainsKey(name);

    /// <summary>Draws the sprite <paramref name="name"/> into <paramref name="rect"/>; false when the name has no drawing.</summary>
    public static bool Draw(string name, Rectangle rect, RColor tint)
    {
        // The lookup is ordinal, so "Star" does not find "star". On a miss nothing has been
        // painted, and the caller can still draw its own fallback.
        if (!Drawings.TryGetValue(name, out var drawing))
        {
            return false;
        }

        var centre = new Vector2(rect.X + (rect.Width * 0.5f), rect.Y + (rect.Height * 0.5f));
        // The shorter side keeps round shapes round in an oblong box: 100 by 60 gives a side of 60
        // about the point (50, 30) from its corner.
        drawing(rect, centre, MathF.Min(rect.Width, rect.Height), tint);
        return true;
    }

    /// <summary>Multiplies two colours channel by channel.</summary>
    public static RColor Mul(RColor a, RColor b) => new(
        (byte)(a.R * b.R / 255),
        (byte)(a.G * b.G / 255),
        (byte)(a.B * b.B / 255),
        (byte)(a.A * b.A / 255));

    /// <summary>
    /// Stacks discs from the largest to the smallest, each leaving a ring of the one below. The
    /// darkest is lowered by 8% of the radius, so only a crescent of it shows under the coin,
    /// reaching a little past the nominal circle.
    /// </summary>
    private static void Coin(Vector2 c, float r, RColor tint)
    {
        Raylib.DrawCircleV(c + new Vector2(0, r * 0.08f), r, Mul(new RColor(178, 110, 18, 255), tint));
        Raylib.DrawCircleV(c, r, Mul(new RColor(255, 196, 45, 255), tint));
        Raylib.DrawCircleV(c, r * 0.74f, Mul(new RColor(240, 165, 25, 255), tint));
        Raylib.DrawCircleV(c, r * 0.62f, Mul(new RColor(255, 212, 80, 255), tint));
        Star(c, r * 0.42f, Mul(new RColor(245, 170, 30, 255), tint));
        // With y down, 200 to 250 degrees is the upper left. The wedge is translucent and comes
        // last, so it shines over the star too.
        Raylib.DrawCircleSector(c, r * 0.9f, 200, 250, 8, Mul(new RColor(255, 250, 210, 150), tint));
    }

    /// <summary>
    /// Builds five kites round the centre, each of two triangles sharing the line from tip to
    /// centre. The notches between the points lie at 0.45 of the radius; the colour must already be
    /// tinted.
    /// </summary>
    private static void Star(Vector2 c, float r, RColor colour)
    {
        for (var i = 0; i < 5; i++)
        {
            // Subtracting 90 degrees puts the first tip straight up, as y runs down; the others
            // follow every 72 degrees, with a notch 36 degrees to either side.
            var a0 = (i * 72f - 90f) * (MathF.PI / 180f);
            var a1 = a0 + (36f * MathF.PI / 180f);
            var a2 = a0 - (36f * MathF.PI / 180f);
            var tip = c + (new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r);
            var left = c + (new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r * 0.45f);
            var right = c + (new Vector2(MathF.Cos(a2), MathF.Sin(a2)) * r * 0.45f);
            // Raylib wants triangle corners counter-clockwise as seen on screen and culls the
            // other side. For the upright point, "right" is in fact on the screen's left, which is
            // what makes this order correct.
            Raylib.DrawTriangle(tip, right, c, colour);
            Raylib.DrawTriangle(tip, c, left, colour);
        }
    }

    /// <summary>
    /// Set after the table above, which is fine because the table's delegates read it only when a
    /// sprite is drawn, by which time the static fields are ready.
    /// </summary>
    private static readonly RColor DarkGrey = new(62, 66, 84, 255);

    private static void Toggle(Rectangle rect, RColor tint, bool on)
    {
        // The pill keeps the full width but is at most 0.55 of it high, and is centred vertically:
        // a box of 100 by 80 gives a pill 55 high, 12.5 below the top.
        var height = MathF.Min(rect.Height, rect.Width * 0.55f);
        var pill = new Rectangle(rect.X, rect.Y + ((rect.Height - height) * 0.5f), rect.Width, height);
        var track = on ? new RColor(76, 200, 96, 255) : new RColor(186, 190, 204, 255);
        // The same pill at three quarters of the brightness, 6% lower, shows as an edge beneath
        // the track painted next.
        Raylib.DrawRectangleRounded(new Rectangle(pill.X, pill.Y + (height * 0.06f), pill.Width, pill.Height), 1f, 16, Mul(new RColor((byte)(track.R * 0.75f), (byte)(track.G * 0.75f), (byte)(track.B * 0.75f), (byte)255), tint));
        Raylib.DrawRectangleRounded(pill, 1f, 16, Mul(track, tint));
        // The knob's centre is half the height from the pill's end and its radius 0.4 of the
        // height, which leaves a margin of 0.1 all round.
        var r = height * 0.4f;
        var knobX = on ? pill.X + pill.Width - (height * 0.5f) : pill.X + (height * 0.5f);
        var knob = new Vector2(knobX, pill.Y + (height * 0.5f));
        Raylib.DrawCircleV(knob + new Vector2(0, r * 0.1f), r, Mul(new RColor(0, 0, 0, 50), tint));
        Raylib.DrawCircleV(knob, r, Mul(RColor.White, tint));
    }

    private static void Speaker(Vector2 c, float s, RColor tint, bool on)
    {
        var ink = Mul(DarkGrey, tint);
        var body = new Rectangle(c.X - (s * 0.34f), c.Y - (s * 0.12f), s * 0.16f, s * 0.24f);
        Raylib.DrawRectangleRounded(body, 0.3f, 4, ink);
        // The cone starts 0.02 of the side inside the body's right edge, so no gap opens between
        // them. Two triangles make up its four-sided outline.
        var mouthX = c.X - (s * 0.2f);
        Raylib.DrawTriangle(new Vector2(mouthX, c.Y - (s * 0.12f)), new Vector2(mouthX, c.Y + (s * 0.12f)), new Vector2(c.X + (s * 0.04f), c.Y + (s * 0.3f)), ink);
        Raylib.DrawTriangle(new Vector2(mouthX, c.Y - (s * 0.12f)), new Vector2(c.X + (s * 0.04f), c.Y + (s * 0.3f)), new Vector2(c.X + (s * 0.04f), c.Y - (s * 0.3f)), ink);
        if (on)
        {
            var o = new Vector2(c.X + (s * 0.02f), c.Y);
            // Minus 50 to 50 degrees is centred on the right, so both waves open away from the
            // cone.
            Raylib.DrawRing(o, s * 0.14f, s * 0.2f, -50, 50, 12, ink);
            Raylib.DrawRing(o, s * 0.27f, s * 0.33f, -50, 50, 14, ink);
        }
        else
        {
            Cross(new Vector2(c.X + (s * 0.24f), c.Y), s * 0.12f, s * 0.06f, Mul(new RColor(255, 90, 80, 255), tint));
        }
    }

    private static void Notes(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(DarkGrey, tint);
        var stem = s * 0.05f;
        var left = new Vector2(c.X - (s * 0.2f), c.Y + (s * 0.22f));
        var right = new Vector2(c.X + (s * 0.16f), c.Y + (s * 0.16f));
        // DrawEllipse takes whole pixels for its centre, so the heads snap to the pixel grid while
        // the stems keep their fractions.
        Raylib.DrawEllipse((int)left.X, (int)left.Y, s * 0.11f, s * 0.085f, ink);
        Raylib.DrawEllipse((int)right.X, (int)right.Y, s * 0.11f, s * 0.085f, ink);
        var leftTop = new Vector2(left.X + (s * 0.085f), c.Y - (s * 0.24f));
        var rightTop = new Vector2(right.X + (s * 0.085f), c.Y - (s * 0.3f));
        Raylib.DrawLineEx(new Vector2(leftTop.X, left.Y), leftTop, stem, ink);
        Raylib.DrawLineEx(new Vector2(rightTop.X, right.Y), rightTop, stem, ink);
        // The beam runs half a stem's thickness past each stem to cover its outer corner. It
        // slants as the heads do, so both stems are 0.46 of the side long.
        Raylib.DrawLineEx(leftTop - new Vector2(stem * 0.5f, 0), rightTop + new Vector2(stem * 0.5f, 0), s * 0.1f, ink);
    }

    private static void Phone(Vector2 c, float s, RColor tint, bool on)
    {
        var ink = Mul(DarkGrey, tint);
        var body = new Rectangle(c.X - (s * 0.14f), c.Y - (s * 0.26f), s * 0.28f, s * 0.52f);
        Raylib.DrawRectangleRoundedLinesEx(body, 0.35f, 6, s * 0.05f, ink);
        Raylib.DrawCircleV(new Vector2(c.X, c.Y + (s * 0.17f)), s * 0.03f, ink);
        if (on)
        {
            // The side is -1 and then 1, which mirrors the same three-stroke zigzag to the left
            // and right of the phone.
            for (var side = -1; side <= 1; side += 2)
            {
                var x = c.X + (side * s * 0.24f);
                Raylib.DrawLineEx(new Vector2(x, c.Y - (s * 0.16f)), new Vector2(x + (side * s * 0.06f), c.Y - (s * 0.05f)), s * 0.04f, ink);
                Raylib.DrawLineEx(new Vector2(x + (side * s * 0.06f), c.Y - (s * 0.05f)), new Vector2(x, c.Y + (s * 0.05f)), s * 0.04f, ink);
                Raylib.DrawLineEx(new Vector2(x, c.Y + (s * 0.05f)), new Vector2(x + (side * s * 0.06f), c.Y + (s * 0.16f)), s * 0.04f, ink);
            }
        }
        else
        {
            // Painted last so that the slash crosses over the outline.
            Raylib.DrawLineEx(new Vector2(c.X - (s * 0.3f), c.Y + (s * 0.3f)), new Vector2(c.X + (s * 0.3f), c.Y - (s * 0.3f)), s * 0.07f, Mul(new RColor(255, 90, 80, 255), tint));
        }
    }

    private static void Gear(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(RColor.White, tint);
        // Four bars through the middle make the eight teeth.
        for (var i = 0; i < 4; i++)
        {
            var tooth = new Rectangle(c.X, c.Y, s * 0.17f, s * 0.8f);
            // DrawRectanglePro places the origin point at the rectangle's X and Y and turns about
            // it. Half the bar's size as origin therefore spins each bar about the gear's centre.
            Raylib.DrawRectanglePro(tooth, new Vector2(s * 0.085f, s * 0.4f), i * 45f, ink);
        }

        Raylib.DrawCircleV(c, s * 0.3f, ink);
        // The hole is a painted disc, not a gap: what lies behind the gear does not show through
        // it.
        Raylib.DrawCircleV(c, s * 0.11f, Mul(new RColor(60, 70, 110, 255), tint));
    }

    private static void Restart(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(RColor.White, tint);
        // The ring leaves a quarter turn open on the right, from 330 degrees round to 60. The
        // arrowhead sits at the 60 degree end, on the middle of the band (0.245 of the side).
        Raylib.DrawRing(c, s * 0.2f, s * 0.29f, 60, 330, 28, ink);
        var a = 60f * (MathF.PI / 180f);
        var end = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * s * 0.245f);
        var along = new Vector2(-MathF.Sin(a), MathF.Cos(a));
        var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The tip goes against the direction of growing angle, into the gap, so the arrow turns
        // counter-clockwise. The triangle is given in both corner orders, so one of them survives
        // culling.
        Raylib.DrawTriangle(end + (outward * s * 0.14f), end - (along * s * 0.16f), end - (outward * s * 0.14f), ink);
        Raylib.DrawTriangle(end + (outward * s * 0.14f), end - (outward * s * 0.14f), end - (along * s * 0.16f), ink);
    }

    /// <summary>A wide chevron pointing along <paramref name="way"/> (screen axes, y down).</summary>
    private static void Chevron(Vector2 centre, float s, Vector2 way, RColor tint)
    {
        // The direction turned by a quarter. For a side of 100 pointing up, the tip is 30 above
        // the centre and the arms end 10 below it, 40 to each side.
        var across = new Vector2(-way.Y, way.X);
        var tip = centre + (way * (s * 0.3f));
        var back = centre - (way * (s * 0.1f));
        var thick = s * 0.12f;
        var left = back + (across * (s * 0.4f));
        var right = back - (across * (s * 0.4f));
        Raylib.DrawLineEx(left, tip, thick, tint);
        Raylib.DrawLineEx(right, tip, thick, tint);
        // DrawLineEx cuts its ends square; discs of the same thickness round them and fill the
        // joint at the tip.
        Raylib.DrawCircleV(tip, thick * 0.5f, tint);
        Raylib.DrawCircleV(left, thick * 0.5f, tint);
        Raylib.DrawCircleV(right, thick * 0.5f, tint);
    }

    private static void GaugeArrow(Rectangle rect, RColor tint)
    {
        // Points up, at the gauge above it; a thin light rim keeps it visible on any ground.
        var ink = Mul(DarkGrey, tint);
        var rim = Mul(new RColor(255, 255, 255, 220), tint);
        var top = rect.Y;
        var bottom = rect.Y + rect.Height;
        var mid = rect.X + (rect.Width * 0.5f);
        // The rim is a tenth of the width but at least 1.5 pixels, so it takes the minimum below a
        // width of 15. It reaches outside the box, further at the sharp tip.
        var o = MathF.Max(1.5f, rect.Width * 0.1f);
        Raylib.DrawTriangle(new Vector2(mid, top - (o * 1.6f)), new Vector2(rect.X - o, bottom + o), new Vector2(rect.X + rect.Width + o, bottom + o), rim);
        Raylib.DrawTriangle(new Vector2(mid, top), new Vector2(rect.X, bottom), new Vector2(rect.X + rect.Width, bottom), ink);
    }

    private static void Bulb(Vector2 c, float s, RColor tint)
    {
        var glass = Mul(new RColor(255, 224, 90, 255), tint);
        var metal = Mul(new RColor(235, 235, 245, 255), tint);
        Raylib.DrawCircleV(new Vector2(c.X, c.Y - (s * 0.08f)), s * 0.26f, glass);
        // The neck begins inside the round glass, whose lowest point is at 0.18 of the side, and
        // ends where the metal cap starts.
        Raylib.DrawRectangleRec(new Rectangle(c.X - (s * 0.12f), c.Y + (s * 0.08f), s * 0.24f, s * 0.12f), glass);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.12f), c.Y + (s * 0.2f), s * 0.24f, s * 0.14f), 0.4f, 4, metal);
        Raylib.DrawCircleV(new Vector2(c.X - (s * 0.09f), c.Y - (s * 0.15f)), s * 0.06f, Mul(new RColor(255, 255, 230, 200), tint));
    }

    private static void Heart(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(new RColor(255, 80, 110, 255), tint);
        Raylib.DrawCircleV(new Vector2(c.X - (s * 0.15f), c.Y - (s * 0.08f)), s * 0.18f, ink);
        Raylib.DrawCircleV(new Vector2(c.X + (s * 0.15f), c.Y - (s * 0.08f)), s * 0.18f, ink);
        // Joins the two overlapping discs into a point below; its upper corners lie just within
        // their outer edges, at 0.32 against 0.33 of the side.
        Raylib.DrawTriangle(new Vector2(c.X - (s * 0.32f), c.Y), new Vector2(c.X, c.Y + (s * 0.35f)), new Vector2(c.X + (s * 0.32f), c.Y), ink);
    }

    private static void Check(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(RColor.White, tint);
        Raylib.DrawLineEx(new Vector2(c.X - (s * 0.28f), c.Y), new Vector2(c.X - (s * 0.08f), c.Y + (s * 0.22f)), s * 0.12f, ink);
        // Starts slightly left of where the short stroke ends, so the two thick lines overlap at
        // the bottom corner.
        Raylib.DrawLineEx(new Vector2(c.X - (s * 0.1f), c.Y + (s * 0.22f)), new Vector2(c.X + (s * 0.3f), c.Y - (s * 0.22f)), s * 0.12f, ink);
    }

    /// <summary>
    /// Here r is the reach along each axis, so a stroke is longer than 2r by the square root of
    /// two. The colour is used as given, already tinted.
    /// </summary>
    private static void Cross(Vector2 c, float r, float width, RColor colour)
    {
        Raylib.DrawLineEx(c - new Vector2(r, r), c + new Vector2(r, r), width, colour);
        Raylib.DrawLineEx(c + new Vector2(-r, r), c + new Vector2(r, -r), width, colour);
    }

    private static void Play(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(RColor.White, tint);
        // Reaches further right than left (0.3 against 0.2), which brings the triangle's centre of
        // mass close to the box's centre.
        Raylib.DrawTriangle(new Vector2(c.X - (s * 0.2f), c.Y - (s * 0.28f)), new Vector2(c.X - (s * 0.2f), c.Y + (s * 0.28f)), new Vector2(c.X + (s * 0.3f), c.Y), ink);
    }

    private static void PauseBars(Vector2 c, float s, RColor tint)
    {
        var ink = Mul(RColor.White, tint);
        Raylib.DrawRectangleRounded(new Rectangle(c.X - (s * 0.22f), c.Y - (s * 0.26f), s * 0.15f, s * 0.52f), 0.3f, 4, ink);
        Raylib.DrawRectangleRounded(new Rectangle(c.X + (s * 0.07f), c.Y - (s * 0.26f), s * 0.15f, s * 0.52f), 0.3f, 4, ink);
    }
}
