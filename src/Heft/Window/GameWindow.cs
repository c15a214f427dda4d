using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Host;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// One run of the game in a window: the window's host of the game's loop (<see cref="HostLoop"/>).
/// Each frame it reads the devices once (<see cref="InputReader"/>) and hands the intents to
/// <see cref="IntentHandler"/>; the game advances by the real time since the last frame, on the
/// window's one clock; the frame's state is built and drawn whole, in part or not at all
/// (<see cref="FramePipeline"/>), shown (<see cref="FramePresenter"/>) and paced (<see cref="FramePacer"/>).
/// </summary>
internal sealed class GameWindow : IGameHost, IWindowSwitches
{
    private const float LongestFrame = 0.25f;

    private readonly WindowOptions _options;
    private readonly GameSession _session;
    private readonly TextWriter _error;
    private readonly InputReader _input = new();
    private readonly RaylibDevices _devices = new();
    private readonly List<InputIntent> _intents = new();
    private readonly IntentHandler _handler;
    private readonly WallClock _clock = new();
    private readonly RaylibTarget _target;
    private readonly FramePipeline _pipeline;
    private readonly FrameBuilder _builder;
    private readonly PauseMenu _pause;
    private readonly ToastBanner _toasts;
    private readonly GameControls _controls;
    private readonly HapticShaker _shaker;
    private readonly Multisampling _msaa;
    private readonly FramePacer _pacer;
    private readonly FramePresenter _presenter;
    private readonly bool _software;
    private readonly FrameLog? _frameLog;
    private readonly RaylibAudio _audio;
    private readonly MusicPlayer _music;
    private readonly CuePlayer _cues = new();
    private readonly List<AudioClip> _dueCues = new(5);
    private MusicSettings? _musicOption;
    private bool _shownParts;
    private int _shownSamples;
    private int _partFrames;
    private int _skippedFrames;
    private double _last;
    private double _frameStart;
    private long _frameBytes;
    private float _seconds;
    private bool _closing;
    private int _exitCode;

    public GameWindow(WindowOptions options, GameSession session, WindowParts parts, TextWriter error, FrameLog? frameLog = null)
    {
        _options = options;
        _frameLog = frameLog;
        _session = session;
        _error = error;
        _target = parts.Target;
        _pipeline = parts.Frames;
        _builder = parts.Frames.Builder;
        _pause = parts.Pause;
        _toasts = parts.Toasts;
        _controls = parts.Controls;
        _shaker = parts.Shaker;
        _msaa = parts.Msaa;
        _audio = parts.Audio;
        _music = parts.Music;
        _pacer = new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()), options.VSync ? _clock : null);
        _software = Multisampling.IsSoftware(GlFunctions.RendererName());
        _presenter = FramePresenter.Create(_software, error);
        _handler = new IntentHandler(session, _controls, _pause, _toasts, _builder, this);
    }

    /// <summary>Runs frames until the window closes or the options' limit is reached; returns 0, or 1 when the screenshot could not be saved.</summary>
    public int Run()
    {
        _last = _clock.Now;
        HostLoop.Run(this, _session, _options.Script);
        return _exitCode;
    }

    /// <inheritdoc />
    public double ScriptTime => _session.Scene.Time.TimeAsDouble;

    /// <inheritdoc />
    public bool Paused => _pause.IsOpen;

    /// <inheritdoc />
    public bool BeginFrame(long frame, out double seconds)
    {
        _frameStart = _clock.Now;
        _frameBytes = GC.GetAllocatedBytesForCurrentThread();
        _input.Read(_devices, _handler.IsOnControl, _intents);
        _closing = _input.CloseRequested || _options.ShouldStop?.Invoke() == true;
        _seconds = (float)Math.Min(LongestFrame, _frameStart - _last);
        seconds = _seconds;
        if (frame > 1)
        {
            _pacer.Frame(_frameStart - _last);
        }

        _last = _frameStart;
        _options.BeforeFrame?.Invoke((int)frame);
        _builder.Fit(_session.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        return true;
    }

    /// <inheritdoc />
    public void HandleInput()
    {
        if (!_closing)
        {
            _handler.Handle(_intents);
        }
    }

    /// <inheritdoc />
    public void Advanced(double seconds)
    {
        _shaker.Tick((float)seconds, _session.Scene);
        PlayCues(_session.Scene);
    }

    /// <inheritdoc />
    public bool EndFrame(long frame)
    {
        var scene = _session.Scene;
        _music.Update(_seconds, MusicOn(scene), _pause.IsOpen);
        _toasts.Tick(_seconds);
        scene.Interpolation.Prepare();
        var drawStart = _clock.Now;
        var drawBytes = GC.GetAllocatedBytesForCurrentThread();
        var lastFrame = _closing || _handler.Quit
            || (_options.Frames is int limit && frame >= limit)
            || (_options.RunForSeconds is double runFor && scene.Time.TimeAsDouble >= runFor);
        var plan = Draw(scene, lastFrame);
        var drew = plan.Draw;
        _frameLog?.Write(scene, frame, _builder.Frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var check = lastFrame ? _options.KeptFrameCheck : null;
        var kept = check == null ? default : ShownFrame.ReadBack();
        if (lastFrame && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath))
        {
            _exitCode = 1;
        }

        if (!drew)
        {
            _presenter.Skip(_clock.Now);
        }
        else
        {
            _presenter.Show(plan.CopyParts, plan.Whole ? null : _pipeline.Changes.Areas, _clock.Now);
        }

        _pacer.Shown(swapped: drew && !plan.CopyParts);
        if (check != null)
        {
            check(CompareWithWhole(kept));
        }

        var end = _clock.Now;
        var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
        _options.OnFrame?.Invoke(new FrameReport(
            (int)frame,
            scene.Time.TimeAsDouble,
            (end - _frameStart) * 1000.0,
            (end - drawStart) * 1000.0,
            allocatedNow - _frameBytes,
            allocatedNow - drawBytes,
            _builder.Scene.SeenLastFrame,
            !drew ? FrameDrawing.NotDrawn : plan.Whole ? FrameDrawing.Whole : FrameDrawing.Part,
            _pacer.LastWait * 1000.0));
        return !lastFrame;
    }

    /// <inheritdoc />
    public void ToggleFullScreen() => Raylib.ToggleBorderlessWindowed();

    /// <inheritdoc />
    public void NextSmoothing()
    {
        _msaa.Set(Multisampling.Next(_msaa.Samples));
        _session.Platform.Store.SetInt(Multisampling.SettingKey, _msaa.Samples);
        _session.Platform.Store.Save();
    }

    /// <summary>Plays the window's cues for what the game just did; under a lost level's sting the music steps back.</summary>
    private void PlayCues(Scene scene)
    {
        _cues.Poll(scene, _dueCues);
        for (var i = 0; i < _dueCues.Count; i++)
        {
            var cue = _dueCues[i];
            _audio.PlayCue(cue);
            if (cue == CueSounds.Loss)
            {
                _music.Duck(cue.Duration + 0.3f);
            }
        }
    }

    private bool MusicOn(Scene scene)
    {
        _musicOption ??= scene.FindComponent<MusicSettings>();
        return _musicOption?.IsMusicOn == true;
    }

    // Builds the frame's state and draws it, or only the boxes of it that changed when what it is
    // drawn into keeps the last frame, or nothing when nothing changed; says how it is to be shown.
    private FramePlan Draw(Scene scene, bool lastFrame)
    {
        var pointer = _input.Pointer;
        var pause = _pause.Look(
            pointer.OnWindow ? _builder.Frame.ToCanvas(pointer.Position) : null,
            pointer.Down,
            scene.Audio.ListenerVolume > 0,
            MusicOn(scene),
            _controls.ToggleShowsOn(ControlNames.VibrationToggle) != false,
            _msaa.Available ? _msaa.Samples : null);
        var held = _presenter.BeginFrame();
        var showsParts = _presenter.ShowsParts;
        _pipeline.Build(
            scene,
            Raylib.GetScreenWidth(),
            Raylib.GetScreenHeight(),
            Raylib.GetRenderWidth(),
            Raylib.GetRenderHeight(),
            pointer.OnWindow && !_pause.IsOpen ? pointer.Position : null,
            pointer.Down,
            pause,
            _toasts.Look,
            showsParts != _shownParts || _msaa.Samples != _shownSamples);
        _target.Prepare(_pipeline.Current);
        _shownParts = showsParts;
        _shownSamples = _msaa.Samples;
        var changes = _pipeline.Changes;
        var plan = FramePlan.For(showsParts, held, _msaa.Samples, changes.Everything, changes.Areas.Count > 0, lastFrame);
        if (!plan.Draw)
        {
            _skippedFrames++;
            return plan;
        }

        _partFrames += plan.Whole ? 0 : 1;
        Raylib.BeginDrawing();
        _msaa.BeginFrame();
        _pipeline.Draw(_target, plan.Whole);
        _msaa.Resolve(plan.ResolveWhole ? null : changes.Areas);
        return plan;
    }

    // The frame as shown (the window's pixels on the X server, or where they cannot be read the
    // frame kept in the back buffer, perhaps drawn only in part) against the same frame drawn whole.
    private KeptFrameCheck CompareWithWhole(Image kept)
    {
        var shown = ShownFrame.Grab(out var x0, out var y0, out var width, out var height);
        Raylib.BeginDrawing();
        _msaa.BeginFrame();
        _pipeline.Draw(_target, whole: true);
        _msaa.Resolve();
        var whole = ShownFrame.ReadBack();
        var buffered = ShownFrame.Difference(kept, whole);
        var differing = shown != null ? ShownFrame.Difference(whole, shown, x0, y0, width, height) : buffered;
        Raylib.UnloadImage(kept);
        Raylib.UnloadImage(whole);
        return new KeptFrameCheck(differing, buffered, shown != null, _software, _partFrames, _skippedFrames, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    private bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var png = PngImage.Encode(image);
        Raylib.UnloadImage(image);
        if (png == null)
        {
            _error.WriteLine($"heft: cannot write the screenshot to '{path}': the frame could not be encoded as PNG");
            return false;
        }

        return OutputFile.TryWrite(path, png, "screenshot", _error);
    }
}
