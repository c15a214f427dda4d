using Heft.Desktop;
using Heft.Tests.Proof;
using Heft.Window;

namespace Heft.Tests;

/// <summary>The window as a separate process: it keeps off a data folder another copy holds, and a stop signal closes it as the close button does.</summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowDataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // With --verbose the graphics library tells of every window it opens ("INFO: Initializing
    // raylib", the display, the GL context): the one line alone shows that none was opened.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OnAHeldDataFolder_TheWindowSaysSoInOneLineAndExitsWithTwo_BeforeAnyWindowOpens(bool verbose)
    {
        SkipWithoutDisplay();
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        using (DataFolderLock.Take(data))
        {
            string[] args = verbose ? ["--frames", "5", "--data-dir", data, "--verbose"] : ["--frames", "5", "--data-dir", data];
            var (code, _, stderr) = ChildProcess.Run(args);

            Assert.Equal(2, code);
            Assert.Equal($"heft: another Heft is using the data folder '{data}'\n", stderr);
            Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        }
    }

    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("HUP", 129)]
    public void AStopSignal_ClosesTheWindow_KeepingTheReportAndTheRecording(string signal, int exitCode)
    {
        SkipWithoutDisplay();
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        var recording = Path.Combine(_dir, "play.txt");
        using var child = ChildProcess.Start("--data-dir", data, "--report", report, "--record", recording);
        var reminders = Path.Combine(data, DesktopNotifications.FileName);
        for (var i = 0; i < 1200 && !File.Exists(reminders) && !child.HasExited; i++)
        {
            Thread.Sleep(25);
        }

        // Some frames in the window, then the signal.
        Thread.Sleep(1500);
        child.Signal(signal);
        var (code, _, stderr) = child.Finish();

        Assert.True(code == exitCode, $"exit {code}: {stderr}");
        using var written = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(written.RootElement.GetProperty("time").GetDouble() > 0);
        Assert.StartsWith("# heft input recording", File.ReadAllText(recording), StringComparison.Ordinal);
    }

    private static void SkipWithoutDisplay() =>
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
}
