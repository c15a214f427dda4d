namespace Heft.Engine;

/// <summary>An analytics service that keeps every event, for headless runs and tests.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<(ProgressionStatus Status, string Progression)> _events = new();

    /// <summary>Whether <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The events in order.</summary>
    public IReadOnlyList<(ProgressionStatus Status, string Progression)> Events => _events;

    /// <summary>Called with each event after it was recorded (the desktop appends it to a file).</summary>
    public Action<ProgressionStatus, string>? Sink { get; set; }

    /// <inheritdoc />
    public void Initialize() => InitializeCount++;

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        _events.Add((status, progression));
        Sink?.Invoke(status, progression);
    }
}
