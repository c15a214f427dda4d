using System.Diagnostics;
using System.Globalization;

namespace Heft.FrameBench;

/// <summary>
/// What frames paced at the display's rate cost, the way a player meets them: the processor
/// cores the whole process used over the timed frames (and the X server beside it), and the work
/// of each frame (its time without the wait for its turn): median, 95th and 99th percentile.
/// A frame shown more than one and a half refreshes after the one before is counted late.
/// </summary>
internal sealed class PacedFrames
{
    private readonly List<double> _work = new(4096);
    private readonly int? _serverPid = ProcessorTime.XServer();
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _rate = 60;
    private double _from = double.NaN;
    private double _processFrom;
    private double _serverFrom;
    private double _lastShown = double.NaN;
    private double _to = double.NaN;
    private double _processTo;
    private double _serverTo;
    private int _late;

    /// <summary>Whether <see cref="Begin"/> has been called.</summary>
    public bool Begun => !double.IsNaN(_from);

    /// <summary>Starts the timed stretch: the frames told from now on are counted.</summary>
    public void Begin(int refreshRate)
    {
        _rate = refreshRate > 0 ? refreshRate : 60;
        _processFrom = ProcessorTime.Self();
        _serverFrom = Server();
        _from = _clock.Elapsed.TotalSeconds;
        _lastShown = _from;
    }

    /// <summary>Tells of one timed frame, just after it was shown, with its work in milliseconds.</summary>
    public void Frame(double workMilliseconds)
    {
        var now = _clock.Elapsed.TotalSeconds;
        if (now - _lastShown > 1.5 / _rate)
        {
            _late++;
        }

        _lastShown = now;
        _work.Add(workMilliseconds);
    }

    /// <summary>Ends the timed stretch (before the window closes, which is not play); the first call counts.</summary>
    public void End()
    {
        if (double.IsNaN(_to))
        {
            _processTo = ProcessorTime.Self();
            _serverTo = Server();
            _to = _clock.Elapsed.TotalSeconds;
        }
    }

    /// <summary>The line of figures, from <see cref="Begin"/> to <see cref="End"/> (called now if it was not); <paramref name="what"/> follows the frame count.</summary>
    public string Describe(string name, string what)
    {
        End();
        var seconds = _to - _from;
        var process = (_processTo - _processFrom) / seconds;
        var server = (_serverTo - _serverFrom) / seconds;
        _work.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"{name} at {_rate:0} Hz: {_work.Count} frames{what} in {seconds:0.0} s, {process:0.000} cores (X server {server:0.000}), frame median {Percentile(0.5):0.00} ms, p95 {Percentile(0.95):0.00} ms, p99 {Percentile(0.99):0.00} ms, {_late} late");
    }

    private double Percentile(double p) => _work.Count == 0 ? double.NaN : _work[Math.Min(_work.Count - 1, (int)(p * _work.Count))];

    private double Server() => _serverPid is int pid ? ProcessorTime.Of(pid) : double.NaN;
}
