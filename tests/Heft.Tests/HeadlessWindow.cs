using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Heft.Host;
using Heft.Scripting;
using Heft.Tests.Frames;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The game in a window of 540 by 960 pixels with no window: each frame the window's own
/// <see cref="InputReader"/> reads the fake devices and the intents queued for the frame are
/// added, the window's <see cref="IntentHandler"/> acts on them, the game stands still while the
/// pause menu is up, and the frame's state is built with the pointer as read, as the window does.
/// </summary>
internal sealed class HeadlessWindow : IGameHost
{
    private readonly Queue<InputIntent[]> _frames = new();
    private readonly FramePipeline _pipeline;
    private readonly ListRecorder _recorder = new();
    private readonly InputReader _reader = new();
    private readonly List<InputIntent> _intents = new();
    private long _stopAt;
    private long _waitFrames;
    private long _frame;

    public HeadlessWindow(GameSession? session = null)
    {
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

    public FakeSwitches Switches { get; } = new();

    /// <summary>The devices read each frame.</summary>
    public FakeDevices Devices { get; } = new();

    /// <summary>The frame last built.</summary>
    public FrameState Frame => _pipeline.Current;

    /// <summary>The interface's layout of the frame last built.</summary>
    public UiLayout Ui => _pipeline.Builder.Ui;

    public int FullScreens => Switches.FullScreens;

    public IReadOnlyList<string> Recorded => _recorder.Inputs;

    public double ScriptTime => Session.Scene.Time.TimeAsDouble;

    public bool Paused => Pause.IsOpen;

    /// <summary>Runs for the seconds given, then gives the intents, one frame each.</summary>
    public void Run(double seconds, params InputIntent[] intents)
    {
        _waitFrames = (long)Math.Round(seconds * 60);
        foreach (var intent in intents)
        {
            _frames.Enqueue([intent]);
        }

        _stopAt = _waitFrames + intents.Length;
        HostLoop.Run(this, Session, null);
    }

    /// <summary>Runs one frame with the devices as they are set.</summary>
    public void Step() => Run(1 / 60.0);

    public bool BeginFrame(long frame, out double seconds)
    {
        seconds = 1 / 60.0;
        if (frame > _stopAt)
        {
            return false;
        }

        _frame = frame;
        _reader.Read(Devices, Handler.IsOnControl, _intents);
        Devices.EndFrame();
        _pipeline.Builder.Fit(Session.Scene, 540, 960);
        return true;
    }

    public void HandleInput()
    {
        if (_frame > _waitFrames && _frames.Count > 0)
        {
            _intents.AddRange(_frames.Dequeue());
        }

        Handler.Handle(_intents);
    }

    public void Advanced(double seconds) => Toasts.Tick((float)seconds);

    public bool EndFrame(long frame)
    {
        Session.Scene.Interpolation.Prepare();
        var pointer = _reader.Pointer;
        var frameView = _pipeline.Builder.Frame;
        var pause = Pause.Look(
            pointer.OnWindow ? frameView.ToCanvas(pointer.Position) : null,
            pointer.Down,
            pointer.HeldFrom is Vector2 from ? frameView.ToCanvas(from) : null);
        _pipeline.Build(Session.Scene, 540, 960, 540, 960, pointer.OnWindow && Handler.PointerOnInterface ? pointer.Position : null, pointer.Down, pointer.HeldFrom, pause, Toasts.Look, surfaceChanged: false);
        return true;
    }

    /// <summary>The window point at the centre of the control named <paramref name="control"/>.</summary>
    public Vector2 ScreenPointOf(string control)
    {
        var (min, size) = Session.FindControl(control)!.GetComponent<UIElement>()!.Rect;
        return _pipeline.Builder.Frame.ToScreen(min + (size * 0.5f));
    }

    /// <summary>A click pressed and let go at the window point <paramref name="at"/>.</summary>
    public static InputIntent ClickAt(Vector2 at) => InputIntent.Click(at, at);

    /// <summary>A click on the centre of the control named <paramref name="control"/>.</summary>
    public InputIntent ClickOn(string control)
    {
        var at = ScreenPointOf(control);
        return InputIntent.Click(at, at);
    }

    /// <summary>A click on the pause menu's slot <paramref name="slot"/>.</summary>
    public InputIntent ClickOnSlot(int slot)
    {
        PauseMenu.Slot(slot, out var min, out var size);
        var at = _pipeline.Builder.Frame.ToScreen(min + (size * 0.5f));
        return InputIntent.Click(at, at);
    }

    /// <summary>The window's switches, counted.</summary>
    internal sealed class FakeSwitches : IWindowSwitches
    {
        public int FullScreens { get; private set; }

        public int Smoothings { get; private set; }

        public int? Smoothing { get; private set; } = 0;

        public void ToggleFullScreen() => FullScreens++;

        public void NextSmoothing()
        {
            Smoothings++;
            Smoothing = Multisampling.Next(Smoothing ?? 0);
        }
    }

    private sealed class ListRecorder : IInputRecorder
    {
        public List<string> Inputs { get; } = new();

        public void Record(double time, string input, string? argument = null) => Inputs.Add(argument == null ? input : input + " " + argument);
    }
}
