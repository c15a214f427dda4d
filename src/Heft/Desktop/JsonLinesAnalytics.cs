using Heft.Engine;

namespace Heft.Desktop;

/// <summary>The desktop's analytics: each progression event becomes a line of analytics.jsonl with the local time.</summary>
public sealed class JsonLinesAnalytics : IAnalyticsService
{
    private readonly JsonLinesFile _log;
    private readonly Func<DateTimeOffset> _localNow;

    /// <summary>Appends to <paramref name="log"/>, stamping lines with <paramref name="localNow"/>.</summary>
    public JsonLinesAnalytics(JsonLinesFile log, Func<DateTimeOffset> localNow)
    {
        _log = log;
        _localNow = localNow;
    }

    /// <inheritdoc />
    public void Initialize()
    {
        // The file is opened when the first event is written.
    }

    /// <inheritdoc />
    public void ProgressionEvent(ProgressionStatus status, string progression) => _log.Append(w =>
    {
        w.WriteString("time", _localNow());
        w.WriteString("status", status.ToString());
        w.WriteString("progression", progression);
    });
}
