using Heft.Cli;

namespace Heft;

/// <summary>The desktop program's entry point.</summary>
public static class Program
{
    /// <summary>Runs the game; see the README or <c>--help</c> for the options.</summary>
    public static int Main(string[] args) => HeftCommandLine.Run(args, Console.Out, Console.Error);
}
