namespace Heft.Window;

/// <summary>What a person can switch of the window itself, beside the game: its full screen and its smoothing of edges.</summary>
internal interface IWindowSwitches
{
    /// <summary>Borderless full screen on or off.</summary>
    void ToggleFullScreen();

    /// <summary>The next smoothing of edges (off, 2×, 4×), kept for the next launch.</summary>
    void NextSmoothing();
}
