using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The desktop's vibrator: each buzz of a haptic pattern becomes a short shake of the main
/// camera at the moment the pattern puts it, so a double pulse is felt as two knocks.
/// </summary>
internal sealed class HapticShaker
{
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
            var ms = Math.Max(0, timings[i]) / 1000.0;
            if (i % 2 == 1 && ms > 0)
            {
                _pending.Add((at, (float)ms));
            }

            at += ms;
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
            brain?.Shake(Math.Clamp(length * 2.5f, 0.08f, 0.4f), 0.06f + Math.Min(0.06f, length * 0.4f), 22f);
        }
    }
}
