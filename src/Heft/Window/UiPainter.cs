using EngineColor = Heft.Engine.Color;

namespace Heft.Window;

/// <summary>
/// Draws the interface of a frame from its state, drawing by drawing in order; in part, only
/// the drawings that reach into the pixels drawn again. It reads nothing but the state.
/// </summary>
internal static class UiPainter
{
    /// <summary>An engine colour as raylib bytes.</summary>
    public static Raylib_cs.Color ToBytes(EngineColor c) => new(
        (byte)Math.Clamp((c.R * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.G * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.B * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.A * 255f) + 0.5f, 0, 255));

    /// <summary>Draws the interface of <paramref name="state"/>; with <paramref name="clip"/>, only what reaches into those window pixels (the target keeps the drawing inside them).</summary>
    public static void Draw(FrameState state, ScreenArea? clip, IDrawTarget target)
    {
        var ui = state.Ui;
        for (var i = 0; i < ui.Count; i++)
        {
            var look = ui[i];
            var box = look.Box;
            switch (look.Drawing)
            {
                case UiDrawing.Fill:
                    if (!Outside(clip, box.X, box.Y, box.Width, box.Height))
                    {
                        target.Fill(box, look.Roundness, ToBytes(look.Color));
                    }

                    break;
                case UiDrawing.Sprite:
                    if (!Outside(clip, box.X, box.Y, box.Width, box.Height))
                    {
                        target.Sprite(look.Name!, box, ToBytes(look.Color));
                    }

                    break;
                case UiDrawing.Text:
                    // The outline, and the letters' soft edges, reach past the measured text.
                    var reach = look.OutlineWidth + 2f;
                    if (!Outside(clip, box.X - reach, box.Y - reach, box.Width + (2 * reach), box.Height + (2 * reach)))
                    {
                        target.Text(look.Name!, new System.Numerics.Vector2(box.X, box.Y), look.Size, ToBytes(look.Color), ToBytes(look.Outline), look.OutlineWidth);
                    }

                    break;
            }
        }
    }

    // Whether a box of window pixels lies wholly outside the pixels being drawn again.
    private static bool Outside(ScreenArea? clip, float x, float y, float width, float height) =>
        clip is ScreenArea area && !area.Overlaps(new ScreenArea(x - 1, y - 1, x + width + 1, y + height + 1));
}
