namespace Heft;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game; see the README for the options.</summary>
    public static int Main(string[] args) => 0;
}
