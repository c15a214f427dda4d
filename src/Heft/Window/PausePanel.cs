/*
 * Paints the pause menu in immediate mode, keeping no state of its own between frames beyond the
 * text measurer. Draw lays a dim sheet, a card and a title, then one button or switch row per
 * slot, later fills covering earlier ones. Slot rectangles come from PauseMenu.Slot, which hit
 * testing also uses, so what is drawn and what a press finds stay in the same place. Positions are
 * canvas units with y upwards, and ToScreen turns them into window pixels with y downwards.
 */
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
    private static readonly RColor Muted = new(160, 166, 190, 255);
    private static readonly RColor Ink = new(45, 49, 66, 255);

    private readonly ITextMeasure _text;

    public PausePanel(ITextMeasure text)
    {
        _text = text;
    }

    /// <summary>The smoothing switch's text for a sample count (null: the driver offers none).</summary>
    public static string SmoothingText(int? samples) => samples switch
    {
        null => "Smoothing: n/a",
        0 => "Smoothing: Off",
        2 => "Smoothing: 2x",
        _ => "Smoothing: 4x",
    };

    /// <summary>Draws the panel of <paramref name="look"/>, when it is up, over the game in <paramref name="view"/>.</summary>
    public void Draw(in PauseLook look, in FrameView view, IDrawTarget target)
    {
        if (!look.Open)
        {
            return;
        }

        target.Fill(new ScreenRect(view.X, view.Y, view.Width, view.Height), 0f, Dim);
        // Both cards end at canvas y 1400, so the title at 1280 fits either; the settings card
        // reaches down to 250 because its fifth slot starts at 1000 - 4 * 165 = 340.
        var card = look.Settings
            ? view.ToScreen(new Vector2(140, 250), new Vector2(800, 1150))
            : view.ToScreen(new Vector2(140, 520), new Vector2(800, 880));
        target.Fill(ScreenRect.Of(card), 0.12f, Card);
        Label(view, target, look.Settings ? "Settings" : "Paused", new Vector2(540, 1280), 96, Title);
        if (look.Settings)
        {
            // The same rows as the main menu's settings: the glyph, the name, the switch.
            SettingRow(look, view, target, 0, Heft.Game.Sprites.SoundName, "Sound", look.SoundOn);
            // Slot numbers here and below must follow the order of PauseMenu's choice arrays,
            // since a press is looked up there by slot; a swapped row would trigger its
            // neighbour's action.
            SettingRow(look, view, target, 1, Heft.Game.Sprites.MusicName, "Music", look.MusicOn);
            SettingRow(look, view, target, 2, Heft.Game.Sprites.VibrateName, "Vibration", look.VibrationOn);
            // Grey covers both no smoothing on offer and smoothing turned off; only the text tells
            // them apart.
            Button(look, view, target, 3, SmoothingText(look.Smoothing), look.Smoothing is null or 0 ? Muted : Primary);
            Button(look, view, target, 4, "Back", Secondary);
        }
        else
        {
            Button(look, view, target, 0, "Resume", Primary);
            Button(look, view, target, 1, "Settings", Secondary);
            Button(look, view, target, 2, "Menu", Danger);
        }
    }

    private void Button(in PauseLook look, in FrameView view, IDrawTarget target, int slot, string text, RColor colour)
    {
        // The page must be passed on, as it sets the spacing: slot 2 starts at y 620 on the first
        // page but 670 on the settings page.
        PauseMenu.Slot(slot, look.Settings, out var min, out var size);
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

        // The shadow stays 8 units down while a pressed button sinks 6, which leaves a 2 unit rim
        // showing.
        target.Fill(ScreenRect.Of(shadow), 0.5f, new RColor((byte)(colour.R * 0.7f), (byte)(colour.G * 0.7f), (byte)(colour.B * 0.7f), (byte)255));
        target.Fill(ScreenRect.Of(screen), 0.5f, hovered && !pressed ? Lighter(colour) : colour);
        // Subtracting 6 in canvas units lowers the label along with the button, whose screen y was
        // increased instead.
        Label(view, target, text, min + (size * 0.5f) - new Vector2(0, pressed ? 6 : 0), 64, RColor.White);
    }

    private void SettingRow(in PauseLook look, in FrameView view, IDrawTarget target, int slot, string glyph, string caption, bool on)
    {
        PauseMenu.Slot(slot, look.Settings, out var min, out var size);
        var screen = view.ToScreen(min, size);
        if (look.Hovered == slot)
        {
            target.Fill(ScreenRect.Of(screen), 0.5f, look.Pressed ? new RColor(20, 24, 40, 40) : new RColor(52, 58, 110, 22));
        }

        var s = view.Scale;
        // Offsets centre the art in the 150 unit row: (150 - 88) / 2 = 31 for the glyph, (150 -
        // 92) / 2 = 29 for the switch.
        target.Sprite(glyph, new ScreenRect(screen.X + (16 * s), screen.Y + (31 * s), 88 * s, 88 * s), Ink);
        var px = 52 * s;
        var measured = _text.Measure(caption, px);
        target.Text(caption, new Vector2(screen.X + (130 * s), screen.Y + ((screen.Height - measured.Y) * 0.5f)), px, Ink, default, 0);
        target.Sprite(on ? Heft.Game.Sprites.ToggleOnName : Heft.Game.Sprites.ToggleOffName, new ScreenRect(screen.X + screen.Width - (196 * s), screen.Y + (29 * s), 180 * s, 92 * s), RColor.White);
    }

    /// <summary>
    /// Moves each channel 18% of its way to 255, so it cannot overflow a byte: 92 becomes 121, and
    /// 255 stays.
    /// </summary>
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
