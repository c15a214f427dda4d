namespace Heft.Engine;

/// <summary>A vibrator that records the patterns played with the scene time.</summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<(double Time, HapticPattern Pattern)> _played = new();

    /// <summary>The clock used to stamp entries (the scene's time); 0 when unset.</summary>
    public Func<double>? Clock { get; set; }

    /// <summary>Whether played patterns are kept in <see cref="Played"/>; a long play in the window keeps none.</summary>
    public bool KeepLog { get; set; } = true;

    /// <summary>The patterns played, in order (while <see cref="KeepLog"/> is on).</summary>
    public IReadOnlyList<(double Time, HapticPattern Pattern)> Played => _played;

    /// <summary>Called with each pattern after it was recorded (the desktop shakes the camera).</summary>
    public Action<HapticPattern>? Sink { get; set; }

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        if (KeepLog)
        {
            _played.Add((Clock?.Invoke() ?? 0, pattern));
        }

        Sink?.Invoke(pattern);
    }
}
