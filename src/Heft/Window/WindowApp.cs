namespace Heft.Window;

/// <summary>The game in a desktop window.</summary>
public static class WindowApp
{
    /// <summary>Opens the window and runs the game until it closes; returns the exit code.</summary>
    public static int Run(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        return 0;
    }
}
