namespace Heft.Engine;

/// <summary>
/// An analytics service that keeps every event and passes it on to the service it wraps (none
/// in headless runs and tests). Reports and tests read the record.
/// </summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    private readonly List<(ProgressionStatus Status, string Progression)> _events = new();
    private readonly IAnalyticsService? _inner;

    /// <summary>Records, and passes every call on to <paramref name="inner"/> when given.</summary>
    public RecordingAnalytics(IAnalyticsService? inner = null)
    {
        _inner = inner;
    }

    /// <summary>How many times <see cref="Initialize"/> was called.</summary>
    public int InitializeCount { get; private set; }

    /// <summary>The events in order.</summary>
    public IReadOnlyList<(ProgressionStatus Status, string Progression)> Events => _events;

    /// <inheritdoc />
    public void Initialize()
    {
        InitializeCount++;
        _inner?.Initialize();
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression)
    {
        _events.Add((status, progression));
        _inner?.ProgressionEvent(status, progression);
    }
}
