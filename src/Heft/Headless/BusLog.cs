using Heft.Engine;
using Heft.Game;

namespace Heft.Headless;

/// <summary>Every raise of the event bus, in order, with the scene time: the story of a run.</summary>
public sealed class BusLog
{
    private readonly List<BusLogEntry> _entries = new();
    private Scene? _scene;
    private BusSystem? _bus;

    /// <summary>The raises so far.</summary>
    public IReadOnlyList<BusLogEntry> Entries => _entries;

    /// <summary>
    /// Starts logging the bus of <paramref name="session"/> with the time of its scene. Hand it to
    /// <see cref="GameSession.Create"/> as the step before the build, so that the raises made
    /// while the scene is built are logged too.
    /// </summary>
    public void Attach(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        _scene = session.Scene;
        _bus = session.Bus;
        _bus.Raised += OnRaised;
    }

    /// <summary>Stops logging.</summary>
    public void Detach()
    {
        if (_bus != null)
        {
            _bus.Raised -= OnRaised;
        }
    }

    private void OnRaised(string name, object? payload) => _entries.Add(new BusLogEntry(_scene?.Time.TimeAsDouble ?? 0, name, payload));
}
