using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Heft.Desktop;
using Heft.Tests.Proof;
using Heft.Window;

namespace Heft.Tests;

/// <summary>The win screen's Share in the window: the line on the X server's clipboard, or printed on standard output where there is none.</summary>
/// <remarks>Its game opens a window on the display the other window tests read back, so it runs in their collection.</remarks>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowShareTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-window-share-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Share_AfterADailysWin_PutsTheLineOnTheClipboard_OrPrintsItWhereThereIsNone(bool clipboard)
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
        Assert.SkipWhen(clipboard && !DesktopClipboard.MachineHasOne(), "No xsel: the clipboard test needs it (apt-get install xsel).");

        // The easiest daily of the week, won by the play the game itself finds, then shared.
        var (found, script, _) = ChildProcess.Run("--headless", "--daily", "2026-12-21", "--find-script", "win");
        Assert.Equal(0, found);
        var last = script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => !l.StartsWith('#')).Split(' ')[0];
        var shareAt = double.Parse(last, CultureInfo.InvariantCulture) + 2.5;
        var path = Path.Combine(_dir, "daily.txt");
        File.WriteAllText(path, script + shareAt.ToString(CultureInfo.InvariantCulture) + " share\n");
        var report = Path.Combine(_dir, "report.json");
        Clear();

        // Without xsel on the search path there is no clipboard to reach.
        var environment = new Dictionary<string, string?>();
        if (!clipboard)
        {
            environment["PATH"] = _dir;
        }

        var (code, stdout, stderr) = ChildProcess.Run(
            new ChildSetup { Environment = environment },
            "--daily", "2026-12-21", "--script", path, "--run-for", (shareAt + 0.5).ToString(CultureInfo.InvariantCulture), "--report", report, "--data-dir", Path.Combine(_dir, "data"));
        Assert.True(code == 0, $"exit {code}: {stderr}");

        using var written = JsonDocument.Parse(File.ReadAllText(report));
        var line = Assert.Single(written.RootElement.GetProperty("daily").GetProperty("shared").EnumerateArray()).GetString()!;
        Assert.StartsWith("Heft daily 2026-12-21 ", line, StringComparison.Ordinal);
        Assert.EndsWith(" · streak 1", line, StringComparison.Ordinal);
        if (clipboard)
        {
            Assert.Equal(string.Empty, stdout);
            Assert.Equal(line, Xsel("-o", "--clipboard"));
            Clear();
        }
        else
        {
            Assert.Equal(line + "\n", stdout);
        }
    }

    // Empties the clipboard, so the line read back is this run's; xsel's server of the selection goes with it.
    private static void Clear()
    {
        if (DesktopClipboard.MachineHasOne())
        {
            Xsel("-c", "--clipboard");
        }
    }

    private static string Xsel(params string[] args)
    {
        var start = new ProcessStartInfo("xsel") { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        using var xsel = Process.Start(start)!;
        var text = xsel.StandardOutput.ReadToEnd();
        Assert.True(xsel.WaitForExit(10_000), "xsel did not answer");
        return text;
    }
}
