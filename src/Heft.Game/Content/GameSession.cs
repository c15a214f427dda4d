using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// One run of the game: a scene built with <see cref="GameScene"/>, and the inputs a person
/// gives (control presses, swipes). The window, the headless runner, tests and benchmarks all
/// drive the game through it. A session has its own event bus and its own game manager, so
/// sessions in one process (tests side by side, a tool that replays) never hear each other.
/// </summary>
public sealed class GameSession
{
    /// <summary>The simulation frame rate of headless runs.</summary>
    public const int FramesPerSecond = 60;

    private GameManager? _game;
    private PlayHistory? _history;

    private GameSession(Scene scene, BusSystem bus)
    {
        Scene = scene;
        Bus = bus;
    }

    /// <summary>The scene.</summary>
    public Scene Scene { get; }

    /// <summary>The services the scene talks to.</summary>
    public PlatformServices Platform => Scene.Platform;

    /// <summary>The session's event bus.</summary>
    public BusSystem Bus { get; }

    /// <summary>The game manager of the scene.</summary>
    public GameManager Game => _game ?? throw new InvalidOperationException("The game is still being built.");

    /// <summary>The live character, or null.</summary>
    public Player? Player
    {
        get
        {
            var obj = Game.GetPLayer();
            return obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
        }
    }

    /// <summary>
    /// Builds a fresh game on <paramref name="platform"/> (recording services when null) with a
    /// seeded random generator. <paramref name="beforeBuild"/>, when given, is handed the session
    /// with its empty scene and its bus before anything is built, so whoever watches the bus from
    /// there sees every raise, those of the build included. <paramref name="calendar"/> tells the
    /// game today's date, for the daily puzzle (there is none without it).
    /// </summary>
    public static GameSession Create(PlatformServices? platform = null, int seed = 0, Action<GameSession>? beforeBuild = null, ICalendar? calendar = null)
    {
        var session = new GameSession(new Scene(platform, seed), new BusSystem());
        GameManager.UseScene(session.Scene);
        beforeBuild?.Invoke(session);
        session._game = GameScene.Build(session.Scene, GameParts.Create(session.Scene, session.Bus, calendar));
        return session;
    }

    /// <summary>
    /// Back to the main menu, as the window's pause menu does: gives up the level being played (a
    /// restart's give-up), or closes the puzzle map; false when the main menu is already shown.
    /// </summary>
    public bool BackToMenu() => Scene.FindComponent<UIManager>()?.BackToMenu() ?? false;

    /// <summary>Presses the control named <paramref name="controlName"/> (see <see cref="ControlNames"/>) if a person could press it now.</summary>
    public bool Press(string controlName)
    {
        var obj = FindControl(controlName);
        var button = obj?.GetComponent<UIButton>();
        return button != null && button.Press();
    }

    /// <summary>The live control object named <paramref name="controlName"/>, shown or not.</summary>
    public GameObject? FindControl(string controlName)
    {
        var objects = Scene.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var obj = objects[i];
            if (obj.Name == controlName && !obj.IsGone && obj.GetComponent<UIButton>() != null)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>The history of the level being played: its undo and its retries.</summary>
    public PlayHistory History => _history ??= Scene.FindComponent<PlayHistory>() ?? throw new InvalidOperationException("The game is still being built.");

    /// <summary>Takes back the last slide, as the undo control does; false when there is nothing to take back.</summary>
    public bool Undo() => History.Undo();

    /// <summary>Plays the board being played (or lost on) again from where it was entered; false when it cannot be.</summary>
    public bool RetryBoard() => History.RetryBoard();

    /// <summary>Plays the level again from its start at once; false when it cannot be.</summary>
    public bool RetryLevel() => History.RetryLevel();

    /// <summary>Reports a swipe as the swipe detector would.</summary>
    public void Swipe(SwipeDirection direction) => Platform.Swipes.Report(direction);

    /// <summary>
    /// Reports the swipe named <paramref name="name"/> (one of the <see cref="SwipeNames"/>,
    /// exactly); any other name is no swipe the detector reports, and nothing happens.
    /// </summary>
    public void Swipe(string name)
    {
        if (SwipeNames.TryParse(name, out var direction))
        {
            Swipe(direction);
        }
    }

    /// <summary>Runs <paramref name="seconds"/> of simulated time at <see cref="FramesPerSecond"/>.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Round(seconds * FramesPerSecond);
        for (var i = 0; i < frames; i++)
        {
            Scene.RunFrame(1.0 / FramesPerSecond);
        }
    }
}
