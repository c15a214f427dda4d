using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>Draws the pause menu (<see cref="PauseMenu"/>) from what a frame's state says of it.</summary>
internal sealed class PausePanel
{
    private static readonly RColor Dim = new(12, 16, 40, 150);
    private static readonly RColor Card = new(255, 255, 255, 245);
    private static readonly RColor Title = new(52, 58, 110, 255);
    private static readonly RColor Primary = new(86, 196, 96, 255);
    private static readonly RColor Secondary = new(92, 132, 235, 255);
    private static readonly RColor Danger = new(236, 92, 84, 255);

    private readonly ITextMeasure _text;

    public PausePanel(ITextMeasure text)
    {
        _text = text;
    }

    /// <summary>What the settings panel's smoothing switch says for a sample count.</summary>
    public static string SmoothingText(int samples) => samples switch
    {
        0 => "Off",
        2 => "2x",
        _ => "4x",
    };

    /// <summary>Draws the panel of <paramref name="look"/>, when it is up, over the game in <paramref name="view"/>.</summary>
    public void Draw(in PauseLook look, in FrameView view, IDrawTarget target)
    {
        // Under the game's settings panel the page steps aside; the panel brings its own shade.
        if (!look.Open || look.Settings)
        {
            return;
        }

        target.Fill(new ScreenRect(view.X, view.Y, view.Width, view.Height), 0f, Dim);
        target.Fill(ScreenRect.Of(view.ToScreen(new Vector2(140, 520), new Vector2(800, 880))), 0.12f, Card);
        Label(view, target, "Paused", new Vector2(540, 1280), 96, Title);
        Button(look, view, target, 0, "Resume", Primary);
        Button(look, view, target, 1, "Settings", Secondary);
        Button(look, view, target, 2, "Menu", Danger);
    }

    private void Button(in PauseLook look, in FrameView view, IDrawTarget target, int slot, string text, RColor colour)
    {
        PauseMenu.Slot(slot, out var min, out var size);
        var hovered = look.Hovered == slot;
        var pressed = hovered && look.Pressed;
        var screen = view.ToScreen(min, size);
        var shadow = screen;
        shadow.Y += 8 * view.Scale;
        if (pressed)
        {
            // Held down: the button sinks onto its shadow.
            screen.Y += 6 * view.Scale;
        }

        if (look.Focused == slot)
        {
            // The focus ring, as the interface draws it: a dark line and a light one round the button.
            Ring(target, ScreenRect.Of(screen), 18 * view.Scale, new RColor(28, 33, 66, 255));
            Ring(target, ScreenRect.Of(screen), 10 * view.Scale, new RColor(255, 219, 77, 255));
        }

        target.Fill(ScreenRect.Of(shadow), 0.5f, new RColor((byte)(colour.R * 0.7f), (byte)(colour.G * 0.7f), (byte)(colour.B * 0.7f), (byte)255));
        target.Fill(ScreenRect.Of(screen), 0.5f, hovered && !pressed ? Lighter(colour) : colour);
        Label(view, target, text, min + (size * 0.5f) - new Vector2(0, pressed ? 6 : 0), 64, RColor.White);
    }

    private static void Ring(IDrawTarget target, ScreenRect box, float grow, RColor colour) =>
        target.Fill(new ScreenRect(box.X - grow, box.Y - grow, box.Width + (2 * grow), box.Height + (2 * grow)), 0.5f, colour);

    private static RColor Lighter(RColor c) => new(
        (byte)(c.R + ((255 - c.R) * 0.18f)),
        (byte)(c.G + ((255 - c.G) * 0.18f)),
        (byte)(c.B + ((255 - c.B) * 0.18f)),
        c.A);

    private void Label(in FrameView view, IDrawTarget target, string text, Vector2 centre, float size, RColor colour)
    {
        var px = size * view.Scale;
        var measured = _text.Measure(text, px);
        var at = view.ToScreen(centre) - (measured * 0.5f);
        target.Text(text, at, px, colour, default, 0);
    }
}
