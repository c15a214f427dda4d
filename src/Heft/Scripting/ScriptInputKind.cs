namespace Heft.Scripting;

/// <summary>The inputs a script (or a recording) can give, as a person would give them.</summary>
public enum ScriptInputKind
{
    /// <summary>Presses the start control of the main menu.</summary>
    Start,

    /// <summary>Presses the continue control of whichever end screen is shown.</summary>
    Continue,

    /// <summary>Swipes in a direction (the argument).</summary>
    Swipe,

    /// <summary>Presses the sound toggle of the settings panel.</summary>
    Sound,

    /// <summary>Presses the vibration toggle of the settings panel.</summary>
    Vibration,

    /// <summary>Presses the control that opens and closes the settings panel.</summary>
    Settings,

    /// <summary>Presses the restart control.</summary>
    Restart,

    /// <summary>Presses the hint control.</summary>
    Hint,

    /// <summary>Flips the sound option from the window's pause panel or its M key, which reach it while the settings panel is closed.</summary>
    SoundSwitch,

    /// <summary>Flips the vibration option from the window's pause panel, which reaches it while the settings panel is closed.</summary>
    VibrationSwitch,

    /// <summary>The puzzles control of the main menu.</summary>
    Puzzles,

    /// <summary>The daily puzzle control of the main menu.</summary>
    Daily,

    /// <summary>Presses the music toggle of the settings panel.</summary>
    Music,

    /// <summary>Flips the music option from the window's pause panel, which reaches it while the settings panel is closed.</summary>
    MusicSwitch,

    /// <summary>Presses whichever undo control is shown (the HUD's, the lose screen's, the dead-end notice's).</summary>
    Undo,

    /// <summary>Presses whichever board retry is shown (the lose screen's, the dead-end notice's).</summary>
    RetryBoard,

    /// <summary>Presses the lose screen's level retry.</summary>
    RetryLevel,

    /// <summary>Presses the puzzle map's play control: plays the focused puzzle (a swipe moves the focus while the map is shown).</summary>
    Choose,

    /// <summary>Presses the puzzle map's page control to the next chapter.</summary>
    NextChapter,

    /// <summary>Presses the puzzle map's page control to the chapter before.</summary>
    PreviousChapter,

    /// <summary>Back to the main menu: from play, as the window's pause menu does (a give-up, as a restart is), or from the map.</summary>
    Menu,

    /// <summary>Opens the wardrobe from the main menu, or closes it.</summary>
    Wardrobe,

    /// <summary>Presses the win screen's Share control (after a daily's win).</summary>
    Share,
}
