/*
 * Starts the game as child processes and judges them by exit code, output and the files they
 * leave. A run given a data folder must hold it alone, so a test either takes DataFolderLock
 * itself or starts a child and calls WaitUntilHeld before it sends a signal. That wait matters: a
 * signal sent sooner could reach a child that does not hold the folder yet. Long runs ask for
 * 86400 seconds so that they are still going when the signal comes.
 */
using System.Text.Json;
using Heft.Desktop;

namespace Heft.Tests.Proof;

/// <summary>
/// Real copies of the game as separate processes: only one at a time uses a data folder, the
/// hold ends with the process however it ends, and a stop signal closes a run as the window's
/// close button does, keeping its report.
/// </summary>
public sealed class DataFolderProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory case, so folder names used below,
    /// such as "TERM" or "data", cannot clash.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-procs-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Example(string name)
    {
        // Climbs from the test binaries to the folder holding Heft.sln, so the examples are found
        // whatever the build output path is. Outside such a tree the walk ends at null and the
        // return throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heft.sln")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir!.FullName, "examples", name);
    }

    [Fact]
    public void ASecondCopy_OnAHeldDataFolder_ExitsAtOnceWithOneLineAndTouchesNothing()
    {
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // The test process is the first holder here, so the child plays the second copy. The
        // folder must still contain just the lock file afterwards.
        using (DataFolderLock.Take(data))
        {
            var (code, stdout, stderr) = ChildProcess.Run("--headless", "--script", Example("win-level-1.txt"), "--data-dir", data);

            Assert.Equal(2, code);
            Assert.Equal(string.Empty, stdout);
            Assert.Equal($"heft: another Heft is using the data folder '{data}'\n", stderr);
            Assert.Equal(new[] { DataFolderLock.FileName }, Directory.GetFileSystemEntries(data).Select(Path.GetFileName));
        }

        // Let go, the folder is free for the next copy.
        Assert.Equal(0, ChildProcess.Run("--headless", "--run-for", "1", "--data-dir", data).Code);
    }

    [Fact]
    public void EightWinsAtOnce_OnOneDataFolder_LoseNoCoins()
    {
        var data = Path.Combine(_dir, "shared");
        // ToList starts all eight before the first is waited for; a lazy query would start each
        // one only when its turn to finish came, and they would never compete.
        var children = Enumerable.Range(0, 8)
            .Select(_ => ChildProcess.Start("--headless", "--script", Example("win-level-1.txt"), "--data-dir", data))
            .ToList();
        var results = children.Select(c => c.Finish()).ToList();
        children.ForEach(c => c.Dispose());

        // Exit 2 is the refusal of a held folder, so how many win depends on timing. Each winner
        // must add 100 to what the earlier ones stored: three exits with 0 mean exactly 300.
        Assert.All(results, r => Assert.True(r.Code is 0 or 2, $"exit {r.Code}: {r.Err}"));
        var wins = results.Count(r => r.Code == 0);
        Assert.True(wins >= 1);
        using var store = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "store.json")));
        Assert.Equal(100 * wins, store.RootElement.GetProperty("CurrentCash").GetInt32());
    }

    [Fact]
    public void RunsWithoutADataFolder_RunSideBySide()
    {
        // With no data folder there is nothing to hold, so all three must succeed and stay silent
        // on the error stream.
        var children = Enumerable.Range(0, 3).Select(_ => ChildProcess.Start("--headless", "--run-for", "20")).ToList();
        var results = children.Select(c => c.Finish()).ToList();
        children.ForEach(c => c.Dispose());

        Assert.All(results, r => Assert.Equal((0, string.Empty), (r.Code, r.Err)));
    }

    [Fact]
    public void TheHold_EndsWithAKilledProcess()
    {
        var data = Path.Combine(_dir, "killed");
        using (var holder = ChildProcess.Start("--headless", "--run-for", "86400", "--data-dir", data))
        {
            WaitUntilHeld(data, holder);
            holder.Signal("KILL");
            holder.Finish();
        }

        // The same folder is used again without any clean-up, which shows that what a killed
        // process leaves behind does not block the next one.
        Assert.Equal(0, ChildProcess.Run("--headless", "--run-for", "1", "--data-dir", data).Code);
    }

    /// <summary>
    /// The exit codes are 128 plus the signal's number: 15 for TERM, 2 for INT, 1 for HUP.
    /// </summary>
    [Theory]
    [InlineData("TERM", 143)]
    [InlineData("INT", 130)]
    [InlineData("HUP", 129)]
    public void AStopSignal_EndsTheRunWhereItIs_AndTheReportIsWritten(string signal, int exitCode)
    {
        var data = Path.Combine(_dir, signal);
        var report = Path.Combine(_dir, signal + ".json");
        using var child = ChildProcess.Start("--headless", "--run-for", "86400", "--data-dir", data, "--report", report);
        WaitUntilHeld(data, child);

        child.Signal(signal);
        var (code, _, stderr) = child.Finish();

        Assert.True(code == exitCode, $"exit {code}: {stderr}");
        using var written = JsonDocument.Parse(File.ReadAllText(report));
        // A time well short of the 86400 asked for shows that the run was cut off; the first event
        // shows that the report still covers it from the start.
        Assert.InRange(written.RootElement.GetProperty("time").GetDouble(), 0, 86400 - 1);
        Assert.Equal("OnUpdateCoins", written.RootElement.GetProperty("events")[0].GetProperty("name").GetString());
    }

    // nohup starts a program with SIGHUP ignored, a shell's background job with SIGINT ignored:
    // such a signal keeps its meaning, none, and the run goes on until a signal it does take.
    [Theory]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void AStopSignal_IgnoredWhenTheGameStarted_StaysIgnored(string signal)
    {
        var data = Path.Combine(_dir, signal);
        var report = Path.Combine(_dir, signal + ".json");
        using var child = ChildProcess.Start(new ChildSetup { IgnoredSignals = signal }, "--headless", "--run-for", "86400", "--data-dir", data, "--report", report);
        WaitUntilHeld(data, child);

        // The ignored signal goes first and TERM second. Exit code 143, rather than 129 or 130,
        // proves that the first one did not end the run.
        child.Signal(signal);
        child.Signal("TERM");
        var (code, _, stderr) = child.Finish();

        Assert.True(code == 143, $"exit {code}: {stderr}");
        using var written = JsonDocument.Parse(File.ReadAllText(report));
        Assert.InRange(written.RootElement.GetProperty("time").GetDouble(), 0, 86400 - 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutADisplay_TheWindowExitsBeforeMakingItsDataFolder(bool dataDirGiven)
    {
        var home = Path.Combine(_dir, "home");
        var given = Path.Combine(_dir, "given", "data");
        // Null removes both display variables. The default data location is pointed at a folder
        // that does not exist, so its appearance would give away a folder made too early.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null, ["XDG_DATA_HOME"] = home };
        var (code, stdout, stderr) = dataDirGiven
            ? ChildProcess.Run(environment, "--frames", "1", "--data-dir", given)
            : ChildProcess.Run(environment, "--frames", "1");

        Assert.Equal(2, code);
        Assert.Equal(string.Empty, stdout);
        // Assert.Single demands exactly one line of error output and hands it on to be searched.
        Assert.Contains("display", Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries)), StringComparison.Ordinal);
        Assert.False(Directory.Exists(home), "the default data folder was made");
        // Looks at the parent, since making the nested data folder would have made that as well.
        Assert.False(Directory.Exists(Path.Combine(_dir, "given")), "the given data folder was made");
    }

    // The child writes its reminders file once it holds the folder (a launch schedules a reminder).
    internal static void WaitUntilHeld(string data, ChildProcess child)
    {
        var reminders = Path.Combine(data, DesktopNotifications.FileName);
        // Up to 1200 waits of 25 ms, about 30 seconds, cut short with a failure if the child
        // exits.
        for (var i = 0; i < 1200 && !File.Exists(reminders); i++)
        {
            Assert.False(child.HasExited, "the game ended before it held its data folder");
            Thread.Sleep(25);
        }

        Assert.True(File.Exists(reminders), "the game never wrote its reminders");
        // The file alone does not prove that the hold still stands, so the lock is tried from this
        // process and must be refused.
        Assert.Throws<DataFolderBusyException>(() => DataFolderLock.Take(data));
    }
}
