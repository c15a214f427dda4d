/*
 * Runs the command line with output paths that cannot or must not be written, and checks the exit
 * code, the message and what is left on disk. Exit code 2 goes with a path refused before the run,
 * 1 with a write that fails once the run or the generating is done. The inherited Run works inside
 * the test process, with its text read from Err and Out, while the test that changes the path
 * during a run needs a ChildProcess it can signal. Files that were there beforehand hold known
 * text, so that a truncated or replaced one shows.
 */
using System.Text.Json;
using Heft.Desktop;
using Heft.Tests.Proof;

namespace Heft.Tests;

/// <summary>
/// The files the game writes for the player (the report, a recording, the screenshot, the frame
/// log, a level file): refused at start when they could not be kept, written whole or not at all,
/// never waited on, and never over the game's own save.
/// </summary>
public sealed class OutputFileTests : CommandLineSteps
{
    /// <summary>
    /// The mode is split at each space before it is passed on, so no single argument in it can hold
    /// a space.
    /// </summary>
    public static TheoryData<string, string, string> Outputs => new()
    {
        // option, mode, what the message calls the file
        { "--report", "--headless --run-for 600", "report" },
        { "--report", "--frames 1", "report" },
        { "--record", "--frames 1", "recording" },
        { "--screenshot", "--frames 1", "screenshot" },
        { "--frame-log", "--frames 1", "frame log" },
    };

    [Theory]
    [MemberData(nameof(Outputs))]
    public async Task AnOutputThatIsNoRegularFile_IsRefusedAtOnce_NeverOpened(string option, string mode, string what)
    {
        var fifo = Path.Combine(Dir, "pipe.png");
        Fifo.Make(fifo);
        var device = Path.Combine(Dir, "full.png");
        // A link brings the device into the test's own folder, so the refusal has to look at what
        // the link leads to, while the message still quotes the link's path.
        File.CreateSymbolicLink(device, "/dev/full");
        foreach (var (path, node) in new[] { (fifo, "a named pipe"), (device, "a device") })
        {
            // Both passes write to the same Err, and the exact comparison below would otherwise
            // see the pipe's message in front of the device's.
            Err.GetStringBuilder().Clear();

            // Opening the pipe to write to it would wait for a reader for ever.
            var run = Task.Run(() => Run([.. mode.Split(' '), option, path]), TestContext.Current.CancellationToken);
            // A run stuck on opening the pipe cannot be cancelled from here, so the race with a
            // delay turns it into a failed assertion after 30 seconds instead of a test that
            // hangs.
            var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
            Assert.True(first == run, $"the {what} was waited on");

            // WhenAny does not rethrow what the run threw; awaiting the run itself does.
            Assert.Equal(2, await run);
            Assert.Equal($"heft: cannot write the {what} to '{path}': it is {node}, not a regular file\nRun 'heft --help' for more.\n", Err.ToString());
            Assert.Equal(string.Empty, Out.ToString());
            Assert.Null(Opened);
        }
    }

    /// <summary>
    /// The last row adds a suffix to the store's name, so a check against the plain names alone
    /// would not pass.
    /// </summary>
    [Theory]
    [InlineData("--headless --run-for 1", "--report", DesktopServices.StoreFileName)]
    [InlineData("--frames 1", "--record", DesktopNotifications.FileName)]
    [InlineData("--frames 1", "--frame-log", DesktopServices.AnalyticsFileName)]
    [InlineData("--headless --run-for 1", "--report", DataFolderLock.FileName)]
    [InlineData("--headless --run-for 1", "--report", DesktopServices.StoreFileName + ".bad2")]
    public void AnOutputOnTheGamesOwnFile_IsRefused_AndTheSaveIsKept(string mode, string option, string name)
    {
        var data = Path.Combine(Dir, "data");
        Directory.CreateDirectory(data);
        var save = Path.Combine(data, name);
        // The same text is used whatever the file is; it only has to come back unchanged.
        File.WriteAllText(save, "{\"CurrentCash\": 700}");

        // Given by another way to the same folder: a link to it.
        var link = Path.Combine(Dir, "link");
        Directory.CreateSymbolicLink(link, data);
        var code = Run([.. mode.Split(' '), "--data-dir", data, option, Path.Combine(link, name)]);

        Assert.Equal(2, code);
        Assert.StartsWith($"heft: cannot write the ", Err.ToString(), StringComparison.Ordinal);
        // The message quotes the folder as --data-dir gave it, not the link the output path went
        // through.
        Assert.Contains($"it is one of the game's own files in the data folder '{data}'", Err.ToString(), StringComparison.Ordinal);
        Assert.Equal("{\"CurrentCash\": 700}", File.ReadAllText(save));
        Assert.Null(Opened);
    }

    [Fact]
    public void TwoOutputsOnOneFile_AreRefused()
    {
        var path = Path.Combine(Dir, "run.txt");

        // The second path is the same file spelled from the current folder: from /a/b,
        // /a/c/run.txt becomes ./../c/run.txt. Comparing the two arguments as text would miss the
        // match.
        Assert.Equal(2, Run("--frames", "1", "--report", path, "--record", "./" + Path.GetRelativePath(".", path)));
        Assert.StartsWith("heft: --report and --record both name ", Err.ToString(), StringComparison.Ordinal);
        Assert.Null(Opened);
    }

    [Theory]
    [InlineData("--headless --run-for 600", "--report", "report")]
    [InlineData("--frames 1", "--record", "recording")]
    [InlineData("--frames 1", "--screenshot", "screenshot")]
    public void AnOutputOnAFullDisk_IsRefusedBeforeTheRun(string mode, string option, string what)
    {
        using var disk = SmallDisk.Mount(64);
        // With no room left even the check at the start fails, hence exit code 2 here and not the
        // 1 of a report that turns out too large.
        disk.Fill();
        var path = Path.Combine(disk.Path, "out.png");

        var code = Run([.. mode.Split(' '), option, path]);

        Assert.Equal(2, code);
        Assert.Equal(
            $"heft: cannot write the {what} to '{path}': nothing can be written in '{disk.Path}' (No space left on device)\nRun 'heft --help' for more.\n",
            Err.ToString());
        Assert.Equal(string.Empty, Out.ToString());
        Assert.Null(Opened);
    }

    [Fact]
    public void AReportTheDiskHasNoRoomFor_FailsInOneLine_AndKeepsTheReportThatWasThere()
    {
        // Room for a few kilobytes: the start's check passes, the whole report (some 24 KB) does not fit.
        using var disk = SmallDisk.Mount(16);
        var path = Path.Combine(disk.Path, "report.json");
        File.WriteAllText(path, "the last run's report");
        // The test depends on this script's report staying larger than the disk; a much shorter
        // run would fit and exit with 0.
        var script = Write("win.txt", HeadlessGameTests.ExampleText("win-level-1.txt"));

        var code = Run("--headless", "--script", script, "--report", path);

        Assert.Equal(1, code);
        Assert.Equal($"heft: cannot write the report to '{path}' (No space left on device)\n", Err.ToString());
        Assert.Equal("the last run's report", File.ReadAllText(path));
        // A partly written or temporary file left beside the report would show up as a second
        // entry.
        Assert.Equal(new[] { path }, Directory.GetFiles(disk.Path));
    }

    [Fact]
    public void AReportToStandardOutputThatFails_IsOneLineAndExitOne()
    {
        // Called directly because the output writer itself has to be the one that fails.
        var code = Heft.Cli.HeftCommandLine.Run(["--headless", "--run-for", "1"], new FullWriter(), Err);

        Assert.Equal(1, code);
        Assert.Equal("heft: cannot write the report to standard output (No space left on device)\n", Err.ToString());
    }

    [Fact]
    public async Task GeneratedLevels_AreNotGeneratedForAnOutThatCannotBeWritten()
    {
        var fifo = Path.Combine(Dir, "levels.json");
        Fifo.Make(fifo);

        var run = Task.Run(() => Run("levels", "generate", "--count", "3", "--out", fifo), TestContext.Current.CancellationToken);
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken));
        Assert.True(first == run, "the level file was waited on");

        Assert.Equal(2, await run);
        Assert.Equal(string.Empty, Out.ToString());
        // Here the message starts with the option and points to the subcommand's own help, unlike
        // the messages for the game's outputs.
        Assert.Equal($"heft: --out: cannot write the level file to '{fifo}': it is a named pipe, not a regular file\nRun 'heft levels generate --help' for more.\n", Err.ToString());
    }

    [Fact]
    public void GeneratedLevels_TheDiskHasNoRoomFor_LeaveTheFileThatWasThere()
    {
        // Thirty puzzles take some 36 KB.
        using var disk = SmallDisk.Mount(16);
        var path = Path.Combine(disk.Path, "levels.json");
        // Short enough to fit, and different from any list of thirty puzzles, so an overwritten
        // file would be noticed.
        File.WriteAllText(path, "[]");

        var code = Run("levels", "generate", "--count", "30", "--out", path);

        Assert.Equal(1, code);
        Assert.Equal($"heft: cannot write the level file to '{path}' (No space left on device)\n", Err.ToString());
        Assert.Equal("[]", File.ReadAllText(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(disk.Path));
    }

    [Fact]
    public void AReportPathThatBecomesAPipe_DuringTheRun_NeitherHoldsUpTheEndNorIsReplaced()
    {
        var data = Path.Combine(Dir, "data");
        var report = Path.Combine(Dir, "report.json");
        using var child = ChildProcess.Start("--headless", "--run-for", "86400", "--data-dir", data, "--report", report);
        // The pipe may only appear once the child is under way: made earlier, it would be refused
        // at the start with exit code 2. The long --run-for leaves the ending to the signal.
        DataFolderProcessTests.WaitUntilHeld(data, child);
        Fifo.Make(report);

        // Writing to the pipe would wait for a reader, and the signal that asked for the end has been taken.
        child.Signal("TERM");
        var (code, _, stderr) = child.Finish(TimeSpan.FromSeconds(30));

        Assert.Equal(1, code);
        Assert.Equal($"heft: cannot write the report to '{report}': it is a named pipe, not a regular file\n", stderr);
        // Moving a finished report over the pipe would have left a regular file here.
        Assert.Equal(FileKind.Other, FileProbe.KindOf(report));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void AWrittenReport_TakesThePlaceOfTheOldOne_ThroughALink_AndKeepsItsPermissions()
    {
        var real = Path.Combine(Dir, "reports", "last.json");
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "old");
        // Access for the owner alone differs from the usual mode of a new file, so a replacement
        // that did not carry the permissions over would be caught.
        File.SetUnixFileMode(real, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        var link = Path.Combine(Dir, "report.json");
        File.CreateSymbolicLink(link, real);

        Assert.Equal(0, Run("--headless", "--run-for", "1", "--report", link));

        Assert.Equal(1, JsonDocument.Parse(File.ReadAllText(real)).RootElement.GetProperty("time").GetDouble(), 3);
        // ResolveLinkTarget gives null for a path that is no link, so a report that replaced the
        // link itself fails here.
        Assert.Equal(real, File.ResolveLinkTarget(link, returnFinalTarget: false)!.FullName);
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(real));
        Assert.Equal(new[] { real }, Directory.GetFiles(Path.GetDirectoryName(real)!));
    }

    // Standard output on a full disk.
    private sealed class FullWriter : StringWriter
    {
        public override void Write(string? value) => throw new IOException("No space left on device");

        /// <summary>
        /// Flush fails as well, so the error also reaches code that only meets it when flushing.
        /// </summary>
        public override void Flush() => throw new IOException("No space left on device");
    }
}
