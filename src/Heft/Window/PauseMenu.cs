using System.Numerics;

namespace Heft.Window;

/// <summary>
/// The window's own pause menu over a stopped game, as a state: whether it is up, which page
/// (the first: resume, settings, menu; the settings page: sound, music, vibration, smoothing,
/// back), and what lies at a point of it. Laid out in canvas units, like the game's interface;
/// <see cref="PausePanel"/> draws it.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly Choice[] PageChoices = [Choice.Resume, Choice.Settings, Choice.Menu];
    private static readonly Choice[] SettingsChoices = [Choice.Sound, Choice.Music, Choice.Vibration, Choice.Smoothing, Choice.Back];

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
        Menu,
    }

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
        var slot = SlotAt(canvas, ShowingSettings);
        return slot < 0 ? Choice.None : (ShowingSettings ? SettingsChoices : PageChoices)[slot];
    }

    /// <summary>The slot (from 0, top down) of the shown page under a canvas point, or -1.</summary>
    public static int SlotAt(Vector2 canvas, bool settingsPage)
    {
        var count = settingsPage ? SettingsChoices.Length : PageChoices.Length;
        for (var i = 0; i < count; i++)
        {
            Slot(i, settingsPage, out var min, out var size);
            if (canvas.X >= min.X && canvas.Y >= min.Y && canvas.X <= min.X + size.X && canvas.Y <= min.Y + size.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Where slot <paramref name="index"/> of a page stands, in canvas units: the first page's
    /// three buttons stand 190 units apart, the settings page's five rows 165.
    /// </summary>
    public static void Slot(int index, bool settingsPage, out Vector2 min, out Vector2 size)
    {
        min = new Vector2(240, 1000 - (index * (settingsPage ? 165 : 190)));
        size = new Vector2(600, 150);
    }

    /// <summary>
    /// What the panel draws now: the pointer (in canvas units, null when it is off the window)
    /// decides the hovered slot, held down when <paramref name="pointerDown"/>; the switches show
    /// the options given (<paramref name="smoothing"/>: the samples, null when the driver offers none).
    /// </summary>
    public PauseLook Look(Vector2? pointer, bool pointerDown, bool soundOn, bool musicOn, bool vibrationOn, int? smoothing)
    {
        if (!IsOpen)
        {
            return default;
        }

        var hovered = pointer is Vector2 p ? SlotAt(p, ShowingSettings) : -1;
        return new PauseLook(true, ShowingSettings, hovered, hovered >= 0 && pointerDown, soundOn, musicOn, vibrationOn, smoothing);
    }
}
