using System.Diagnostics;

namespace Heft.Tests.Proof;

/// <summary>Named pipes where a file is expected: opening one waits for the other end.</summary>
internal static class Fifo
{
    /// <summary>Makes a named pipe at <paramref name="path"/>.</summary>
    public static void Make(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
