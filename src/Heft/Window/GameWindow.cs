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
    private readonly SceneRenderer _renderer;
    private readonly UiPainter _ui;
    private readonly PausePanel _pause;
    private readonly ToastBanner _toasts;
    private readonly GameControls _controls;
    private readonly HapticShaker _shaker;
    private readonly Multisampling _msaa;
    private readonly FramePacer? _pacer;
    private readonly FramePresenter _presenter;
    private readonly FrameChanges _changes = new();
    private readonly int _refresh;
    private readonly bool _software;
    private readonly FrameLog? _frameLog;
    private ViewFrame _frame;
    private readonly RaylibAudio _audio;
    private readonly MusicPlayer _music;
    private readonly CuePlayer _cues = new();
    private readonly List<AudioClip> _dueCues = new(5);
    private MusicSettings? _musicOption;
    private int _toastFrames;
    private int _partFrames;
    private int _skippedFrames;
    private bool _quit;

    public GameWindow(WindowOptions options, GameSession session, WindowParts parts, TextWriter error, FrameLog? frameLog = null)
    {
        _options = options;
        _frameLog = frameLog;
        _session = session;
        _error = error;
        _renderer = parts.Renderer;
        _ui = parts.Ui;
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
            var closing = Raylib.WindowShouldClose() || _options.ShouldStop?.Invoke() == true;
            var dt = (float)Math.Min(LongestFrame, frameStart - last);
            if (frames > 0 && _pacer != null && _pacer.Frame(frameStart - last))
            {
                Raylib.SetTargetFPS(_pacer.Cap);
            }

            last = frameStart;
            _options.BeforeFrame?.Invoke(frames + 1);
            _frame = FitFrame(session.Scene);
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
            _frameLog?.Write(session.Scene, frames, _frame, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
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
                _presenter.Show(plan.CopyParts, plan.Whole ? null : _changes.Areas, frameRate);
            }

            if (check != null)
            {
                check(CompareWithWhole(session.Scene, kept));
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
                _renderer.DrawnLastFrame,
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

    private static ViewFrame FitFrame(Scene scene)
    {
        // The interface takes the window's shape, so the scene fills the window and the HUD moves
        // out to its edges.
        UiPainter.FitCanvas(scene, Raylib.GetScreenWidth() / (float)Math.Max(1, Raylib.GetScreenHeight()));
        var canvas = UiPainter.CanvasSize(scene);
        var frame = ViewFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), canvas.X, canvas.Y);
        SceneRenderer.PlaceCamera(scene, ref frame);
        return frame;
    }

    // Draws the frame, or only the boxes of it that changed when what it is drawn into keeps the
    // last frame, or nothing when nothing changed; says how it is to be shown.
    private FramePlan Draw(Scene scene, bool lastFrame)
    {
        SceneRenderer.PlaceCamera(scene, ref _frame);
        var pointer = _frame.ToCanvas(Raylib.GetMousePosition());
        var over = Raylib.IsCursorOnScreen() && !_pause.IsOpen;
        _ui.Pointer = over ? pointer : null;
        _ui.PointerDown = over && (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right));
        _pause.Pointer = Raylib.IsCursorOnScreen() ? pointer : null;
        _pause.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var background = SceneRenderer.Background(scene);
        var window = new ScreenArea(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var held = _presenter.BeginFrame();
        var showsParts = _presenter.ShowsParts;
        _changes.Begin(FrameKey(scene, background, showsParts), window);
        _renderer.Collect(scene, _frame, _changes);
        _changes.End();
        var plan = FramePlan.For(showsParts, held, _msaa.Samples, _changes.Everything, _changes.Areas.Count > 0, lastFrame);
        if (!plan.Draw)
        {
            _skippedFrames++;
            return plan;
        }

        var everything = plan.Whole;
        _partFrames += everything ? 0 : 1;
        Raylib.BeginDrawing();
        _msaa.BeginFrame();
        if (everything)
        {
            DrawArea(scene, background, null);
        }
        else
        {
            for (var i = 0; i < _changes.Areas.Count; i++)
            {
                var area = _changes.Areas[i];
                Raylib.BeginScissorMode((int)area.X0, (int)area.Y0, (int)(area.X1 - area.X0), (int)(area.Y1 - area.Y0));
                DrawArea(scene, background, area);
                Raylib.EndScissorMode();
            }
        }

        _msaa.Resolve(plan.ResolveWhole ? null : _changes.Areas);
        return plan;
    }

    private void DrawArea(Scene scene, Engine.Color background, ScreenArea? area)
    {
        if (_frame.Width >= Raylib.GetScreenWidth() && _frame.Height >= Raylib.GetScreenHeight())
        {
            // No bars: one clear paints the sky.
            Raylib.ClearBackground(UiPainter.ToBytes(background));
        }
        else
        {
            Raylib.ClearBackground(UiPainter.ToBytes(Engine.Color.Lerp(background, Engine.Color.Black, 0.55f)));
            Raylib.DrawRectangleRec(new Rectangle(_frame.X, _frame.Y, _frame.Width, _frame.Height), UiPainter.ToBytes(background));
        }

        _renderer.Render(_frame, area);
        Rlgl.DisableBackfaceCulling();
        _ui.Draw(scene, _frame, area);
        if (_pause.IsOpen)
        {
            _pause.Draw(_frame, scene.Audio.ListenerVolume > 0, MusicOn(scene), _controls.ToggleShowsOn(ControlNames.VibrationToggle), _msaa.Available ? _msaa.Samples : null);
        }

        _toasts.Draw(_frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Everything that decides how the whole frame looks and that no single piece of the scene
    // carries: the camera, the window, the smoothing, the interface, the pause panel, a toast.
    private ulong FrameKey(Scene scene, Engine.Color background, bool showsParts)
    {
        var key = default(PieceKey);
        key.Add(new System.Numerics.Vector3(_frame.X, _frame.Y, _frame.Scale));
        key.Add(new System.Numerics.Vector3(_frame.Width, _frame.Height, Raylib.GetRenderWidth()));
        key.Add(_frame.View);
        key.Add(_frame.Projection);
        key.Add(background);
        var camera = Camera.Main(scene);
        key.Add(new System.Numerics.Vector3(camera?.FogStart ?? 0, camera?.FogEnd ?? 0, _msaa.Samples));
        key.Add(showsParts ? 1 : 0);
        key.Add(_ui.Signature(scene));
        if (_pause.IsOpen)
        {
            key.Add(_pause.ShowingSettings ? 2 : 1);
            key.Add(new System.Numerics.Vector3(_pause.Pointer ?? new System.Numerics.Vector2(-1), _pause.PointerDown ? 1 : 0));
            key.Add(scene.Audio.ListenerVolume > 0 ? 1 : 0);
            key.Add(MusicOn(scene) ? 1 : 0);
            key.Add(_controls.ToggleShowsOn(ControlNames.VibrationToggle) switch { true => 1, false => 2, null => 3 });
        }

        if (_toasts.Current != null)
        {
            // A toast slides and fades as it goes: every frame is new.
            key.Add(++_toastFrames);
        }

        return key.Value;
    }

    // The frame as shown (the window's pixels on the X server, or where they cannot be read the
    // frame kept in the back buffer, perhaps drawn only in part) against the same frame drawn whole.
    private KeptFrameCheck CompareWithWhole(Scene scene, Image kept)
    {
        var shown = ShownFrame.Grab(out var x0, out var y0, out var width, out var height);
        Raylib.BeginDrawing();
        _msaa.BeginFrame();
        DrawArea(scene, SceneRenderer.Background(scene), null);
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
        _input.Read(_devices, _isOnControl, _intents);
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
                        controls.Swipe(intent.Direction!);
                    }

                    break;
                case IntentKind.Undo:
                    if (!pause.IsOpen)
                    {
                        controls.Undo();
                    }

                    break;
                case IntentKind.Click:
                    var canvas = _frame.ToCanvas(intent.Point);
                    if (pause.IsOpen)
                    {
                        Choose(pause.At(canvas));
                    }
                    else if (_ui.ButtonAt(canvas) is UIButton button)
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
        return _pause.IsOpen || _ui.ButtonAt(_frame.ToCanvas(screen)) != null;
    }

    private void Choose(PausePanel.Choice choice)
    {
        var pause = _pause;
        switch (choice)
        {
            case PausePanel.Choice.Resume:
                pause.Close();
                break;
            case PausePanel.Choice.Settings:
            case PausePanel.Choice.Back:
                pause.ToggleSettings();
                break;
            case PausePanel.Choice.Sound:
                _controls.PressToggle(ControlNames.SoundToggle);
                break;
            case PausePanel.Choice.Music:
                _controls.PressToggle(ControlNames.MusicToggle);
                break;
            case PausePanel.Choice.Vibration:
                _controls.PressToggle(ControlNames.VibrationToggle);
                break;
            case PausePanel.Choice.Smoothing:
                _msaa.Set(Multisampling.Next(_msaa.Samples));
                _session.Platform.Store.SetInt(Multisampling.SettingKey, _msaa.Samples);
                _session.Platform.Store.Save();
                break;
            case PausePanel.Choice.Quit:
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
