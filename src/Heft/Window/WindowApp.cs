namespace Heft.Window;

/// <summary>The game in a desktop window.</summary>
public static class WindowApp
{
    /// <summary>
    /// Opens the window and runs the game until it closes; returns the exit code: 0 after a
    /// normal close, 2 when there is no display to open a window on, 1 when the window or the
    /// screenshot failed.
    /// </summary>
    public static int Run(WindowOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var problem = DisplayCheck.Problem();
        if (problem != null)
        {
            Console.Error.WriteLine($"heft: cannot open the game window: {problem}.");
            return 2;
        }

        using var window = new GameWindow(options);
        return window.Run();
    }
}
