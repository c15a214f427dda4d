namespace Heft.Engine;

/// <summary>
/// A publisher SDK that keeps every event and passes it on to the SDK it wraps (none in headless
/// runs and tests). Complete and failed events are recorded with the mission last started.
/// </summary>
public sealed class RecordingPublisher : IPublisherSdk
{
    private readonly List<(string Event, int Mission)> _events = new();
    private readonly List<IReadOnlyDictionary<string, object>> _parameters = new();
    private readonly IPublisherSdk? _inner;
    private int _lastMission;

    /// <summary>Records, and passes every call on to <paramref name="inner"/> when given.</summary>
    public RecordingPublisher(IPublisherSdk? inner = null)
    {
        _inner = inner;
    }

    /// <summary>How many times the SDK was set up.</summary>
    public int SetupCount { get; private set; }

    /// <summary>The events in order: "started", "complete" or "failed" with the mission number.</summary>
    public IReadOnlyList<(string Event, int Mission)> Events => _events;

    /// <summary>The parameter map each event of <see cref="Events"/> came with, in the same order.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, object>> Parameters => _parameters;

    /// <inheritdoc />
    public void Setup()
    {
        SetupCount++;
        _inner?.Setup();
    }

    /// <inheritdoc />
    public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters)
    {
        _lastMission = mission;
        _events.Add(("started", mission));
        _parameters.Add(parameters);
        _inner?.MissionStarted(mission, parameters);
    }

    /// <inheritdoc />
    public void MissionComplete(IReadOnlyDictionary<string, object> parameters)
    {
        _events.Add(("complete", _lastMission));
        _parameters.Add(parameters);
        _inner?.MissionComplete(parameters);
    }

    /// <inheritdoc />
    public void MissionFailed(IReadOnlyDictionary<string, object> parameters)
    {
        _events.Add(("failed", _lastMission));
        _parameters.Add(parameters);
        _inner?.MissionFailed(parameters);
    }
}
