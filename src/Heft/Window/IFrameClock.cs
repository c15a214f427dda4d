namespace Heft.Window;

/// <summary>The window's one clock: the time frames are timed, paced and shown by, and the wait between them.</summary>
internal interface IFrameClock
{
    /// <summary>Seconds since the clock started.</summary>
    double Now { get; }

    /// <summary>Waits about <paramref name="seconds"/>.</summary>
    void Sleep(double seconds);
}
