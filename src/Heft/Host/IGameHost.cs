namespace Heft.Host;

/// <summary>
/// What a run of the game stands on, which differs between the window and a headless run: its
/// clock, its devices and what a frame shows. <see cref="HostLoop"/> runs the same frame on any
/// of them. Every member is called on the loop's thread, once a frame, in the order listed.
/// </summary>
internal interface IGameHost
{
    /// <summary>
    /// Starts frame <paramref name="frame"/> (from 1), giving the seconds the game advances in it
    /// (the real time since the last frame in a window; exactly 1/60 s headless); false when the
    /// run is over before it (a headless run's length reached, or a stop asked for).
    /// </summary>
    bool BeginFrame(long frame, out double seconds);

    /// <summary>Reads the devices once and acts on what a person asked for (nothing headless).</summary>
    void HandleInput();

    /// <summary>The time the script's inputs are due by, in seconds since launch.</summary>
    double ScriptTime { get; }

    /// <summary>Whether the game stands still this frame (the window's pause panel is up).</summary>
    bool Paused { get; }

    /// <summary>Called after the game advanced by <paramref name="seconds"/> (the window's camera knock and sound cues).</summary>
    void Advanced(double seconds);

    /// <summary>Ends the frame: what it shows is drawn, or not when nothing changed; false when the run ends with it.</summary>
    bool EndFrame(long frame);
}
