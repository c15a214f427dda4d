using System.Numerics;

namespace Heft.Window;

/// <summary>
/// The window's own pause menu over a stopped game, as a state: whether it is up, whether its
/// settings choice has the game's one settings panel up over it (the same panel the main menu
/// opens), and what lies at a point of its page (resume, settings, menu). Laid out in canvas
/// units, like the game's interface; <see cref="PausePanel"/> draws it.
/// </summary>
internal sealed class PauseMenu
{
    private static readonly Choice[] PageChoices = [Choice.Resume, Choice.Settings, Choice.Menu];

    /// <summary>What a press on the panel asks for.</summary>
    public enum Choice
    {
        None,
        Resume,
        Settings,
        Menu,
    }

    /// <summary>The choices of the page, top down.</summary>
    public static IReadOnlyList<Choice> Choices => PageChoices;

    /// <summary>Whether the game is paused.</summary>
    public bool IsOpen { get; private set; }

    /// <summary>Whether the game's settings panel is up over the pause menu (the page is not drawn then).</summary>
    public bool ShowingSettings { get; private set; }

    /// <summary>The slot of the page that has the keyboard's focus: resume when the menu opens.</summary>
    public int FocusedSlot { get; private set; }

    /// <summary>Whether the focus ring is drawn; set by the one who knows whether a key was used.</summary>
    public bool FocusShown { get; set; }

    /// <summary>What the focused slot stands for.</summary>
    public Choice FocusedChoice => PageChoices[FocusedSlot];

    /// <summary>Opens the panel on its page, its focus on resume.</summary>
    public void Open()
    {
        IsOpen = true;
        ShowingSettings = false;
        FocusedSlot = 0;
    }

    /// <summary>Moves the focus <paramref name="steps"/> slots down the page (up when negative), round at the ends.</summary>
    public void StepFocus(int steps)
    {
        FocusedSlot = (((FocusedSlot + steps) % PageChoices.Length) + PageChoices.Length) % PageChoices.Length;
    }

    /// <summary>Closes the panel.</summary>
    public void Close()
    {
        IsOpen = false;
        ShowingSettings = false;
    }

    /// <summary>Says whether the game's settings panel stands over the page (true) or the page is back (false), its focus on settings.</summary>
    public void ShowSettings(bool shown)
    {
        ShowingSettings = IsOpen && shown;
        FocusedSlot = 1;
    }

    /// <summary>The choice under a canvas point (none while the settings panel is up).</summary>
    public Choice At(Vector2 canvas)
    {
        var slot = ShowingSettings ? -1 : SlotAt(canvas);
        return slot < 0 ? Choice.None : PageChoices[slot];
    }

    /// <summary>The slot (from 0, top down) of the page under a canvas point, or -1.</summary>
    public static int SlotAt(Vector2 canvas)
    {
        for (var i = 0; i < PageChoices.Length; i++)
        {
            Slot(i, out var min, out var size);
            if (canvas.X >= min.X && canvas.Y >= min.Y && canvas.X <= min.X + size.X && canvas.Y <= min.Y + size.Y)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Where slot <paramref name="index"/> of the page stands, in canvas units: three buttons 190 units apart.</summary>
    public static void Slot(int index, out Vector2 min, out Vector2 size)
    {
        min = new Vector2(240, 1000 - (index * 190));
        size = new Vector2(600, 150);
    }

    /// <summary>
    /// What the panel draws now: the pointer (in canvas units, null when it is off the window)
    /// decides the hovered slot; while <paramref name="pointerDown"/>, only the slot the press
    /// began on (<paramref name="heldFrom"/>) shows, held down while the pointer is over it; the
    /// focused slot has its ring while <see cref="FocusShown"/>.
    /// </summary>
    public PauseLook Look(Vector2? pointer, bool pointerDown, Vector2? heldFrom)
    {
        if (!IsOpen)
        {
            return default;
        }

        if (ShowingSettings)
        {
            return new PauseLook(true, true, -1, false, -1);
        }

        var hovered = pointer is Vector2 p ? SlotAt(p) : -1;
        if (pointerDown)
        {
            var held = heldFrom is Vector2 h ? SlotAt(h) : -1;
            hovered = held == hovered ? hovered : -1;
        }

        return new PauseLook(true, false, hovered, hovered >= 0 && pointerDown, FocusShown ? FocusedSlot : -1);
    }
}
