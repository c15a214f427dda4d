/*
 * Drives a real game session through HostLoop with intents in place of devices, and checks the
 * session, the pause menu, the toasts and the recorded inputs. A test calls Run on the nested
 * Window, which waits a number of frames and then hands its IntentHandler one intent per frame.
 * BeginFrame fits the layout before HandleInput acts, so click points computed from control and
 * menu rectangles match what the handler tests against. State carries over from one Run to the
 * next, so the steps of a test depend on their order.
 */
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Host;
using Heft.Scripting;
using Heft.Tests.Frames;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// What the window does with a person's intents, headless: the real game on the simulated clock
/// goes round the one loop with a host that gives intents as a window's devices would, acted on
/// by the window's own <see cref="IntentHandler"/>, and clicks land on the frame's own layout.
/// </summary>
public sealed class IntentHandlerTests
{
    [Fact]
    public void Back_ClosesTheGameOnTheMainMenu_AndDuringPlayOpensAndClosesThePauseMenu()
    {
        var w = new Window();
        w.Run(2.2);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.True(w.Handler.Quit, "back on the main menu closes the game");

        w = new Window();
        // Run waits first and gives its intents afterwards, so Confirm comes 2.2 seconds in and
        // the next Run plays on from there.
        w.Run(2.2, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        Assert.False(w.Controls.InMainMenu);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.True(w.Pause.IsOpen);
        Assert.False(w.Handler.Quit);
        w.Run(1, new InputIntent(IntentKind.Back));
        Assert.False(w.Pause.IsOpen);
    }

    [Fact]
    public void WhilePaused_TheGameStandsStill_SwipesDoNotSteer_AndConfirmResumes()
    {
        var w = new Window();
        w.Run(2.2, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        var player = w.Session.Player!;
        var at = player.Transform.Position;
        w.Run(1, new InputIntent(IntentKind.Pause));
        // Read once the pause is open. The next Run goes round the loop for another second, so
        // exactly equal clock values mean that no time at all was added.
        var clock = w.Session.Scene.Time.TimeAsDouble;
        w.Run(1, InputIntent.Swipe(SwipeDirection.Left));
        Assert.Equal(clock, w.Session.Scene.Time.TimeAsDouble);
        Assert.Equal(at, player.Transform.Position);
        // The swipe made during the pause must not be recorded either, or a replay would steer
        // where the player did not.
        Assert.Equal(new[] { "start" }, w.Recorded);

        w.Run(1, new InputIntent(IntentKind.Confirm));
        Assert.False(w.Pause.IsOpen);
        // The intent comes on the last frame of this Run, so the player needs the following half
        // second to move visibly.
        w.Run(0.1, InputIntent.Swipe(SwipeDirection.Left));
        w.Run(0.5);
        Assert.NotEqual(at, player.Transform.Position);
        // Pausing and resuming leave no entry: the recording holds what changes the game, not what
        // the window does around it.
        Assert.Equal(new[] { "start", "swipe Left" }, w.Recorded);
    }

    [Fact]
    public void TheSoundKey_FlipsTheSound_AndSaysSoOnAToast()
    {
        var w = new Window();
        w.Run(2.2, new InputIntent(IntentKind.ToggleSound));
        Assert.Equal(0f, w.Session.Scene.Audio.ListenerVolume);
        Assert.Equal("Sound off", w.Toasts.Current);
        // Only a tenth of a second later, so the new message has to replace the first one instead
        // of waiting behind it.
        w.Run(0.1, new InputIntent(IntentKind.ToggleSound));
        Assert.Equal(1f, w.Session.Scene.Audio.ListenerVolume);
        Assert.Equal("Sound on", w.Toasts.Current);
    }

    [Fact]
    public void AClick_PressesTheControlUnderIt_AndOnThePauseMenu_TheChoiceUnderIt()
    {
        var w = new Window();
        w.Run(2.2);
        // The point comes from the frame that the loop has fitted, so this needs a Run before it.
        var play = w.ScreenPointOf(ControlNames.Start);
        Assert.True(w.Handler.IsOnControl(play), "the start control is under the pointer");
        Assert.False(w.Handler.IsOnControl(new Vector2(5, 480)), "beside the controls a press swipes");
        w.Run(2.5, new InputIntent(IntentKind.Click, Point: play));
        Assert.False(w.Controls.InMainMenu);
        Assert.Equal(new[] { "start" }, w.Recorded);

        w.Run(0.1, new InputIntent(IntentKind.Pause));
        Assert.True(w.Handler.IsOnControl(new Vector2(5, 480)), "while paused every press belongs to the menu");
        // Slot numbers belong to the page being shown: slot 0 is resume on the first page but
        // sound on the settings page. Each click is worked out before its Run starts, so every
        // page change needs a Run of its own.
        w.Run(0.1, w.ClickOnSlot(1)); // settings
        Assert.True(w.Pause.ShowingSettings);
        w.Run(0.1, w.ClickOnSlot(0)); // sound
        Assert.Equal(0f, w.Session.Scene.Audio.ListenerVolume);
        w.Run(0.1, w.ClickOnSlot(3)); // smoothing
        Assert.Equal(1, w.Switches.Smoothings);
        w.Run(0.1, w.ClickOnSlot(4)); // back
        Assert.False(w.Pause.ShowingSettings);
        w.Run(0.1, w.ClickOnSlot(0)); // resume
        Assert.False(w.Pause.IsOpen);
        // The click is computed while the menu is still closed. That works because a slot's place
        // depends on its number and on ShowingSettings, which is false both now and when the menu
        // opens.
        w.Run(0.1, new InputIntent(IntentKind.Pause), w.ClickOnSlot(2)); // menu
        Assert.False(w.Handler.Quit, "the pause menu no longer closes the game");
        Assert.False(w.Pause.IsOpen);
        Assert.True(w.Controls.InMainMenu);
        // Opening settings, smoothing and resuming are absent from the recording, while the sound
        // switch and the way back to the menu are in it.
        Assert.Equal(new[] { "start", "sound-switch", "menu" }, w.Recorded);
    }

    [Fact]
    public void PauseMenu_GoesBackToTheMainMenu_GivingThePuzzleUpAsARestart_AndBackThereClosesTheGame()
    {
        var store = new MemoryStore();
        // The progress is stored before the session is created on top of it. With puzzle 4
        // reached, confirming on the map plays puzzle 4 without moving the focus first.
        store.SetInt(PuzzleSeries.ReachedKey, 4);
        var w = new Window(GameSession.Create(PlatformServices.CreateRecording(store)));
        w.Run(2.2);
        w.Run(0, new InputIntent(IntentKind.Click, Point: w.ScreenPointOf(ControlNames.Puzzles)));
        Assert.True(w.Controls.InMap);
        w.Run(0.1, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        Assert.Equal("Puzzle 4", ScreenSnapshot.Of(w.Session).LevelLabel);
        var analytics = (RecordingAnalytics)w.Session.Platform.Analytics;
        // Counted beforehand, so the check below is for exactly one more failure, whatever was
        // reported earlier.
        var fails = analytics.Events.Count(e => e.Status == ProgressionStatus.Fail);

        w.Run(0.1, new InputIntent(IntentKind.Pause), w.ClickOnSlot(2));
        Assert.Equal(fails + 1, analytics.Events.Count(e => e.Status == ProgressionStatus.Fail));
        var screen = ScreenSnapshot.Of(w.Session);
        Assert.True(screen.MainMenu);
        Assert.False(screen.Lose);
        // The level label shows that puzzle play has been left, not merely covered by the menu.
        Assert.Equal("Level 1", screen.LevelLabel);
        Assert.Equal(new[] { "puzzles", "choose", "menu" }, w.Recorded);
        w.Run(0.5, new InputIntent(IntentKind.Back));
        Assert.True(w.Handler.Quit);
    }

    [Fact]
    public void AClickOnAMapTile_PlaysIt_AndIsRecordedSoThatTheRecordingPlaysTheSamePuzzle()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 16);
        var w = new Window(GameSession.Create(PlatformServices.CreateRecording(store)));
        w.Run(2.2);
        w.Run(0, new InputIntent(IntentKind.Click, Point: w.ScreenPointOf(ControlNames.Puzzles)));
        // Looked up in a separate call, after the Run that opens the map, since the point must
        // come from the tile as it is laid out there.
        w.Run(0, new InputIntent(IntentKind.Click, Point: w.ScreenPointOf(ControlNames.MapTilePrefix + "3")));
        w.Run(2.5);
        Assert.Equal("Puzzle 13", ScreenSnapshot.Of(w.Session).LevelLabel);
        // A click is recorded as moves from the focused puzzle to the clicked one: from 16, three
        // swipes left reach 13, and "choose" plays it. The recording thus needs no screen
        // position.
        Assert.Equal(new[] { "puzzles", "swipe Left", "swipe Left", "swipe Left", "choose" }, w.Recorded);

        // A fresh store with the same progress: the replay must start its focus at 16 as well, or
        // the three swipes would end on another puzzle.
        store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 16);
        var replay = GameSession.Create(PlatformServices.CreateRecording(store));
        replay.Advance(2.2);
        foreach (var line in w.Recorded)
        {
            // The recorder keeps no times, so each line gets a time of 0 to become a valid script
            // line. Give must accept every one, and the line itself is the failure message.
            Assert.True(Script.Give(replay, ScriptFormat.ParseLine("0 " + line, 1)!), line);
        }

        replay.Advance(2.5);
        Assert.Equal("Puzzle 13", ScreenSnapshot.Of(replay).LevelLabel);
    }

    [Fact]
    public void OnTheMap_KeysAndTheGamepadReachPuzzleOneHundred_BackLeavesIt_AndConfirmPlaysIt()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 100);
        var w = new Window(GameSession.Create(PlatformServices.CreateRecording(store)));
        w.Run(2.2);
        w.Run(0, new InputIntent(IntentKind.Click, Point: w.ScreenPointOf(ControlNames.Puzzles)));
        var map = w.Session.Scene.FindComponent<PuzzleMap>()!;
        Assert.Equal(100, map.Focus);

        // The arrow keys all the way back to puzzle 1, a chapter at a time.
        w.Run(0, Enumerable.Repeat(InputIntent.Swipe(SwipeDirection.Left), 99).ToArray());
        Assert.Equal(1, map.Focus);

        // Esc (or B) leaves the map for the main menu without closing the game.
        w.Run(0, new InputIntent(IntentKind.Back));
        Assert.False(w.Handler.Quit);
        Assert.True(w.Controls.InMainMenu);
        Assert.False(map.IsShown);

        // The D-pad, down the rows and across the last one; A plays it.
        w.Run(0, new InputIntent(IntentKind.Click, Point: w.ScreenPointOf(ControlNames.Puzzles)));
        // Sixty is more than the 49 steps between the first and the last row, so the surplus has
        // to stop at puzzle 1 and not wrap round.
        w.Run(0, Enumerable.Repeat(InputIntent.Swipe(SwipeDirection.Up), 60).ToArray());
        Assert.Equal(1, map.Focus);
        // A step down moves on by two puzzles: 1 + 49 * 2 = 99, and one step right gives 100.
        w.Run(0, Enumerable.Repeat(InputIntent.Swipe(SwipeDirection.Down), 49).Append(InputIntent.Swipe(SwipeDirection.Right)).ToArray());
        Assert.Equal(100, map.Focus);
        w.Run(0, new InputIntent(IntentKind.Confirm));
        w.Run(2.5);
        Assert.Equal("Puzzle 100", ScreenSnapshot.Of(w.Session).LevelLabel);
        Assert.Equal(PlayMode.Puzzle, w.Session.Game.Mode);
    }

    [Fact]
    public void Undo_InAPuzzle_TakesBackTheLastSlide_AndIsRecorded_ButNotWhilePaused()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 1);
        var w = new Window(GameSession.Create(PlatformServices.CreateRecording(store)));
        w.Run(2.2);
        // Pressed on the session directly, past the handler and its recorder, which is why the
        // recorded list below starts with the first swipe.
        Assert.True(w.Session.Press(ControlNames.Puzzles));
        Assert.True(w.Session.Press(ControlNames.MapPlay));
        w.Run(4.2, InputIntent.Swipe(SwipeDirection.Left));
        var player = w.Session.Player!;
        // Gives the slide time to end, so that the position taken next is one at rest and can be
        // compared exactly after the undo.
        w.Run(1.5);
        var left = player.Transform.Position;
        w.Run(0, InputIntent.Swipe(SwipeDirection.Up));
        w.Run(1.5);
        Assert.NotEqual(left, player.Transform.Position);

        // The undo arrives one frame after the pause opens and must do nothing. In the next pair
        // the same Pause intent closes the menu, so the undo behind it counts.
        w.Run(0, new InputIntent(IntentKind.Pause), new InputIntent(IntentKind.Undo));
        Assert.NotEqual(left, player.Transform.Position);
        w.Run(0, new InputIntent(IntentKind.Pause), new InputIntent(IntentKind.Undo));
        w.Run(0.1);
        Assert.Equal(left, player.Transform.Position);
        Assert.Equal(3, w.Session.Game.GetSwipeCount());
        Assert.Equal(new[] { "swipe Left", "swipe Up", "undo" }, w.Recorded);

        // The first takes back the first slide; with nothing left, the second is neither taken nor recorded.
        w.Run(0, new InputIntent(IntentKind.Undo), new InputIntent(IntentKind.Undo));
        Assert.Equal(new[] { "swipe Left", "swipe Up", "undo", "undo" }, w.Recorded);
    }

    [Fact]
    public void FullScreen_IsTheWindowsOwn()
    {
        var w = new Window();
        w.Run(0.5, new InputIntent(IntentKind.FullScreen));
        Assert.Equal(1, w.FullScreens);
    }

    // The game in a window of 540 by 960 pixels with no window: the host gives the intents of each
    // frame to the handler, and stands the game still while the pause menu is up.
    private sealed class Window : IGameHost
    {
        /// <summary>
        /// Each entry holds all intents of one frame; Run puts exactly one in each.
        /// </summary>
        private readonly Queue<InputIntent[]> _frames = new();
        private readonly FramePipeline _pipeline;
        private readonly ListRecorder _recorder = new();
        private long _stopAt;
        private long _waitFrames;
        private long _frame;

        public Window(GameSession? session = null)
        {
            // The order matters: the pipeline takes the toasts, and the handler takes everything
            // built before it. Pause and Switches have initialisers, which run before this body,
            // so they are ready here.
            Session = session ?? GameSession.Create();
            Toasts = new ToastBanner(FakeText.Instance);
            _pipeline = new FramePipeline(FakeText.Instance, Toasts);
            Controls = new GameControls(Session, _recorder);
            Handler = new IntentHandler(Session, Controls, Pause, Toasts, _pipeline.Builder, Switches);
        }

        public GameSession Session { get; }

        public ToastBanner Toasts { get; }

        public GameControls Controls { get; }

        public PauseMenu Pause { get; } = new();

        public IntentHandler Handler { get; }

        public Switches Switches { get; } = new();

        public int FullScreens => Switches.FullScreens;

        public IReadOnlyList<string> Recorded => _recorder.Inputs;

        public double ScriptTime => Session.Scene.Time.TimeAsDouble;

        public bool Paused => Pause.IsOpen;

        /// <summary>Runs for the seconds given, then gives the intents, one frame each.</summary>
        public void Run(double seconds, params InputIntent[] intents)
        {
            // Time is counted in whole frames at 60 a second. Run(0.1, a, b) waits 6 frames and
            // sets the stop at 8: a is given on frame 7, b on frame 8, and BeginFrame ends the
            // loop at frame 9. This relies on the loop numbering its frames anew for each Run.
            _waitFrames = (long)Math.Round(seconds * 60);
            foreach (var intent in intents)
            {
                _frames.Enqueue([intent]);
            }

            _stopAt = _waitFrames + intents.Length;
            HostLoop.Run(this, Session, null);
        }

        public bool BeginFrame(long frame, out double seconds)
        {
            seconds = 1 / 60.0;
            if (frame > _stopAt)
            {
                return false;
            }

            _frame = frame;
            // Fitted before input is handled, so a click is tested against the layout of the
            // current frame.
            _pipeline.Builder.Fit(Session.Scene, 540, 960);
            return true;
        }

        /// <summary>
        /// The handler is called on every frame, with an empty list while waiting.
        /// </summary>
        public void HandleInput() => Handler.Handle(_frame > _waitFrames && _frames.Count > 0 ? _frames.Dequeue() : []);

        public void Advanced(double seconds) => Toasts.Tick((float)seconds);

        public bool EndFrame(long frame)
        {
            Session.Scene.Interpolation.Prepare();
            // Uses the same 540 by 960 as the fit in BeginFrame, so the built frame and the
            // computed click points agree.
            _pipeline.Build(Session.Scene, 540, 960, 540, 960, null, false, default, Toasts.Look, surfaceChanged: false);
            return true;
        }

        public Vector2 ScreenPointOf(string control)
        {
            // Takes the middle of the control's rectangle and converts it from layout to screen
            // coordinates. A control that is not found makes this throw, which fails the test at
            // once.
            var (min, size) = Session.FindControl(control)!.GetComponent<UIElement>()!.Rect;
            return _pipeline.Builder.Frame.ToScreen(min + (size * 0.5f));
        }

        public InputIntent ClickOnSlot(int slot)
        {
            // Asks the menu itself for the rectangle, on the page open at the time of the call, so
            // the tests hold no pixel positions of their own.
            PauseMenu.Slot(slot, Pause.ShowingSettings, out var min, out var size);
            return new InputIntent(IntentKind.Click, Point: _pipeline.Builder.Frame.ToScreen(min + (size * 0.5f)));
        }
    }

    /// <summary>
    /// Changes nothing on a screen; the counters tell a test how often the handler asked for each
    /// switch.
    /// </summary>
    private sealed class Switches : IWindowSwitches
    {
        public int FullScreens { get; private set; }

        public int Smoothings { get; private set; }

        public void ToggleFullScreen() => FullScreens++;

        public void NextSmoothing() => Smoothings++;
    }

    private sealed class ListRecorder : IInputRecorder
    {
        public List<string> Inputs { get; } = new();

        /// <summary>
        /// Drops the time and joins input and argument with a space, as in "swipe Left", the form
        /// that the replay test turns back into script lines.
        /// </summary>
        public void Record(double time, string input, string? argument = null) => Inputs.Add(argument == null ? input : input + " " + argument);
    }
}
