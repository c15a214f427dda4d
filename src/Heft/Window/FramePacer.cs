namespace Heft.Window;

/// <summary>
/// The one place the window's frames are paced. When waiting for the display's refresh was asked
/// for, a frame shown by copying boxes of the back buffer (or not shown at all, nothing having
/// changed) waits out its share of a second, one refresh, since the last frame was shown; a frame
/// shown by a swap waits in the swap, for the refresh. But the swap may not wait (a virtual
/// display, a driver that ignores it): the pacer watches the frames, and once they come faster
/// than the refresh it caps them there, swapped or not, so an idle menu does not keep a core
/// busy drawing frames nobody sees. Frames that seemed to wait for the refresh are still watched:
/// frames that happened to take about a refresh (a busy start) prove nothing.
/// </summary>
internal sealed class FramePacer
{
    private const int Watched = 30;

    private readonly double[] _intervals = new double[Watched];
    private readonly int _refresh;
    private readonly bool _paced;
    private readonly IFrameClock? _clock;
    private double _lastShown;
    private int _count;

    /// <param name="refreshRate">The display's refresh in hertz; 0 or less when unknown (60 is taken).</param>
    /// <param name="clock">The window's clock, which the frames wait by; null paces nothing (frames as fast as they come, for timing runs).</param>
    public FramePacer(int refreshRate, IFrameClock? clock = null)
    {
        _refresh = refreshRate > 0 ? refreshRate : 60;
        _clock = clock;
        _paced = clock != null;
    }

    /// <summary>The frame rate to cap at, once it is known that a cap is needed; otherwise 0.</summary>
    public int Cap { get; private set; }

    /// <summary>Whether the watch is over: a cap is set, or frames were seen to come one refresh apart.</summary>
    public bool Decided { get; private set; }

    /// <summary>How long the last frame waited for its turn, in seconds.</summary>
    public double LastWait { get; private set; }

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

    /// <summary>
    /// Called once a frame is shown (<paramref name="swapped"/> when by a swap) or found unchanged:
    /// waits out the rest of its share of a second since the last frame was shown.
    /// </summary>
    public void Shown(bool swapped)
    {
        if (!_paced)
        {
            LastWait = 0;
            return;
        }

        var clock = _clock!;
        var before = clock.Now;
        var rate = Cap > 0 ? Cap : swapped ? 0 : _refresh;
        if (rate > 0)
        {
            var wait = _lastShown + (1.0 / rate) - before;
            if (wait > 0.0005)
            {
                clock.Sleep(Math.Min(wait, 0.1));
            }
        }

        _lastShown = clock.Now;
        LastWait = _lastShown - before;
    }
}
