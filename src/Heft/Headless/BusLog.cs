using Heft.Engine;
using Heft.Game;

namespace Heft.Headless;

/// <summary>Every raise of the event bus, in order, with the scene time: the story of a run.</summary>
public sealed class BusLog
{
    private readonly List<BusLogEntry> _entries = new();
    private readonly Scene _scene;

    private BusLog(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The raises so far.</summary>
    public IReadOnlyList<BusLogEntry> Entries => _entries;

    /// <summary>Starts logging the bus for <paramref name="session"/>. Attach right after the session is made: making a session empties the bus.</summary>
    public static BusLog Attach(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var log = new BusLog(session.Scene);
        BusSystem.Raised += log.OnRaised;
        return log;
    }

    /// <summary>Stops logging.</summary>
    public void Detach() => BusSystem.Raised -= OnRaised;

    private void OnRaised(string name, object? payload) => _entries.Add(new BusLogEntry(_scene.Time.TimeAsDouble, name, payload));
}
