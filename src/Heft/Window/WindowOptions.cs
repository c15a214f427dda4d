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

    /// <summary>Save the last drawn frame as PNG here, or null.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>The data folder (settings, coins, logs, reminders).</summary>
    public required string DataDir { get; init; }
}
