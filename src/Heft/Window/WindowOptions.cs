using Heft.Game;
using Heft.Scripting;

namespace Heft.Window;

/// <summary>What the window mode needs from the command line and the desktop services.</summary>
public sealed class WindowOptions
{
    /// <summary>Builds the game on the desktop services (called once).</summary>
    public required Func<GameSession> CreateSession { get; init; }

    /// <summary>Inputs to play in the window, or null.</summary>
    public IScriptFeed? Script { get; init; }

    /// <summary>Where a person's inputs are recorded, or null.</summary>
    public IInputRecorder? Recorder { get; init; }

    /// <summary>Called once when the window closes (writes the report, flushes files).</summary>
    public Action<GameSession>? OnExit { get; init; }

    /// <summary>Exit after this many drawn frames, or null to run until closed.</summary>
    public int? Frames { get; init; }

    /// <summary>Exit once the game's clock has reached this many seconds, or null (screenshots of a moment of a scripted play).</summary>
    public double? RunForSeconds { get; init; }

    /// <summary>Save the last drawn frame as PNG here, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The data folder (settings, coins, logs, reminders).</summary>
    public required string DataDir { get; init; }

    /// <summary>Messages shown as toasts once the window is up (reminders that came due while the game was closed).</summary>
    public IReadOnlyList<string>? StartupToasts { get; init; }

    /// <summary>Width of the window at launch, in pixels.</summary>
    public int Width { get; init; } = 540;

    /// <summary>Height of the window at launch, in pixels.</summary>
    public int Height { get; init; } = 960;

    /// <summary>Whether frames wait for the screen's refresh (off for timing runs).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Whether edges are smoothed with 4× multisampling.</summary>
    public bool Multisample { get; init; } = true;

    /// <summary>Called after every drawn frame with its timings (benchmarks), or null.</summary>
    public Action<FrameReport>? OnFrame { get; init; }

    /// <summary>Told of every renderer the 3D pass draws (the frame benchmark's capture), or null.</summary>
    internal IDrawTap? DrawTap { get; init; }

    /// <summary>Whether the scene keeps its logs of sounds and haptic pulses for a report written at exit; off, a long play keeps nothing.</summary>
    public bool KeepLogs { get; init; }
}
