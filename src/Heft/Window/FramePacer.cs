namespace Heft.Window;

/// <summary>
/// Keeps the frame rate at the display's refresh when waiting for the refresh was asked for but
/// does not hold (a virtual display, a driver that ignores it): it watches the frames, and once
/// they come faster than the refresh it asks for a frame cap, so an idle menu does not keep a
/// core busy drawing frames nobody sees. Frames that seemed to wait for the refresh are still
/// watched: frames that happened to take about a refresh (a busy start) prove nothing.
/// </summary>
internal sealed class FramePacer
{
    private const int Watched = 30;

    private readonly double[] _intervals = new double[Watched];
    private readonly int _refresh;
    private int _count;

    /// <param name="refreshRate">The display's refresh in hertz; 0 or less when unknown (60 is taken).</param>
    public FramePacer(int refreshRate)
    {
        _refresh = refreshRate > 0 ? refreshRate : 60;
    }

    /// <summary>The frame rate to cap at, once it is known that a cap is needed; otherwise 0.</summary>
    public int Cap { get; private set; }

    /// <summary>Whether the watch is over: a cap is set, or frames were seen to come one refresh apart.</summary>
    public bool Decided { get; private set; }

    /// <summary>Tells the pacer how long the last frame took from start to start, in seconds; true when <see cref="Cap"/> has just been set.</summary>
    public bool Frame(double seconds)
    {
        if (Cap != 0)
        {
            return false;
        }

        _intervals[_count++] = seconds;
        if (_count < Watched)
        {
            return false;
        }

        _count = 0;
        Array.Sort(_intervals);
        var median = _intervals[Watched / 2];

        // Frames that wait for the refresh come one refresh apart, never sooner; clearly under
        // that, nothing waited. Frames slower than the refresh tell nothing: watch the next ones.
        if (median < 0.85 / _refresh)
        {
            Decided = true;
            Cap = _refresh;
            return true;
        }

        Decided |= median <= 1.5 / _refresh;
        return false;
    }
}
