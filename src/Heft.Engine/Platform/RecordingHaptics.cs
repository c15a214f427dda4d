namespace Heft.Engine;

/// <summary>
/// A vibrator that records every pattern played, stamped with the scene time, and passes it on
/// to the vibrator it wraps (none in headless runs and tests). Reports and tests read the record.
/// </summary>
public sealed class RecordingHaptics : IHapticsService
{
    private readonly List<(double Time, HapticPattern Pattern)> _played = new();
    private readonly GameTime _clock;
    private readonly IHapticsService? _inner;

    /// <summary>Records on <paramref name="clock"/> (the scene's) and passes each pattern on to <paramref name="inner"/> when given.</summary>
    public RecordingHaptics(GameTime clock, IHapticsService? inner = null)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _clock = clock;
        _inner = inner;
    }

    /// <summary>The patterns played, in order, with the scene time they were played at.</summary>
    public IReadOnlyList<(double Time, HapticPattern Pattern)> Played => _played;

    /// <inheritdoc />
    public void Play(HapticPattern pattern)
    {
        ArgumentNullException.ThrowIfNull(pattern);
        _played.Add((_clock.TimeAsDouble, pattern));
        _inner?.Play(pattern);
    }
}
