using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The parts of one game, made once when its session is built and handed to every component that
/// needs one: the bus, what is played, the progress, the board chain, the view, the builder of the
/// boards, the record of play, the level's model and the vibration switch. Nothing here is shared
/// between sessions.
/// </summary>
internal sealed class GameParts
{
    private GameParts(Scene scene, BusSystem bus, ICalendar? calendar)
    {
        Bus = bus;
        var store = scene.Platform.Store;
        Selection = new PlaySelection(store, calendar);
        Progress = new Progress(store, bus);
        Wardrobe = new Wardrobe(store, Progress);
        Chain = new BoardChain(bus, Selection);
        View = new LevelView();
        Builder = new BoardBuilder(scene, Chain, View, Selection);
        Models = new LevelModels(Selection, Chain, Builder, () => Loader?.BoardsPerLevel ?? 0);
        Record = new PlayRecord(Chain, Selection, Models.Build);
    }

    /// <summary>The session's event bus.</summary>
    public BusSystem Bus { get; }

    /// <summary>What the game plays.</summary>
    public PlaySelection Selection { get; }

    /// <summary>The level counter and the coin total.</summary>
    public Progress Progress { get; }

    /// <summary>The looks owned and the one worn.</summary>
    public Wardrobe Wardrobe { get; }

    /// <summary>The chain of boards of the level being played.</summary>
    public BoardChain Chain { get; }

    /// <summary>The cameras and the floor.</summary>
    public LevelView View { get; }

    /// <summary>What furnishes the boards.</summary>
    public BoardBuilder Builder { get; }

    /// <summary>The record of the level being played.</summary>
    public PlayRecord Record { get; }

    /// <summary>The grid model of the level being played.</summary>
    public LevelModels Models { get; }

    /// <summary>Whether haptic feedback may play.</summary>
    public VibrationSwitch Vibration { get; } = new();

    /// <summary>The level loader, once the scene has one.</summary>
    public LevelManager? Loader { get; set; }

    /// <summary>The parts of a game on <paramref name="scene"/>, talking on <paramref name="bus"/>, reading today's date from <paramref name="calendar"/> (no daily puzzle without one).</summary>
    public static GameParts Create(Scene scene, BusSystem bus, ICalendar? calendar)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(bus);
        return new GameParts(scene, bus, calendar);
    }
}
