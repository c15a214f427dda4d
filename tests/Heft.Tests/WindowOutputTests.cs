using System.Text.Json;
using Heft.Tests.Proof;
using Heft.Window;

namespace Heft.Tests;

/// <summary>The window's own outputs on a disk that fills up while the game plays: one line, exit 1, the old file kept, and the rest of the run's files written.</summary>
/// <remarks>
/// Its game opens a window (in a child process) on the display the other window tests read
/// back from the X server: a window of its over theirs would be counted as their pixels, so it
/// runs in their collection, never beside them.
/// </remarks>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowOutputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-window-out-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("--frame-log", "frames.jsonl", "frame log")]
    [InlineData("--screenshot", "shot.png", "screenshot")]
    public void AnOutputTheDiskRunsOutOfRoomFor_IsOneLine_ExitOne_AndTheOldFileStays(string option, string name, string what)
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");

        // Room for the start's check, not for the whole file: a frame log of some 100 KB, a
        // screenshot of about as much.
        using var disk = SmallDisk.Mount(48);
        var path = Path.Combine(disk.Path, name);
        File.WriteAllText(path, "the last run's file");
        var script = Path.Combine(_dir, "win.txt");
        File.WriteAllText(script, HeadlessGameTests.ExampleText("win-level-1.txt"));
        var report = Path.Combine(_dir, "report.json");

        var (code, _, stderr) = ChildProcess.Run("--script", script, "--run-for", "7.5", option, path, "--report", report, "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == 1, $"exit {code}: {stderr}");
        Assert.Equal($"heft: cannot write the {what} to '{path}' (No space left on device)\n", stderr);
        Assert.Equal("the last run's file", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(disk.Path));

        // The game played on to the end asked for.
        using var written = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(written.RootElement.GetProperty("time").GetDouble() >= 7.5);
    }
}
