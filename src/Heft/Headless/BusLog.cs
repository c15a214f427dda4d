using Heft.Engine;
using Heft.Game;

namespace Heft.Headless;

/// <summary>Every raise of the event bus, in order, with the scene time: the story of a run.</summary>
public sealed class BusLog
{
    private readonly List<BusLogEntry> _entries = new();
    private Scene? _scene;

    /// <summary>The raises so far.</summary>
    public IReadOnlyList<BusLogEntry> Entries => _entries;

    /// <summary>
    /// Starts logging the bus with the time of <paramref name="scene"/>. Hand it to
    /// <see cref="GameSession.Create"/> as the step before the build, so that the raises made
    /// while the scene is built are logged too: making a session empties the bus.
    /// </summary>
    public void Attach(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        _scene = scene;
        BusSystem.Raised += OnRaised;
    }

    /// <summary>Stops logging.</summary>
    public void Detach() => BusSystem.Raised -= OnRaised;

    private void OnRaised(string name, object? payload) => _entries.Add(new BusLogEntry(_scene?.Time.TimeAsDouble ?? 0, name, payload));
}
