using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The desktop's vibrator: each buzz of a haptic pattern becomes a short knock of the main
/// camera. A phone's pattern lasts a few milliseconds, far too short to see, so its timeline is
/// stretched: a double pulse is seen as two distinct knocks, a short pulse as one. The window
/// builds it before the game and hands it to the desktop services.
/// </summary>
internal sealed class HapticShaker : IHapticsService
{
    private const double Stretch = 15;

    private readonly List<(double Due, float Seconds)> _pending = new();
    private double _clock;

    /// <summary>Number of buzzes waiting to be shown.</summary>
    public int Pending => _pending.Count;

    /// <summary>Schedules the buzzes of <paramref name="pattern"/> (wait, buzz, wait, buzz… in milliseconds).</summary>
    public void Play(HapticPattern pattern)
    {
        var at = _clock;
        var timings = pattern.TimingsMs;
        for (var i = 0; i < timings.Count; i++)
        {
            var seconds = Math.Max(0, timings[i]) / 1000.0;
            if (i % 2 == 1 && seconds > 0)
            {
                _pending.Add((at, (float)seconds));
            }

            at += seconds * Stretch;
        }
    }

    /// <summary>Advances real time and starts the shakes that are due on the main camera of <paramref name="scene"/>.</summary>
    public void Tick(double seconds, Scene scene)
    {
        _clock += seconds;
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            var (due, length) = _pending[i];
            if (due > _clock)
            {
                continue;
            }

            _pending.RemoveAt(i);
            var brain = Camera.Main(scene)?.GetComponent<CameraBrain>();
            brain?.Shake(Math.Clamp(0.1f + (length * 5f), 0.1f, 0.4f), Math.Clamp(0.06f + (length * 2f), 0.06f, 0.12f), 24f);
        }
    }
}
