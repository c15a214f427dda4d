/*
 * Drives the editor as one blocking loop. In each pass of Run the keys, the pointer and at most
 * one script step change the EditorState, then a changed revision goes to the VerdictWorker, and
 * the frame is drawn, logged and ended. Run, Draw and Screenshot share one open raylib frame: Draw
 * begins it and Run ends it. Pointer reading uses the view left in the pipeline by the last board
 * drawn, so it runs before Draw. Pictures and verdicts arrive from another thread and may belong
 * to an older revision than the draft.
 */
using System.Globalization;
using Heft.Desktop;
using Heft.Game;
using Heft.Window;
using Raylib_cs;

namespace Heft.Editor;

/// <summary>
/// The editor's window, once open: each frame the keys and the pointer are read and handed to
/// the <see cref="EditorState"/>, the draft's newest revision is handed to the checker off the
/// loop (<see cref="VerdictWorker"/>, which also builds the game's picture of the level), the
/// newest picture is drawn with the game's own way of drawing a frame and the editor's marks over
/// it, and a test play runs the real game in the same window until Esc.
/// </summary>
internal sealed class EditorWindow
{
    private readonly EditorState _state;
    private readonly EditorLaunch _launch;
    private readonly IReadOnlyList<EditScript.Step> _script;
    private readonly TextWriter _error;
    private readonly RaylibTarget _target;
    private readonly FramePipeline _pipeline;
    private readonly EditorOverlay _overlay;
    private readonly VerdictWorker _worker;
    private readonly PauseLook _noPause;
    private readonly Func<LevelDefinition, int?, bool> _testPlay;
    private readonly StreamWriter? _log;
    /// <summary>
    /// True from BeginStroke to EndStroke; a further button press meanwhile starts nothing new.
    /// </summary>
    private bool _stroking;
    /// <summary>
    /// Index of the next script step to play; it only grows.
    /// </summary>
    private int _scriptAt;
    /// <summary>
    /// The revision last handed to the worker, so that the draft is converted once per revision and
    /// not once per frame.
    /// </summary>
    private int _requested = -1;

    public EditorWindow(EditorState state, EditorLaunch launch, IReadOnlyList<EditScript.Step> script, UiFonts fonts, Func<LevelDefinition, int?, bool> testPlay, StreamWriter? log, TextWriter error)
    {
        _state = state;
        _launch = launch;
        _script = script;
        _testPlay = testPlay;
        _log = log;
        _error = error;
        _target = new RaylibTarget(fonts);
        var toasts = new ToastBanner(fonts);
        _pipeline = new FramePipeline(fonts, toasts);
        _overlay = new EditorOverlay(fonts);
        // Without BuildsPreviews the worker's Preview stays null, and Draw would show the plain
        // background and no board.
        _worker = new VerdictWorker(state.Document.Path) { BuildsPreviews = true };
        _noPause = new PauseMenu().Look(null, false, true, true, true, null);
    }

    /// <summary>Runs until the editor closes; returns 0, or 1 when the screenshot could not be written.</summary>
    public int Run()
    {
        var code = 0;
        // Frames count from 1 and the only way out is the return at the bottom, so even a limit of
        // 0 draws one frame.
        for (var frame = 1; ; frame++)
        {
            var last = _launch.Frames is int limit && frame >= limit;
            // Closing the window only asks; the loop goes on until the state says Closed. The
            // request is not repeated while the question is open.
            if (Raylib.WindowShouldClose() && !_state.AskingToClose)
            {
                _state.RequestClose();
            }

            ReadKeys();
            ReadPointer();
            PlayScript(frame);
            // Comes after all input, so the level handed over already holds this frame's edits.
            if (_state.History.Revision != _requested)
            {
                _requested = _state.History.Revision;
                _worker.Request(_requested, _state.Draft.ToDefinition());
            }

            // Null until the check of exactly this revision is in; Log then writes "checking".
            var verdict = _worker.Of(_state.History.Revision);
            Draw(verdict);
            Log(frame, verdict);
            // Must come before EndDrawing, which swaps the buffers, as the picture is read back
            // from the frame being drawn. Only the final frame is taken.
            if ((last || _state.Closed) && _launch.ScreenshotPath != null && !Screenshot(_launch.ScreenshotPath))
            {
                code = 1;
            }

            // Besides showing the frame, this polls the input that the next pass reads.
            Raylib.EndDrawing();
            if (last || _state.Closed)
            {
                _target.Dispose();
                return code;
            }
        }
    }

    private void Draw(DraftVerdict? verdict)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.BeginDrawing();
        // Read once into a local, since the worker may put a newer preview in place at any moment.
        var preview = _worker.Preview;
        // The preview can lag behind the draft: with a third board just added and shown (Board 2)
        // and a preview of two boards, 2 < 2 fails and only the background is drawn until the new
        // picture is in.
        if (preview != null && _state.Board < preview.BoardCount)
        {
            preview.Show(_state.Board);
            var scene = preview.Session.Scene;
            _pipeline.Builder.Fit(scene, width, height);
            scene.Interpolation.Prepare();
            _pipeline.Build(scene, width, height, Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), null, false, _noPause, default, surfaceChanged: true);
            _target.Prepare(_pipeline.Current);
            _pipeline.Draw(_target, whole: true);
        }
        else
        {
            Raylib.ClearBackground(new Color(158, 216, 240, 255));
        }

        _overlay.Draw(_state, _pipeline.Current.View, preview != null && _state.Board < preview.BoardCount ? preview : null, verdict, width, height);
    }

    /// <summary>
    /// An open close question takes the keys first, then an open name, and only then do they act as
    /// commands.
    /// </summary>
    private void ReadKeys()
    {
        var ctrl = Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl);
        var shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        if (_state.Naming != null)
        {
            for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            {
                _state.Type((char)c);
            }
        }

        // Takes every key queued since the last frame, in order. The mode is tested again for
        // each, because one key can change what the next one means.
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (_state.AskingToClose)
            {
                // Any key but S and D answers 'c', a modifier pressed alone included.
                _state.AnswerClose(key switch { KeyboardKey.S => 's', KeyboardKey.D => 'd', _ => 'c' }, _worker.Of(_state.History.Revision), _error);
                continue;
            }

            // Keys stop here while a name is typed, so an A in the name does not also add a board.
            if (_state.Naming != null)
            {
                if (key is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape)
                {
                    _state.EndNaming(keep: key != KeyboardKey.Escape);
                }
                else if (key == KeyboardKey.Backspace)
                {
                    _state.Backspace();
                }

                continue;
            }

            Key(key, ctrl, shift);
        }
    }

    /// <summary>
    /// The Ctrl cases hold only with Ctrl down; otherwise the key falls to PickKey, so Ctrl+S saves
    /// while S alone picks 'S'.
    /// </summary>
    private void Key(KeyboardKey key, bool ctrl, bool shift)
    {
        switch (key)
        {
            case KeyboardKey.Up: _state.MoveCursor(-1, 0); break;
            case KeyboardKey.Down: _state.MoveCursor(1, 0); break;
            case KeyboardKey.Left: _state.MoveCursor(0, -1); break;
            case KeyboardKey.Right: _state.MoveCursor(0, 1); break;
            case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter: _state.PaintHere(); break;
            case KeyboardKey.Delete or KeyboardKey.Backspace: _state.EraseHere(); break;
            case KeyboardKey.Z when ctrl: _state.Undo(); break;
            case KeyboardKey.Y when ctrl: _state.Redo(); break;
            case KeyboardKey.S when ctrl: _state.Save(_worker.Of(_state.History.Revision), _error); break;
            case KeyboardKey.D when ctrl: _state.RemoveBoard(); break;
            case KeyboardKey.LeftBracket: if (ctrl) { _state.MoveBoard(-1); } else { _state.ShowBoard(-1); } break;
            case KeyboardKey.RightBracket: if (ctrl) { _state.MoveBoard(1); } else { _state.ShowBoard(1); } break;
            case KeyboardKey.PageUp: _state.ShowBoard(-1); break;
            case KeyboardKey.PageDown: _state.ShowBoard(1); break;
            case KeyboardKey.A: _state.AddBoard(finish: shift); break;
            case KeyboardKey.W: _state.ChangeWeight(1); break;
            case KeyboardKey.Q: _state.ChangeWeight(-1); break;
            case KeyboardKey.M: _state.ChangeMaxKg(shift ? -1 : 1); break;
            // Empties the queue of typed characters, which can hold the letter of this very key
            // press, so that it does not end up in the name.
            case KeyboardKey.N: _state.BeginNaming(); while (Raylib.GetCharPressed() != 0) { } break;
            case KeyboardKey.R: _state.ToggleFill(); break;
            case KeyboardKey.T: TestPlay(null); break;
            case KeyboardKey.Escape: if (_state.FillFrom != null) { _state.ToggleFill(); } else { _state.RequestClose(); } break;
            default: PickKey(key); break;
        }
    }

    private void PickKey(KeyboardKey key)
    {
        // Digits are worked out by distance: Seven lies 7 after Zero, and '0' + 7 is '7'. Keypad
        // digits have other codes and give '\0', which picks nothing.
        var c = key switch
        {
            >= KeyboardKey.Zero and <= KeyboardKey.Nine => (char)('0' + (key - KeyboardKey.Zero)),
            KeyboardKey.Minus => '-',
            KeyboardKey.Equal => '=',
            KeyboardKey.S => 'S',
            KeyboardKey.F => 'F',
            _ => '\0',
        };
        if (c != '\0')
        {
            _state.PickByKey(c);
        }
    }

    private void ReadPointer()
    {
        var point = Raylib.GetMousePosition();
        var left = Raylib.IsMouseButtonPressed(MouseButton.Left);
        var right = Raylib.IsMouseButtonPressed(MouseButton.Right);
        var preview = _worker.Preview;
        // Null over the palette, over the side panel, or while the preview lacks the shown board;
        // a press there starts no stroke.
        var cell = preview != null && _state.Board < preview.BoardCount && point.X > EditorOverlay.PaletteWidth && point.X < Raylib.GetScreenWidth() - EditorOverlay.PanelWidth
            ? EditorOverlay.CellAt(_pipeline.Current.View, preview, _state.Board, point)
            : null;
        if ((left || right) && !_stroking)
        {
            if (EditorOverlay.PaletteAt(point) is >= 0 and var entry)
            {
                _state.Pick(entry);
                return;
            }

            if (EditorOverlay.MapAt(point, Raylib.GetScreenWidth(), _state.Draft.BoardCount) is >= 0 and var board)
            {
                // ShowBoard takes a step, not an index: choosing board 4 while 1 is shown passes
                // 3.
                _state.ShowBoard(board - _state.Board);
                return;
            }

            if (cell is { } start)
            {
                _stroking = true;
                // The right button decides, so both pressed in the same frame erase.
                _state.BeginStroke(start.Row, start.Col, erase: right);
            }

            return;
        }

        if (_stroking)
        {
            // Off the board the stroke is kept open and goes on when the pointer returns; only the
            // release of both buttons ends it.
            if (cell is { } over)
            {
                _state.ExtendStroke(over.Row, over.Col);
            }

            if (!Raylib.IsMouseButtonDown(MouseButton.Left) && !Raylib.IsMouseButtonDown(MouseButton.Right))
            {
                _stroking = false;
                _state.EndStroke();
            }
        }
    }

    // A script of edits given to the window is played one line a frame from the third frame on, as
    // the keys would; a test play asked by a script is not played.
    private void PlayScript(int frame)
    {
        // Step k, counted from 0, falls on frame 3 + k, so a run limited to 6 frames plays at most
        // four steps.
        if (frame < 3 || _scriptAt >= _script.Count)
        {
            return;
        }

        // The index moves on before the step runs, so a step that throws is reported and passed
        // over, not tried again.
        var step = _script[_scriptAt++];
        try
        {
            switch (step.Kind)
            {
                case EditScript.StepKind.Undo: _state.Undo(); break;
                // Runs the test play with the step's own frame count; the loop stands still until
                // it returns.
                case EditScript.StepKind.Play: TestPlay(step.Frames); break;
                case EditScript.StepKind.Redo: _state.Redo(); break;
                case EditScript.StepKind.Save:
                    // The step before was requested at the end of its own frame, so there is a
                    // check to wait for. This blocks the loop for up to 30 s.
                    _worker.WaitFor(_state.History.Revision, TimeSpan.FromSeconds(30));
                    _state.Save(_worker.Of(_state.History.Revision), _error);
                    break;
                // The other kinds must carry an Edit, which goes straight to the history.
                default: _state.History.Do(step.Edit!); break;
            }
        }
        catch (ArgumentException e)
        {
            // .NET adds the parameter's name to these messages; "Bad row (Parameter 'row')" is cut
            // to "Bad row".
            _error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heft: {_launch.ScriptPath}: line {step.Line}: {e.Message.Split(" (Parameter", 2)[0]}"));
        }
    }

    private void TestPlay(int? frames)
    {
        var verdict = _worker.WaitFor(_state.History.Revision, TimeSpan.FromSeconds(30));
        // Only a known fault stops the play; when no verdict came in time, the play goes ahead.
        if (verdict?.Fault != null)
        {
            _state.Say("The level cannot be played until the format takes it: " + verdict.Fault);
            return;
        }

        Raylib.EndDrawing();
        var played = _testPlay(_state.Draft.ToDefinition(), frames);
        Raylib.BeginDrawing();
        _state.Say(played ? "Back from the test play" : "The test play could not start");
    }

    private void Log(int frame, DraftVerdict? verdict)
    {
        if (_log == null)
        {
            return;
        }

        // One JSON object a line. Doubled braces print as single ones, and the board is counted
        // from 1, while row and column are written as the state holds them.
        var line = string.Create(CultureInfo.InvariantCulture, $"{{\"frame\":{frame},\"file\":{Json(_state.Document.Path)},\"board\":{_state.Board + 1},\"row\":{_state.Row},\"column\":{_state.Col},\"revision\":{_state.History.Revision},\"saved\":{(_state.History.IsDirty ? "false" : "true")},\"undo\":{_state.History.UndoCount},\"line\":{Json(_state.Line)},\"verdict\":{Json(verdict?.Summary() ?? "checking")}}}");
        _log.WriteLine(line);
    }

    /// <summary>
    /// Adds the outer quotes itself, as Encode only escapes what is inside: a"b becomes "a\"b".
    /// </summary>
    private static string Json(string text) => "\"" + System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping.Encode(text) + "\"";

    private bool Screenshot(string path)
    {
        // Raylib gathers shapes into a batch; without this flush the last ones drawn could be
        // missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var png = PngImage.Encode(image);
        // The image is native memory that the garbage collector does not free, so it is released
        // before the result is looked at.
        Raylib.UnloadImage(image);
        return png != null && OutputFile.TryWrite(path, png, "screenshot", _error);
    }
}
