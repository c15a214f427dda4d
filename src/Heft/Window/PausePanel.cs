using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>
/// The window's own pause panel over a stopped game: resume, settings (sound, music, vibration
/// and smoothing) and quit. Laid out in canvas units, like the game's interface.
/// </summary>
internal sealed class PausePanel
{
    private static readonly RColor Dim = new(12, 16, 40, 150);
    private static readonly RColor Card = new(255, 255, 255, 245);
    private static readonly RColor Title = new(52, 58, 110, 255);
    private static readonly RColor Primary = new(86, 196, 96, 255);
    private static readonly RColor Secondary = new(92, 132, 235, 255);
    private static readonly RColor Danger = new(236, 92, 84, 255);
    private static readonly RColor Muted = new(160, 166, 190, 255);

    private static readonly Choice[] PageChoices = [Choice.Resume, Choice.Settings, Choice.Quit];
    private static readonly Choice[] SettingsChoices = [Choice.Sound, Choice.Music, Choice.Vibration, Choice.Smoothing, Choice.Back];

    private readonly UiFonts _fonts;

    public PausePanel(UiFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>What a press on the panel asks for.</summary>
    public enum Choice
    {
        None,
        Resume,
        Settings,
        Sound,
        Music,
        Vibration,
        Smoothing,
        Back,
        Quit,
    }

    /// <summary>The pointer in canvas units, or null; set before <see cref="Draw"/> for the hover and pressed looks.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Whether the pointer's button is held.</summary>
    public bool PointerDown { get; set; }

    /// <summary>Whether the game is paused.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the settings page is shown.</summary>
    public bool ShowingSettings { get; private set; }

    /// <summary>Opens the panel on its first page.</summary>
    public void Open()
    {
        IsOpen = true;
        ShowingSettings = false;
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        IsOpen = false;
        ShowingSettings = false;
    }

    /// <summary>Switches between the first page and the settings page.</summary>
    public void ToggleSettings() => ShowingSettings = !ShowingSettings;

    /// <summary>The choice under a canvas point.</summary>
    public Choice At(Vector2 canvas)
    {
        var slots = ShowingSettings ? SettingsChoices : PageChoices;
        for (var i = 0; i < slots.Length; i++)
        {
            if (Slot(i).Contains(canvas))
            {
                return slots[i];
            }
        }

        return Choice.None;
    }

    /// <summary>Draws the panel; the toggles show the given states (null: unknown, or for smoothing: not offered).</summary>
    public void Draw(in ViewFrame frame, bool soundOn, bool musicOn, bool? vibrationOn, int? smoothing)
    {
        Raylib.DrawRectangleRec(new Rectangle(frame.X, frame.Y, frame.Width, frame.Height), Dim);
        var card = ShowingSettings
            ? new CanvasRect(new Vector2(140, 250), new Vector2(800, 1150))
            : new CanvasRect(new Vector2(140, 520), new Vector2(800, 880));
        Raylib.DrawRectangleRounded(card.ToScreen(frame), 0.12f, 12, Card);
        Label(frame, ShowingSettings ? "Settings" : "Paused", new Vector2(540, 1280), 96, Title);
        if (ShowingSettings)
        {
            // The same rows as the main menu's settings: the glyph, the name, the switch.
            SettingRow(frame, Slot(0), Heft.Game.Sprites.SoundName, "Sound", soundOn);
            SettingRow(frame, Slot(1), Heft.Game.Sprites.MusicName, "Music", musicOn);
            SettingRow(frame, Slot(2), Heft.Game.Sprites.VibrateName, "Vibration", vibrationOn != false);
            Button(frame, Slot(3), SmoothingText(smoothing), smoothing is null or 0 ? Muted : Primary);
            Button(frame, Slot(4), "Back", Secondary);
        }
        else
        {
            Button(frame, Slot(0), "Resume", Primary);
            Button(frame, Slot(1), "Settings", Secondary);
            Button(frame, Slot(2), "Quit", Danger);
        }
    }

    /// <summary>The smoothing switch's text for a sample count (null: the driver offers none).</summary>
    public static string SmoothingText(int? samples) => samples switch
    {
        null => "Smoothing: n/a",
        0 => "Smoothing: Off",
        2 => "Smoothing: 2x",
        _ => "Smoothing: 4x",
    };

    // The first page's three buttons stand 190 units apart, the settings page's five rows 165.
    private CanvasRect Slot(int index) => new(new Vector2(240, 1000 - (index * (ShowingSettings ? 165 : 190))), new Vector2(600, 150));

    private bool IsHovered(CanvasRect rect) => Pointer is Vector2 p && rect.Contains(p);

    private void Button(in ViewFrame frame, CanvasRect rect, string text, RColor colour)
    {
        var hovered = IsHovered(rect);
        var pressed = hovered && PointerDown;
        var screen = rect.ToScreen(frame);
        var shadow = screen;
        shadow.Y += 8 * frame.Scale;
        if (pressed)
        {
            // Held down: the button sinks onto its shadow.
            screen.Y += 6 * frame.Scale;
        }

        Raylib.DrawRectangleRounded(shadow, 0.5f, 12, new RColor((byte)(colour.R * 0.7f), (byte)(colour.G * 0.7f), (byte)(colour.B * 0.7f), (byte)255));
        Raylib.DrawRectangleRounded(screen, 0.5f, 12, hovered && !pressed ? Lighter(colour) : colour);
        Label(frame, text, rect.Min + (rect.Size * 0.5f) - new Vector2(0, pressed ? 6 : 0), 64, RColor.White);
    }

    private void SettingRow(in ViewFrame frame, CanvasRect rect, string glyph, string caption, bool on)
    {
        var hovered = IsHovered(rect);
        var screen = rect.ToScreen(frame);
        if (hovered)
        {
            Raylib.DrawRectangleRounded(screen, 0.5f, 12, PointerDown ? new RColor(20, 24, 40, 40) : new RColor(52, 58, 110, 22));
        }

        var s = frame.Scale;
        var ink = new RColor(45, 49, 66, 255);
        SpriteArt.Draw(glyph, new Rectangle(screen.X + (16 * s), screen.Y + (31 * s), 88 * s, 88 * s), ink);
        var px = 52 * s;
        var measured = _fonts.Measure(caption, px);
        _fonts.Draw(caption, new Vector2(screen.X + (130 * s), screen.Y + ((screen.Height - measured.Y) * 0.5f)), px, ink, default, 0);
        SpriteArt.Draw(on ? Heft.Game.Sprites.ToggleOnName : Heft.Game.Sprites.ToggleOffName, new Rectangle(screen.X + screen.Width - (196 * s), screen.Y + (29 * s), 180 * s, 92 * s), RColor.White);
    }

    private static RColor Lighter(RColor c) => new(
        (byte)(c.R + ((255 - c.R) * 0.18f)),
        (byte)(c.G + ((255 - c.G) * 0.18f)),
        (byte)(c.B + ((255 - c.B) * 0.18f)),
        c.A);

    private void Label(in ViewFrame frame, string text, Vector2 centre, float size, RColor colour)
    {
        var px = size * frame.Scale;
        var measured = _fonts.Measure(text, px);
        var at = frame.ToScreen(centre) - (measured * 0.5f);
        _fonts.Draw(text, at, px, colour, default, 0);
    }

    private readonly record struct CanvasRect(Vector2 Min, Vector2 Size)
    {
        public bool Contains(Vector2 p) => p.X >= Min.X && p.Y >= Min.Y && p.X <= Min.X + Size.X && p.Y <= Min.Y + Size.Y;

        public Rectangle ToScreen(in ViewFrame frame)
        {
            var topLeft = frame.ToScreen(new Vector2(Min.X, Min.Y + Size.Y));
            return new Rectangle(topLeft.X, topLeft.Y, Size.X * frame.Scale, Size.Y * frame.Scale);
        }
    }
}
