using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The desktop's vibrator: each buzz of a haptic pattern becomes a short shake of the main
/// camera. A phone's pattern lasts a few milliseconds, far too short to see, so its timeline is
/// stretched: a double pulse is seen as two distinct knocks, a short pulse as one.
/// </summary>
internal sealed class HapticShaker
{
    private const double Stretch = 15;

    private readonly Scene _scene;
    private readonly List<(double Due, float Seconds)> _pending = new();
    private double _clock;

    public HapticShaker(Scene scene)
    {
        _scene = scene;
    }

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

    /// <summary>Advances real time and starts the shakes that are due.</summary>
    public void Tick(double seconds)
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
            var brain = Camera.Main(_scene)?.GetComponent<CameraBrain>();
            brain?.Shake(Math.Clamp(0.1f + (length * 5f), 0.1f, 0.4f), Math.Clamp(0.06f + (length * 2f), 0.06f, 0.12f), 24f);
        }
    }
}
