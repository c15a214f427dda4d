using Heft.Game;

namespace Heft.Scripting;

/// <summary>
/// The one table of the script format's input words: for each <see cref="ScriptInputKind"/>
/// its word, the controls a script presses for it (in turn, until one takes), and whether it
/// flips an option through the toggle's own handlers whatever is shown (a "-switch" word), as the
/// window's M key does, and as a switch pressed while the game is paused is recorded, since a
/// script cannot pause. A person's press of a control is
/// recorded under the word whose controls hold it, so that the recording presses it again.
/// </summary>
public static class ScriptWords
{
    // In the order of ScriptInputKind.
    private static readonly Entry[] Table =
    [
        new(ScriptInputKind.Start, "start", [ControlNames.Start]),
        new(ScriptInputKind.Continue, "continue", [ControlNames.ContinueWin, ControlNames.ContinueLose]),
        new(ScriptInputKind.Swipe, "swipe", []),
        new(ScriptInputKind.Sound, "sound", [ControlNames.SoundToggle]),
        new(ScriptInputKind.Vibration, "vibration", [ControlNames.VibrationToggle]),

        // The settings control opens and closes the panel; its close control does what a second press would.
        new(ScriptInputKind.Settings, "settings", [ControlNames.Settings], AlsoRecorded: UiContent.SettingsClose),
        new(ScriptInputKind.Restart, "restart", [ControlNames.Restart]),
        new(ScriptInputKind.Hint, "hint", [ControlNames.Hint]),
        new(ScriptInputKind.SoundSwitch, "sound-switch", [ControlNames.SoundToggle], Switch: true),
        new(ScriptInputKind.VibrationSwitch, "vibration-switch", [ControlNames.VibrationToggle], Switch: true),
        new(ScriptInputKind.Puzzles, "puzzles", [ControlNames.Puzzles]),
        new(ScriptInputKind.Daily, "daily", [ControlNames.Daily]),
        new(ScriptInputKind.Music, "music", [ControlNames.MusicToggle]),
        new(ScriptInputKind.MusicSwitch, "music-switch", [ControlNames.MusicToggle], Switch: true),

        // Whichever is shown: the HUD's undo, the lose screen's, the dead-end notice's.
        new(ScriptInputKind.Undo, "undo", [ControlNames.Undo, ControlNames.LoseUndo, ControlNames.DeadEndUndo]),
        new(ScriptInputKind.RetryBoard, "retry-board", [ControlNames.RetryBoard, ControlNames.DeadEndRetry]),
        new(ScriptInputKind.RetryLevel, "retry-level", [ControlNames.RetryLevel]),
        new(ScriptInputKind.Choose, "choose", [ControlNames.MapPlay]),
        new(ScriptInputKind.NextChapter, "next-chapter", [ControlNames.MapNext]),
        new(ScriptInputKind.PreviousChapter, "previous-chapter", [ControlNames.MapPrevious]),

        // Not a control but the window's pause menu; the map's close control does the same from the map.
        new(ScriptInputKind.Menu, "menu", [], AlsoRecorded: ControlNames.MapClose),

        // The close control while the wardrobe is open (the menu's control stays pressable under it), else the menu's control.
        new(ScriptInputKind.Wardrobe, "wardrobe", [ControlNames.WardrobeClose, ControlNames.Wardrobe]),
        new(ScriptInputKind.Share, "share", [ControlNames.Share]),
    ];

    private static readonly string[] WordList = Words();

    /// <summary>The input words, in the order of <see cref="ScriptInputKind"/>.</summary>
    public static IReadOnlyList<string> All => WordList;

    /// <summary>The word of <paramref name="kind"/>.</summary>
    public static string WordOf(ScriptInputKind kind) => Table[(int)kind].Word;

    /// <summary>The kind named by <paramref name="word"/> (any letter case), or null.</summary>
    public static ScriptInputKind? KindOf(string? word)
    {
        for (var i = 0; i < Table.Length; i++)
        {
            if (string.Equals(Table[i].Word, word, StringComparison.OrdinalIgnoreCase))
            {
                return Table[i].Kind;
            }
        }

        return null;
    }

    /// <summary>The controls a script presses for <paramref name="kind"/>, in turn until one takes (none for a swipe).</summary>
    public static IReadOnlyList<string> ControlsOf(ScriptInputKind kind) => Table[(int)kind].Controls;

    /// <summary>Whether <paramref name="kind"/> flips an option through the toggle's handlers when the toggle is not shown.</summary>
    public static bool IsSwitch(ScriptInputKind kind) => Table[(int)kind].Switch;

    /// <summary>
    /// The input that presses the control named <paramref name="controlName"/> (see
    /// <see cref="ControlNames"/>) again, or its flip (<paramref name="flip"/>) when the toggle
    /// was not shown; null for a control no input names.
    /// </summary>
    public static ScriptInputKind? OfControl(string controlName, bool flip = false)
    {
        for (var i = 0; i < Table.Length; i++)
        {
            var entry = Table[i];
            if (entry.Switch == flip && (Array.IndexOf(entry.Controls, controlName) >= 0 || (!flip && entry.AlsoRecorded == controlName)))
            {
                return entry.Kind;
            }
        }

        return null;
    }

    private static string[] Words()
    {
        var words = new string[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            // The table is indexed by kind; an entry out of place would give another input's word.
            if ((int)Table[i].Kind != i)
            {
                throw new InvalidOperationException($"The script word '{Table[i].Word}' is out of the order of the input kinds.");
            }

            words[i] = Table[i].Word;
        }

        return words;
    }

    private sealed record Entry(ScriptInputKind Kind, string Word, string[] Controls, bool Switch = false, string? AlsoRecorded = null);
}
