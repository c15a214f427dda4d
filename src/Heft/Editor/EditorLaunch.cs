namespace Heft.Editor;

/// <summary>How the editor's window is opened: the file (null: the last one edited, else a new level), and the window's options.</summary>
/// <param name="Path">The level file, or null.</param>
/// <param name="ScriptPath">A script of timed inputs to play in the window, or null.</param>
/// <param name="DataDir">The data folder, or null for the player's own.</param>
/// <param name="Frames">Close after this many drawn frames, or null.</param>
/// <param name="ScreenshotPath">Save the last drawn frame here, or null.</param>
/// <param name="FrameLogPath">Write the frame log here, or null.</param>
public sealed record EditorLaunch(string? Path, string? ScriptPath, string? DataDir, int? Frames, string? ScreenshotPath, string? FrameLogPath);
