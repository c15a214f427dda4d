using System.Diagnostics;
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// One run of the game in a window. Each frame: sample input once and hand it to the game, play
/// due script inputs, advance the simulation by the real frame time (unless paused), draw.
/// </summary>
internal sealed class GameWindow : IDisposable
{
    private const float LongestFrame = 0.25f;

    private readonly WindowOptions _options;
    private readonly PointerGestures _pointer = new();
    private readonly Func<Vector2, bool> _isOnControl;
    private UiFonts? _fonts;
    private SceneRenderer? _renderer;
    private UiPainter? _ui;
    private PausePanel? _pause;
    private ToastBanner? _toasts;
    private RaylibAudio? _audio;
    private GameSession? _session;
    private GameControls? _controls;
    private HapticShaker? _shaker;
    private readonly Multisampling _msaa = new();
    private FramePacer? _pacer;
    private ViewFrame _frame;
    private ReadyCue? _cue;
    private int _goCuesPlayed;
    private bool _windowOpen;
    private bool _quit;

    public GameWindow(WindowOptions options)
    {
        _options = options;
        _isOnControl = IsOnControl;
    }

    public int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(200, _options.Width), Math.Max(200, _options.Height), "Heft");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("heft: the game window could not be opened (no OpenGL 3.3 context).");
            return 1;
        }

        _windowOpen = true;
        Raylib.SetWindowMinSize(180, 320);
        _msaa.Set(Multisampling.Choose(_options.Msaa, GlFunctions.RendererName()));
        _pacer = _options.VSync ? new FramePacer(Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor())) : null;
        Raylib.SetExitKey(KeyboardKey.Null);
        _fonts = new UiFonts();
        _renderer = new SceneRenderer(_fonts) { Tap = _options.DrawTap };
        if (!_renderer.IsReady)
        {
            Console.Error.WriteLine("heft: the game's shader did not compile on this graphics driver.");
            return 1;
        }

        _ui = new UiPainter(_fonts);
        _pause = new PausePanel(_fonts);
        _toasts = new ToastBanner(_fonts);
        _shaker = new HapticShaker();
        _session = _options.CreateSession(_shaker);
        _controls = new GameControls(_session, _options.Recorder);
        _audio = RaylibAudio.Open();
        _session.Scene.Audio.Backend = _audio;
        _session.Scene.Audio.KeepLog = _options.KeepLogs;

        if (_options.StartupToasts != null)
        {
            for (var i = 0; i < _options.StartupToasts.Count; i++)
            {
                _toasts.Add(_options.StartupToasts[i]);
            }
        }

        var exitCode = Loop();
        _options.OnExit?.Invoke(_session);
        return exitCode;
    }

    public void Dispose()
    {
        if (_session != null)
        {
            _session.Scene.Audio.Backend = null;
        }

        _audio?.Dispose();
        _msaa.Dispose();
        _renderer?.Dispose();
        _fonts?.Dispose();
        if (_windowOpen)
        {
            Raylib.CloseWindow();
            _windowOpen = false;
        }
    }

    private int Loop()
    {
        var session = _session!;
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
            _frame = FitFrame(session.Scene);
            if (!closing)
            {
                HandleInput();
            }

            _options.Script?.Apply(session, session.Scene.Time.TimeAsDouble);
            if (!_pause!.IsOpen)
            {
                session.Scene.Advance(dt);
                _shaker!.Tick(dt, session.Scene);
                PlayCues(session.Scene);
            }

            _toasts!.Tick(dt);
            var drawStart = clock.Elapsed.TotalSeconds;
            var drawBytes = GC.GetAllocatedBytesForCurrentThread();
            frames++;
            var lastFrame = closing || _quit
                || (_options.Frames is int limit && frames >= limit)
                || (_options.RunForSeconds is double seconds && session.Scene.Time.TimeAsDouble >= seconds);
            Draw(session.Scene);
            if (lastFrame && _options.ScreenshotPath != null && !SaveScreenshot(_options.ScreenshotPath))
            {
                exitCode = 1;
            }

            Raylib.EndDrawing();
            var end = clock.Elapsed.TotalSeconds;
            var allocatedNow = GC.GetAllocatedBytesForCurrentThread();
            _options.OnFrame?.Invoke(new FrameReport(
                frames,
                session.Scene.Time.TimeAsDouble,
                (end - frameStart) * 1000.0,
                (end - drawStart) * 1000.0,
                allocatedNow - frameBytes,
                allocatedNow - drawBytes,
                _renderer!.DrawnLastFrame));
            if (lastFrame)
            {
                return exitCode;
            }
        }
    }

    /// <summary>Plays the "Go!" cue once for each time the game showed it.</summary>
    private void PlayCues(Scene scene)
    {
        _cue ??= scene.FindComponent<ReadyCue>();
        if (_cue != null && _cue.GoCount != _goCuesPlayed)
        {
            _goCuesPlayed = _cue.GoCount;
            _audio!.PlayCue(CueSounds.Go);
        }
    }

    private static ViewFrame FitFrame(Scene scene)
    {
        var canvas = UiPainter.CanvasSize(scene);
        var frame = ViewFrame.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), canvas.X, canvas.Y);
        SceneRenderer.PlaceCamera(scene, ref frame);
        return frame;
    }

    private void Draw(Scene scene)
    {
        var background = SceneRenderer.Background(scene);
        Raylib.BeginDrawing();
        _msaa.BeginFrame();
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
        SceneRenderer.PlaceCamera(scene, ref _frame);
        _renderer!.Draw(scene, _frame);
        Rlgl.DisableBackfaceCulling();
        var pointer = _frame.ToCanvas(Raylib.GetMousePosition());
        var over = Raylib.IsCursorOnScreen() && !_pause!.IsOpen;
        _ui!.Pointer = over ? pointer : null;
        _ui.PointerDown = over && (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right));
        _pause!.Pointer = Raylib.IsCursorOnScreen() ? pointer : null;
        _pause.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        _ui.Draw(scene, _frame);
        if (_pause!.IsOpen)
        {
            _pause.Draw(_frame, scene.Audio.ListenerVolume > 0, _controls!.ToggleShowsOn(ControlNames.VibrationToggle), _msaa.Available ? _msaa.Samples : null);
        }

        _toasts!.Draw(_frame);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        _msaa.Resolve();
    }

    private void HandleInput()
    {
        var controls = _controls!;
        var pause = _pause!;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.F11:
                    Raylib.ToggleBorderlessWindowed();
                    break;
                case KeyboardKey.Escape:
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
                case KeyboardKey.P:
                    if (pause.IsOpen)
                    {
                        pause.Close();
                    }
                    else
                    {
                        pause.Open();
                    }

                    break;
                case KeyboardKey.M:
                    if (controls.PressToggle(ControlNames.SoundToggle))
                    {
                        _toasts!.Flash(_session!.Scene.Audio.ListenerVolume > 0 ? "Sound on" : "Sound off");
                    }

                    break;
                case KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Space:
                    if (pause.IsOpen)
                    {
                        pause.Close();
                    }
                    else
                    {
                        controls.PressStartOrContinue();
                    }

                    break;
                default:
                    var swipe = KeySwipe((KeyboardKey)key);
                    if (swipe != null && !pause.IsOpen)
                    {
                        controls.Swipe(swipe);
                    }

                    break;
            }
        }

        var kind = _pointer.Sample(_isOnControl, out var position, out var direction);
        if (kind == PointerGestures.Kind.Tap)
        {
            var canvas = _frame.ToCanvas(position);
            if (pause.IsOpen)
            {
                Choose(pause.At(canvas));
            }
            else if (_ui!.ButtonAt(canvas) is UIButton button)
            {
                controls.Press(button);
            }
        }
        else if (kind == PointerGestures.Kind.Swipe && direction != null && !pause.IsOpen)
        {
            controls.Swipe(direction);
        }
    }

    private bool IsOnControl(Vector2 screen)
    {
        // While paused every press belongs to the panel; nothing swipes behind it.
        return _pause!.IsOpen || _ui!.ButtonAt(_frame.ToCanvas(screen)) != null;
    }

    private void Choose(PausePanel.Choice choice)
    {
        var pause = _pause!;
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
                _controls!.PressToggle(ControlNames.SoundToggle);
                break;
            case PausePanel.Choice.Vibration:
                _controls!.PressToggle(ControlNames.VibrationToggle);
                break;
            case PausePanel.Choice.Smoothing:
                _msaa.Set(Multisampling.Next(_msaa.Samples));
                break;
            case PausePanel.Choice.Quit:
                _quit = true;
                break;
        }
    }

    private static string? KeySwipe(KeyboardKey key) => key switch
    {
        KeyboardKey.Up or KeyboardKey.W => "Up",
        KeyboardKey.Down or KeyboardKey.S => "Down",
        KeyboardKey.Left or KeyboardKey.A => "Left",
        KeyboardKey.Right or KeyboardKey.D => "Right",
        _ => null,
    };

    private static bool SaveScreenshot(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, full);
            Raylib.UnloadImage(image);
            if (!saved)
            {
                Console.Error.WriteLine($"heft: could not write the screenshot to {full}.");
            }

            return saved;
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            Console.Error.WriteLine($"heft: could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
