using Heft.Desktop;
using Heft.Engine;
using Heft.Game;
using Heft.Window;
using Raylib_cs;

namespace Heft.Editor;

/// <summary>
/// The editor in a desktop window: the display is checked, the data folder taken (the file edited
/// is remembered there), the file opened (a new level when nothing is there), the window opened,
/// and the editor run until it closes. A test play runs the real game on the level in the same
/// window, from its start, until Esc.
/// </summary>
public static class EditorApp
{
    /// <summary>Opens the editor; returns the exit code (0 closed, 1 a file could not be written, 2 a bad file or script, or no display).</summary>
    public static int Run(EditorLaunch launch, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(launch);
        ArgumentNullException.ThrowIfNull(error);
        var problem = DisplayCheck.Problem(out var server);
        if (problem != null)
        {
            error.WriteLine($"heft: cannot open the editor's window: {problem}.");
            return 2;
        }

        using (server)
        {
            var dataDir = DataFolder.Prepare(Path.GetFullPath(launch.DataDir ?? DataFolder.DefaultPath()));
            using var hold = DataFolderLock.Take(dataDir);
            var path = Path.GetFullPath(launch.Path ?? LastEdited.PathIn(dataDir));
            EditorDocument document;
            IReadOnlyList<EditScript.Step> script;
            try
            {
                script = launch.ScriptPath == null ? Array.Empty<EditScript.Step>() : EditScript.Parse(EditorHeadless.ReadScript(launch.ScriptPath));
            }
            catch (FormatException e)
            {
                error.WriteLine($"heft: {PrintableText.Of(launch.ScriptPath!)}: {e.Message}");
                return 2;
            }

            try
            {
                document = EditorDocument.Open(path);
            }
            catch (LevelFileException e)
            {
                error.WriteLine("heft: " + e.Message);
                return 2;
            }

            LastEdited.Remember(dataDir, path, error);
            return Open(launch, document, script, error);
        }
    }

    private static int Open(EditorLaunch launch, EditorDocument document, IReadOnlyList<EditScript.Step> script, TextWriter error)
    {
        using var log = launch.FrameLogPath == null ? null : OutputFile.Begin(launch.FrameLogPath, "frame log", error);
        if (launch.FrameLogPath != null && log == null)
        {
            return 1;
        }

        var logLines = log == null ? null : new StreamWriter(log.Stream, leaveOpen: true);
        RaylibLog.Route(error, verbose: false);
        var atlas = UiFonts.Prepare();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        XErrors.Install();
        Raylib.InitWindow(1280, 860, "Heft editor");
        try
        {
            if (!Raylib.IsWindowReady())
            {
                error.WriteLine("heft: the editor's window could not be opened (no OpenGL 3.3 context).");
                return 1;
            }

            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(60);
            WindowIcon.Apply();
            using var fonts = new UiFonts(atlas.GetAwaiter().GetResult());
            var state = new EditorState(document);
            var code = new EditorWindow(state, launch, script, fonts, (level, frames) => TestPlay(level, frames, error), logLines, error).Run();
            logLines?.Dispose();
            logLines = null;
            if (log != null && !log.Commit(error))
            {
                code = 1;
            }

            return code;
        }
        finally
        {
            logLines?.Dispose();
            if (Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
            }
        }
    }

    // The real game on the level, from its start, in the editor's window, until Esc (or, from a
    // script, for so many frames). A session of its own
    // on the game's in-memory services: a test play neither pays nor takes the player's coins.
    private static bool TestPlay(LevelDefinition level, int? frames, TextWriter error)
    {
        var session = GameSession.Create();
        if (!session.Game.PlayFile(new[] { level }, 0, out var why))
        {
            error.WriteLine("heft: the test play could not start: " + why);
            return false;
        }

        // Esc opens the game's pause menu, whatever screen is up: that is the way back, read also
        // from the menu's opening, since a key pressed and let go within one frame is not seen held.
        WindowParts? shown = null;
        var options = new WindowOptions
        {
            CreateSession = _ => session,
            ShouldStop = () => Raylib.IsKeyPressed(KeyboardKey.Escape) || shown?.Pause.IsOpen == true,
            Frames = frames,
            Error = error,
        };
        var shaker = new HapticShaker();
        using var parts = WindowParts.Assemble(session, shaker, options, UiFonts.Prepare().GetAwaiter().GetResult(), error);
        if (parts == null)
        {
            return false;
        }

        shown = parts;

        // Straight to the level's start, as the menu's PLAY would begin it.
        session.Advance(2.1);
        if (!session.Press(ControlNames.Start))
        {
            session.Bus.CallNewLevelStart();
        }

        new GameWindow(options, session, parts, error).Run();
        return true;
    }
}
