namespace Heft.Game;

/// <summary>The object names of the controls a person (or a script) can press.</summary>
public static class ControlNames
{
    /// <summary>The start control of the main menu panel.</summary>
    public const string Start = "StartButton";

    /// <summary>The puzzles control of the main menu panel.</summary>
    public const string Puzzles = "PuzzlesButton";

    /// <summary>The daily puzzle control of the main menu panel.</summary>
    public const string Daily = "DailyButton";

    /// <summary>The editor control of the main menu panel: asks the program to open the level editor.</summary>
    public const string Editor = "EditorButton";

    /// <summary>The continue control of the win screen.</summary>
    public const string ContinueWin = "ContinueButton";

    /// <summary>The win screen's Share control (after a daily's win).</summary>
    public const string Share = "ShareButton";

    /// <summary>The continue control of the lose screen.</summary>
    public const string ContinueLose = "LoseContinueButton";

    /// <summary>The wardrobe control of the main menu panel.</summary>
    public const string Wardrobe = "WardrobeButton";

    /// <summary>The wardrobe's control that closes it.</summary>
    public const string WardrobeClose = "WardrobeCloseButton";

    /// <summary>The settings control that opens and closes the settings panel.</summary>
    public const string Settings = "SettingsButton";

    /// <summary>The sound toggle of the settings panel.</summary>
    public const string SoundToggle = "SoundToggle";

    /// <summary>The music toggle of the settings panel.</summary>
    public const string MusicToggle = "MusicToggle";

    /// <summary>The vibration toggle of the settings panel (called "Screen shake" on the desktop, where it shakes the camera).</summary>
    public const string VibrationToggle = "VibrationToggle";

    /// <summary>The smoothing switch of the settings panel, shown only where the host offers smoothing (the window).</summary>
    public const string Smoothing = "SmoothingButton";

    /// <summary>The restart control on the HUD during play.</summary>
    public const string Restart = "RestartButton";

    /// <summary>The hint control on the HUD during play.</summary>
    public const string Hint = "HintButton";

    /// <summary>The undo control on the HUD during play (puzzle, daily and file levels).</summary>
    public const string Undo = "UndoButton";

    /// <summary>The lose screen's control that plays the board lost on again (puzzle, daily and file levels).</summary>
    public const string RetryBoard = "RetryBoardButton";

    /// <summary>The lose screen's control that plays the level again from its start (puzzle, daily and file levels).</summary>
    public const string RetryLevel = "RetryLevelButton";

    /// <summary>The lose screen's undo control: takes back the slide that lost (puzzle, daily and file levels).</summary>
    public const string LoseUndo = "LoseUndoButton";

    /// <summary>The dead-end notice's undo control.</summary>
    public const string DeadEndUndo = "DeadEndUndoButton";

    /// <summary>The dead-end notice's control that plays the board again.</summary>
    public const string DeadEndRetry = "DeadEndRetryButton";

    /// <summary>The play control of the puzzle map: plays the focused puzzle.</summary>
    public const string MapPlay = "MapPlayButton";

    /// <summary>The puzzle map's page control to the chapter before.</summary>
    public const string MapPrevious = "MapPreviousButton";

    /// <summary>The puzzle map's page control to the next chapter.</summary>
    public const string MapNext = "MapNextButton";

    /// <summary>The puzzle map's close control: back to the main menu.</summary>
    public const string MapClose = "MapCloseButton";

    /// <summary>The puzzle map's tiles are named this and their place in the chapter, from 1 ("MapTile3").</summary>
    public const string MapTilePrefix = "MapTile";
}
