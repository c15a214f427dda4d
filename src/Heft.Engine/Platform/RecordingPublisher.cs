namespace Heft.Engine;

/// <summary>A publisher SDK that keeps every event; complete and failed events carry the mission last started.</summary>
public sealed class RecordingPublisher : IPublisherSdk
{
    private readonly List<(string Event, int Mission)> _events = new();
    private int _lastMission;

    /// <summary>How many times the SDK was set up.</summary>
    public int SetupCount { get; private set; }

    /// <summary>The events in order: "started", "complete" or "failed" with the mission number.</summary>
    public IReadOnlyList<(string Event, int Mission)> Events => _events;

    /// <summary>Called with each event after it was recorded.</summary>
    public Action<string, int>? Sink { get; set; }

    /// <inheritdoc />
    public void Setup() => SetupCount++;

    /// <inheritdoc />
    public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters)
    {
        _lastMission = mission;
        Add("started", mission);
    }

    /// <inheritdoc />
    public void MissionComplete(IReadOnlyDictionary<string, object> parameters) => Add("complete", _lastMission);

    /// <inheritdoc />
    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Add("failed", _lastMission);

    private void Add(string name, int mission)
    {
        _events.Add((name, mission));
        Sink?.Invoke(name, mission);
    }
}
