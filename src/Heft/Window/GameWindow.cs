using System.Diagnostics;
using System.Numerics;
using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// One run of the game in a window. Each frame: sample input once and hand it to the game, play
/// due script inputs, advance the simulation by the real frame time (unless paused), draw.
/// </summary>
internal sealed class GameWindow
{
    private const float LongestFrame = 0.25f;

    private readonly WindowOptions _options;
    private readonly GameSession _session;
    private readonly TextWriter _error;
    private readonly InputReader _input = new();
    private readonly RaylibDevices _devices = new();
    private readonly List<InputIntent> _intents = new();
    private readonly Func<Vector2, bool> _isOnControl;
    private readonly RaylibTarget _target;
    private readonly FramePipeline _pipeline;
    private readonly FrameBuilder _builder;
    private readonly PauseMenu _pause;
    private readonly ToastBanner _toasts;
    private readonly GameControls _controls;
    private readonly HapticShaker _shaker;
    private readonly Multisampling _msaa;
    private readonly FramePacer? _pacer;
    private readonly FramePresenter _presenter;
    private bool _shownParts;
    private int _shownSamples;
    private readonly int _refresh;
    private readonly bool _software;
    private readonly FrameLog? _frameLog;
    private readonly RaylibAudio _audio;
    private readonly MusicPlayer _music;
    private readonly CuePlayer _cues = new();
    private readonly List<AudioClip> _dueCues = new(5);
    private MusicSettings? _musicOption;
    private int _partFrames;
    private int _skippedFrames;
    private bool _quit;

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
        _refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        _pacer = options.VSync ? new FramePacer(_refresh) : null;
        _software = Multisampling.IsSoftware(GlFunctions.RendererName());
        _presenter = FramePresenter.Create(_software, error);
        _isOnControl = IsOnControl;
    }

    /// <summary>Runs frames until the window closes or the options' limit is reached; returns 0, or 1 when the screenshot could not be saved.</summary>
    public int Run() => Loop();

    private int Loop()
    {
        var session = _session;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        var exitCode = 0;
        while (true)
        {
            var frameStart = clock.Elapsed.TotalSeconds;
            var frameBytes = GC.GetAllocatedBytesForCurrentThread();
            _input.Read(_devices, _isOnControl, _intents);
            var closing = _input.CloseRequested || _options.ShouldStop?.Invoke() == true;
            var dt = (float)Math.Min(LongestFrame, frameStart - last);
            if (frames > 0 && _pacer != null && _pacer.Frame(frameStart - last))
            {
                Raylib.SetTargetFPS(_pacer.Cap);
            }

            last = frameStart;
            _options.BeforeFrame?.Invoke(frames + 1);
            _builder.Fit(session.Scene, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (!closing)
            {
                HandleInput();
            }

            _options.Script?.Apply(session, session.Scene.Time.TimeAsDouble);
            if (!_pause.IsOpen)
            {
                session.Scene.Advance(dt);
                _shaker.Tick(dt, session.Scene);
                PlayCues(session.Scene);
            }

            _music.Update(dt, MusicOn(session.Scene), _pause.IsOpen);
            _toasts.Tick(dt);
            session.Scene.Interpolation.Prepare();
            var drawStart = clock.Elapsed.TotalSeconds;
            var drawBytes = GC.GetAllocatedBytesForCurrentThread();
            frames++;
            var lastFrame = closing || _quit
                || (_options.Frames is int limit && frames >= limit)
                || (_options.RunForSeconds is double seconds && session.Scene.Time.TimeAsDouble >= seconds);
            var plan = Draw(session.Scene, lastFrame);
            var drew = plan.Draw;
            _frameLog?.Write(session.Scene, frames, _builder.Frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            var check = lastFrame ? _options.KeptFrameCheck : null;
            var kept = check == null ? default : ShownFrame.ReadBack();
            if (lastFrame && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath))
            {
                exitCode = 1;
            }

            var frameRate = _pacer?.Cap > 0 ? _pacer.Cap : _pacer != null ? (_refresh > 0 ? _refresh : 60) : 0;
            if (!drew)
            {
                _presenter.Skip(frameRate);
            }
            else
            {
                _presenter.Show(plan.CopyParts, plan.Whole ? null : _pipeline.Changes.Areas, frameRate);
            }

            if (check != null)
            {
                check(CompareWithWhole(kept));
            }

            var end = clock.Elapsed.TotalSeconds;
            var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            _options.OnFrame?.Invoke(new FrameReport(
                frames,
                session.Scene.Time.TimeAsDouble,
                (end - frameStart) * 1000.0,
                (end - drawStart) * 1000.0,
                allocatedNow - frameBytes,
                allocatedNow - drawBytes,
                _builder.Scene.SeenLastFrame,
                !drew ? FrameDrawing.NotDrawn : plan.Whole ? FrameDrawing.Whole : FrameDrawing.Part,
                _presenter.LastWaitSeconds * 1000.0));
            if (lastFrame)
            {
                return exitCode;
            }
        }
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

    private void HandleInput()
    {
        var controls = _controls;
        var pause = _pause;
        for (var i = 0; i < _intents.Count; i++)
        {
            var intent = _intents[i];
            switch (intent.Kind)
            {
                case IntentKind.FullScreen:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case IntentKind.Back:
                    if (pause.IsOpen)
                    {
                        pause.Close();
                    }
                    else if (controls.InMainMenu)
                    {
                        _quit = true;
                    }
                    else
                    {
                        pause.Open();
                    }

                    break;
                case IntentKind.Pause:
                    if (pause.IsOpen)
                    {
                        pause.Close();
                    }
                    else
                    {
                        pause.Open();
                    }

                    break;
                case IntentKind.ToggleSound:
                    if (controls.PressToggle(ControlNames.SoundToggle))
                    {
                        _toasts.Flash(_session.Scene.Audio.ListenerVolume > 0 ? "Sound on" : "Sound off");
                    }

                    break;
                case IntentKind.Confirm:
                    if (pause.IsOpen)
                    {
                        pause.Close();
                    }
                    else
                    {
                        controls.PressStartOrContinue();
                    }

                    break;
                case IntentKind.Swipe:
                    if (!pause.IsOpen)
                    {
                        controls.Swipe(intent.Direction!.Value);
                    }

                    break;
                case IntentKind.Click:
                    var canvas = _builder.Frame.ToCanvas(intent.Point);
                    if (pause.IsOpen)
                    {
                        Choose(pause.At(canvas));
                    }
                    else if (_builder.Ui.ButtonAt(canvas) is UIButton button)
                    {
                        controls.Press(button);
                    }

                    break;
            }
        }
    }

    private bool IsOnControl(Vector2 screen)
    {
        // While paused every press belongs to the panel; nothing swipes behind it.
        return _pause.IsOpen || _builder.Ui.ButtonAt(_builder.Frame.ToCanvas(screen)) != null;
    }

    private void Choose(PauseMenu.Choice choice)
    {
        var pause = _pause;
        switch (choice)
        {
            case PauseMenu.Choice.Resume:
                pause.Close();
                break;
            case PauseMenu.Choice.Settings:
            case PauseMenu.Choice.Back:
                pause.ToggleSettings();
                break;
            case PauseMenu.Choice.Sound:
                _controls.PressToggle(ControlNames.SoundToggle);
                break;
            case PauseMenu.Choice.Music:
                _controls.PressToggle(ControlNames.MusicToggle);
                break;
            case PauseMenu.Choice.Vibration:
                _controls.PressToggle(ControlNames.VibrationToggle);
                break;
            case PauseMenu.Choice.Smoothing:
                _msaa.Set(Multisampling.Next(_msaa.Samples));
                _session.Platform.Store.SetInt(Multisampling.SettingKey, _msaa.Samples);
                _session.Platform.Store.Save();
                break;
            case PauseMenu.Choice.Quit:
                _quit = true;
                break;
        }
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
