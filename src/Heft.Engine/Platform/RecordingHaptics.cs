namespace Heft.Engine;

/// <summary>A vibrator that records the patterns played with the scene time.</summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<(double Time, HapticPattern Pattern)> _played = new();

    /// <summary>The clock used to stamp entries (the scene's time); 0 when unset.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>The patterns played, in order.</summary>
    public IReadOnlyList<(double Time, HapticPattern Pattern)> Played => _played;

    /// <summary>Called with each pattern after it was recorded (the desktop shakes the camera).</summary>
    public Action<HapticPattern>? Sink { get; set; }

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _played.Add((Clock?.Invoke() ?? 0, pattern));
        Sink?.Invoke(pattern);
    }
}
