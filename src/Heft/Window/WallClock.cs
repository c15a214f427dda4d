using System.Diagnostics;

namespace Heft.Window;

/// <summary>The real time, from when the window's loop started.</summary>
internal sealed class WallClock : IFrameClock
{
    private readonly Stopwatch _watch = Stopwatch.StartNew();

    /// <inheritdoc />
    public double Now => _watch.Elapsed.TotalSeconds;

    /// <inheritdoc />
    public void Sleep(double seconds) => Thread.Sleep(TimeSpan.FromSeconds(seconds));
}
