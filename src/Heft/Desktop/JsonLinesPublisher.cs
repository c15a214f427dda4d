using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// The desktop's publisher SDK: each mission event becomes a line of publisher.jsonl with the
/// local time; complete and failed events name the mission last started.
/// </summary>
public sealed class JsonLinesPublisher : IPublisherSdk
{
    private readonly JsonLinesFile _log;
    private readonly Func<DateTimeOffset> _localNow;
    private int _lastMission;

    /// <summary>Appends to <paramref name="log"/>, stamping lines with <paramref name="localNow"/>.</summary>
    public JsonLinesPublisher(JsonLinesFile log, Func<DateTimeOffset> localNow)
    {
        _log = log;
        _localNow = localNow;
    }

    /// <inheritdoc />
    public void Setup()
    {
        // The file is opened when the first event is written.
    }

    /// <inheritdoc />
    public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters)
    {
        _lastMission = mission;
        Write("started", mission);
    }

    /// <inheritdoc />
    public void MissionComplete(IReadOnlyDictionary<string, object> parameters) => Write("complete", _lastMission);

    /// <inheritdoc />
    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Write("failed", _lastMission);

    private void Write(string name, int mission) => _log.Append(w =>
    {
        w.WriteString("time", _localNow());
        w.WriteString("event", name);
        w.WriteNumber("mission", mission);
    });
}
