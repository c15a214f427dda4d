using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Heft.FrameBench;

/// <summary>
/// What the first seconds after a launch cost: the processor cores used by this process and by
/// the X server of its display in each two-second slice of the first eight seconds, counted from
/// the moment the process was started. A thread of its own wakes once a slice to read them.
/// </summary>
internal sealed class LaunchMeter
{
    /// <summary>Slices measured, each <see cref="SliceSeconds"/> long.</summary>
    public const int Slices = 4;

    /// <summary>The length of one slice, in seconds.</summary>
    public const double SliceSeconds = 2;

    // Index 0 is the start: the process has used nothing at its start, and the server is read
    // once this process's own code runs, a little after.
    private readonly double[] _ages = new double[Slices + 1];
    private readonly double[] _process = new double[Slices + 1];
    private readonly double[] _server = new double[Slices + 1];
    private readonly int? _serverPid = ProcessorTime.XServer();
    private readonly ManualResetEventSlim _done = new();
    private double _serverFrom;

    private LaunchMeter()
    {
    }

    /// <summary>Whether the last slice has been read.</summary>
    public bool Done => _done.IsSet;

    /// <summary>Starts the meter; call it first thing in the process.</summary>
    public static LaunchMeter Start()
    {
        var meter = new LaunchMeter();
        new Thread(meter.Watch) { IsBackground = true, Name = "launch meter" }.Start();
        return meter;
    }

    /// <summary>
    /// One line: for each slice, the cores of the process and the X server together, then each
    /// apart. Waits for the last slice.
    /// </summary>
    public string Describe(string what)
    {
        _done.Wait();
        var line = new StringBuilder().Append(CultureInfo.InvariantCulture, $"launch {what}: cores of the process and the X server together");
        for (var i = 1; i <= Slices; i++)
        {
            var process = (_process[i] - _process[i - 1]) / (_ages[i] - _ages[i - 1]);
            var server = (_server[i] - _server[i - 1]) / (_ages[i] - (i == 1 ? _serverFrom : _ages[i - 1]));
            var both = process + (double.IsNaN(server) ? 0 : server);
            line.Append(CultureInfo.InvariantCulture, $", {(i - 1) * SliceSeconds:0}-{i * SliceSeconds:0} s {both:0.000} ({process:0.000} + X {server:0.000})");
        }

        return _serverPid == null ? line.Append(" (no X server found for DISPLAY: the process alone)").ToString() : line.ToString();
    }

    private void Watch()
    {
        var clock = Stopwatch.StartNew();
        var born = ProcessorTime.Age();
        _serverFrom = born;
        _server[0] = Server();
        for (var i = 1; i <= Slices; i++)
        {
            var wait = (i * SliceSeconds) - (born + clock.Elapsed.TotalSeconds);
            if (wait > 0)
            {
                Thread.Sleep(TimeSpan.FromSeconds(wait));
            }

            _ages[i] = born + clock.Elapsed.TotalSeconds;
            _process[i] = ProcessorTime.Self();
            _server[i] = Server();
        }

        _done.Set();
    }

    private double Server() => _serverPid is int pid ? ProcessorTime.Of(pid) : double.NaN;
}
