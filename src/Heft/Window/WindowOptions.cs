using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.Window;

/// <summary>What the window mode needs from the command line and the desktop services.</summary>
public sealed class WindowOptions
{
    /// <summary>Builds the game on the desktop services, with the window's vibrator (called once).</summary>
    public required Func<IHapticsService, GameSession> CreateSession { get; init; }

    /// <summary>
    /// Called once a display is known to be there and before the window opens (takes the data
    /// folder), or null; what it throws ends the run before any window is shown.
    /// </summary>
    public Action? BeforeWindow { get; init; }

    /// <summary>Inputs to play in the window, or null.</summary>
    public IScriptFeed? Script { get; init; }

    /// <summary>Where a person's inputs are recorded, or null.</summary>
    public IInputRecorder? Recorder { get; init; }

    /// <summary>Called once when the window closes (writes the report, flushes files); false when something could not be kept, which makes the exit code 1.</summary>
    public Func<GameSession, bool>? OnExit { get; init; }

    /// <summary>Exit after this many drawn frames, or null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Exit once the game's clock has reached this many seconds, or null (screenshots of a moment of a scripted play).</summary>
    public double? RunForSeconds { get; init; }

    /// <summary>Save the last drawn frame as PNG here, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Messages shown as toasts once the window is up (reminders that came due while the game was closed).</summary>
    public IReadOnlyList<string>? StartupToasts { get; init; }

    /// <summary>Where to write the frame log (one JSON line per drawn frame), or null for none.</summary>
    public string? FrameLogPath { get; init; }

    /// <summary>Width of the window at launch, in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Height of the window at launch, in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Whether frames wait for the screen's refresh (off for timing runs).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Samples a pixel for smooth edges (0, 2 or 4), or null for the automatic choice: 4 on a graphics card, 0 on a software renderer.</summary>
    public int? Msaa { get; init; }

    /// <summary>Called after every drawn frame with its timings (benchmarks), or null.</summary>
    public Action<FrameReport>? OnFrame { get; init; }

    /// <summary>Whether the graphics library's information lines are shown too (on <see cref="Error"/>); its warnings and errors always are.</summary>
    public bool Verbose { get; init; }

    /// <summary>Where the window's problems are told (standard error when null).</summary>
    public TextWriter? Error { get; init; }

    /// <summary>Told of every renderer the 3D pass draws (the frame benchmark's capture), or null.</summary>
    internal IDrawTap? DrawTap { get; init; }

    /// <summary>Whether the scene keeps its log of sounds for a report written at exit; off, a long play keeps none.</summary>
    public bool KeepLogs { get; init; }

    /// <summary>Asked once a frame; true closes the window as its close button does (a stop signal).</summary>
    public Func<bool>? ShouldStop { get; init; }

    /// <summary>
    /// Told, on the last frame, once it is on screen, how many pixels of the window as shown
    /// differ from the same frame drawn whole (a check that frames drawn again only where they
    /// changed, and frames shown after a resize, come out right), or null.
    /// </summary>
    internal Action<KeptFrameCheck>? KeptFrameCheck { get; init; }

    /// <summary>
    /// Called at the start of every frame with its number (from 1), on the window's thread: a
    /// test's hand on the window itself (a resize, full screen on or off), or null.
    /// </summary>
    internal Action<int>? BeforeFrame { get; init; }
}

/// <summary>
/// How the last frame as shown compared with the same frame drawn whole: <paramref name="Differing"/>
/// pixels differ visibly, read from the screen (<paramref name="OnScreen"/>) or else from the kept
/// back buffer, and <paramref name="BufferDiffering"/> in the back buffer as it was before it was
/// shown (what a screenshot saves); <paramref name="Software"/> when the renderer draws in software;
/// <paramref name="PartFrames"/> frames of the run were drawn again only in part and
/// <paramref name="SkippedFrames"/> not at all; the window ended <paramref name="Width"/> by
/// <paramref name="Height"/> pixels.
/// </summary>
internal readonly record struct KeptFrameCheck(int Differing, int BufferDiffering, bool OnScreen, bool Software, int PartFrames, int SkippedFrames, int Width, int Height);
