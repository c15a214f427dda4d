/*
 * Runs Heft's command line with whole argument lists and checks the exit code, the two output
 * streams, the files on disk and the options a window would get. Run, Write, Dir, Out, Err and
 * Opened come from the base class, whose window callback keeps the options and returns 0 without
 * drawing. xUnit makes a new instance for each case, so these start fresh, but several runs inside
 * one test add to the same Out and Err. Refusals are expected to give exit code 2, an error naming
 * the problem and no window; accepted lines give 0.
 */
using System.Text.Json;
using Heft.Cli;
using Heft.Desktop;
using Heft.Window;

namespace Heft.Tests;

public sealed class CommandLineTests : CommandLineSteps
{
    /// <summary>
    /// Each row pairs an argument line with a piece of the expected message. The bad values cover
    /// wrong form (ten, 1.5, 04), wrong range (0, -3, 86400.5) and numbers too large for an int
    /// (99999999999), besides options used in the wrong mode.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unrecognized")]
    [InlineData("--headless", "needs --script")]
    [InlineData("--headless --run-for 1 --frames 10", "--frames works only in the window")]
    [InlineData("--headless --run-for 1 --screenshot a.png", "--screenshot works only in the window")]
    [InlineData("--headless --run-for 1 --frame-log frames.jsonl", "--frame-log works only in the window")]
    [InlineData("--frame-log", "Required argument missing")]
    [InlineData("--headless --run-for 0", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for ten", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for 1 --seed 1.5", "--seed needs a whole number")]
    [InlineData("--headless --script", "Required argument missing")]
    [InlineData("--frames 0", "--frames needs a whole number")]
    [InlineData("--frames -3", "--frames needs a whole number")]
    [InlineData("--screenshot shot.jpg", "ending in .png")]
    [InlineData("--run-for 0", "--run-for needs a number of seconds")]
    [InlineData("--find-script win", "--find-script works only with --headless")]
    [InlineData("--headless --find-script 7", "--find-script needs win or a number of gates")]
    [InlineData("--headless --run-for NaN", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for nan", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for Infinity", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for 86400.5", "--run-for needs a number of seconds")]
    [InlineData("--headless --run-for 1e3", "--run-for needs a number of seconds")]
    [InlineData("--run-for NaN", "--run-for needs a number of seconds")]
    [InlineData("--run-for Infinity", "--run-for needs a number of seconds")]
    [InlineData("--frames 99999999999", "--frames needs a whole number")]
    [InlineData("--frames NaN", "--frames needs a whole number")]
    [InlineData("--headless --run-for 1 --seed 99999999999", "--seed needs a whole number")]
    [InlineData("--headless --run-for 1 --seed -1", "--seed needs a whole number from 0")]
    [InlineData("--seed -2147483648", "--seed needs a whole number from 0")]
    [InlineData("--headless --find-script 99999999999", "--find-script needs win or a number of gates")]
    [InlineData("--msaa 3", "--msaa needs 0, 2 or 4 samples a pixel")]
    [InlineData("--msaa 8", "--msaa needs 0, 2 or 4 samples a pixel")]
    [InlineData("--msaa -4", "--msaa needs 0, 2 or 4 samples a pixel")]
    [InlineData("--msaa 04", "--msaa needs 0, 2 or 4 samples a pixel")]
    [InlineData("--msaa on", "--msaa needs 0, 2 or 4 samples a pixel")]
    [InlineData("--headless --run-for 1 --msaa 4", "--msaa works only in the window")]
    public void BadOption_ExitsWithTwo_OneLineAndWhereTheHelpIs(string args, string problem)
    {
        // The split on single spaces stands in for the shell, so an argument in these rows cannot
        // itself hold a space.
        var code = Run(args.Split(' '));

        Assert.Equal(2, code);
        // Dropping empty entries removes the piece after the last newline, so the count is of
        // lines with text: the problem, then where the help is.
        var lines = Err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("heft: ", lines[0], StringComparison.Ordinal);
        Assert.Contains(problem, lines[0], StringComparison.Ordinal);
        Assert.Equal("Run 'heft --help' for more.", lines[1]);
        Assert.Equal(string.Empty, Out.ToString());
        // Null shows that the window callback was not called, so the refusal came before any
        // window was asked for.
        Assert.Null(Opened);
    }

    // Every option that takes a number, at both ends of its range and one past each: the ends
    // are taken (the run goes ahead), the values past them refused with the option's own message.
    public static TheoryData<string, string?> NumericEnds => new()
    {
        { "--run-for 0.001 --frames 1", null },
        { "--run-for 86400 --frames 1", null },
        { "--run-for 0 --frames 1", "--run-for needs a number of seconds above 0 and at most a day" },
        { "--run-for 86400.001 --frames 1", "--run-for needs a number of seconds above 0 and at most a day" },
        { "--frames 1", null },
        { "--frames 2147483647", null },
        { "--frames 0", "--frames needs a whole number of frames above 0" },
        { "--frames 2147483648", "--frames needs a whole number of frames above 0" },
        { "--headless --run-for 0.1 --seed 0 --data-dir DIR", null },
        { "--headless --run-for 0.1 --seed 2147483647 --data-dir DIR", null },
        { "--headless --run-for 0.1 --seed -1 --data-dir DIR", "--seed needs a whole number from 0 to 2147483647" },
        { "--headless --run-for 0.1 --seed 2147483648 --data-dir DIR", "--seed needs a whole number" },
        { "--headless --find-script 1 --puzzle 1", null },
        { "--headless --find-script 4 --puzzle 81", null },
        { "--headless --find-script 0 --puzzle 81", "--find-script needs win or a number of gates from 1 to 4" },
        { "--headless --find-script 5 --puzzle 81", "--find-script needs win or a number of gates from 1 to 4" },
        { "--puzzle 1 --frames 1", null },
        { "--puzzle 1000000 --frames 1", null },
        { "--puzzle 0 --frames 1", "--puzzle needs a puzzle number from 1 to 1000000" },
        { "--puzzle 1000001 --frames 1", "--puzzle needs a puzzle number from 1 to 1000000" },
        { "--msaa 0 --frames 1", null },
        { "--msaa 4 --frames 1", null },
        { "--msaa -1 --frames 1", "--msaa needs 0, 2 or 4 samples a pixel" },
        { "--msaa 5 --frames 1", "--msaa needs 0, 2 or 4 samples a pixel" },
        { "--daily 0001-01-01 --frames 1", null },
        { "--daily 9999-12-31 --frames 1", null },
        { "--daily 0000-12-31 --frames 1", "--daily needs a date as YYYY-MM-DD" },
        { "--daily 10000-01-01 --frames 1", "--daily needs a date as YYYY-MM-DD" },
        { "levels generate --count 1 --out DIR/one.json", null },
        { "levels generate --seed -2147483648 --count 1 --out DIR/low.json", null },
        { "levels generate --seed 2147483647 --count 1 --out DIR/high.json", null },
        { "levels generate --seed -2147483649 --count 1 --out DIR/x.json", "--seed needs a whole number" },
        { "levels generate --seed 2147483648 --count 1 --out DIR/x.json", "--seed needs a whole number" },

        // A thousand puzzles take a while to make: the count is taken, and what stops the run is
        // the folder given as the file to write, which is looked at next.
        { "levels generate --count 1000 --out DIR", "--out: cannot write the level file to 'DIR'" },
        { "levels generate --count 0 --out DIR", "--count needs a number of levels from 1 to 1000" },
        { "levels generate --count 1001 --out DIR", "--count needs a number of levels from 1 to 1000" },
    };

    /// <summary>
    /// A null problem means the line must be accepted; otherwise the text is how the message must
    /// begin, so a row may give just its first words.
    /// </summary>
    [Theory]
    [MemberData(nameof(NumericEnds))]
    public void NumericOption_TakesBothEndsOfItsRange_AndRefusesOnePastEach(string args, string? problem)
    {
        // DIR in a row becomes this test's own folder before the split, so a row can name a path
        // that exists only at run time. The expected message gets the same replacement below.
        var code = Run(args.Replace("DIR", Dir, StringComparison.Ordinal).Split(' '));

        if (problem == null)
        {
            // The search tells its progress on standard error; a refusal starts with "heft:".
            Assert.DoesNotContain("heft:", Err.ToString(), StringComparison.Ordinal);
            // For rows without --headless the 0 comes from the base class's callback, which
            // returns at once. That is why 2147483647 frames or 86400 seconds cost no time here.
            Assert.Equal(0, code);
        }
        else
        {
            Assert.Equal(2, code);
            Assert.StartsWith("heft: " + problem.Replace("DIR", Dir, StringComparison.Ordinal), Err.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The script path is added after the split, as the value of the trailing --script. The two
    /// rows show that a script is read and refused the same way with and without --headless.
    /// </summary>
    [Theory]
    [InlineData("--headless --script")]
    [InlineData("--script")]
    public void ScriptProblems_ExitWithTwoAndSayWhichLine(string args)
    {
        var script = Write("bad.txt", "# fine\n2 start\n3 swipe Sideways\n");

        var code = Run([.. args.Split(' '), script]);

        Assert.Equal(2, code);
        Assert.Contains("line 3: 'Sideways' is not a swipe direction", Err.ToString(), StringComparison.Ordinal);
        Assert.Null(Opened);
    }

    [Fact]
    public void MissingScriptFile_ExitsWithTwo()
    {
        // The test's folder starts empty, so this name cannot exist.
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(Dir, "none.txt")));
        Assert.Contains("cannot read the script", Err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Folders_WhereFilesBelong_AreClearErrors()
    {
        // Err is not cleared between the two runs here, so the second check searches the text of
        // both. It still tells them apart because the first run is given no --report.
        Assert.Equal(2, Run("--headless", "--script", Dir));
        Assert.Contains("is a folder, not a file", Err.ToString(), StringComparison.Ordinal);

        // A report that could not be kept is found before the run, not after it.
        Assert.Equal(2, Run("--headless", "--run-for", "0.1", "--report", Dir));
        Assert.Contains("cannot write the report", Err.ToString(), StringComparison.Ordinal);
    }

    public static TheoryData<string, string, string> BadOutputs => new()
    {
        // option, mode, what the message calls the file
        { "--report", "--headless --run-for 30", "report" },
        { "--report", "--frames 1", "report" },
        { "--record", "--frames 1", "recording" },
        { "--screenshot", "--frames 1", "screenshot" },
        { "--frame-log", "--frames 1", "frame log" },
    };

    [Theory]
    [MemberData(nameof(BadOutputs))]
    public void BadOutputPath_IsRefusedBeforeTheRunWithOneLine(string option, string mode, string what)
    {
        // A plain file used as a parent folder makes the paths below it impossible to create,
        // whatever rights the user running the tests has.
        var plain = Write("plain.txt", "a file where a folder should be");
        // The folder's name ends in .png, like the other paths, so the --screenshot row cannot be
        // refused for its ending instead of for its place.
        var folder = Directory.CreateDirectory(Path.Combine(Dir, "taken.png")).FullName;
        // Four kinds of bad place: a folder itself, a path directly below a file, one two levels
        // below it, and one under /proc, where Linux lets no folder be made. The last expects just
        // the general message, not a particular reason.
        var places = new[]
        {
            (folder, "it is a folder"),
            (Path.Combine(plain, "out.png"), "is a file, not a folder"),
            (Path.Combine(plain, "deeper", "out.png"), "is a file, not a folder"),
            ("/proc/heft-no-such-place/out.png", "cannot write the " + what),
        };
        foreach (var (path, problem) in places)
        {
            // Err gathers the text of all rounds, and the checks below look at its start and at
            // everything after its first line, so the previous round's message has to go.
            Err.GetStringBuilder().Clear();

            var code = Run([.. mode.Split(' '), option, path]);

            Assert.Equal(2, code);
            var err = Err.ToString();
            Assert.StartsWith($"heft: cannot write the {what} to '{path}'", err, StringComparison.Ordinal);
            Assert.Contains(problem, err.Split('\n')[0], StringComparison.Ordinal);
            // Everything after the first newline is compared whole, so a third line or a stack
            // trace after the help pointer would fail.
            Assert.Equal("Run 'heft --help' for more.\n", err[(err.IndexOf('\n', StringComparison.Ordinal) + 1)..]);
            // Out is not cleared between rounds, as it must stay empty through all of them.
            Assert.Equal(string.Empty, Out.ToString());
            Assert.Null(Opened);
        }

        // The file in the way must keep its text: testing whether a path can be written may not
        // truncate or replace what stands there.
        Assert.Equal("a file where a folder should be", File.ReadAllText(plain));
    }

    [Theory]
    [InlineData("--headless --run-for 1")]
    [InlineData("--frames 1")]
    public void DataDirWhereAFileStands_IsRefusedBeforeTheRun(string mode)
    {
        var plain = Write("plain.txt", "not a folder");
        // The first path is the file itself, the second a folder that would have to be made inside
        // it; both must be blamed on the file.
        foreach (var (path, problem) in new[] { (plain, "is a file, not a folder"), (Path.Combine(plain, "data"), "is a file, not a folder") })
        {
            Err.GetStringBuilder().Clear();

            var code = Run([.. mode.Split(' '), "--data-dir", path]);

            Assert.Equal(2, code);
            Assert.StartsWith("heft: --data-dir: ", Err.ToString(), StringComparison.Ordinal);
            Assert.Contains(problem, Err.ToString(), StringComparison.Ordinal);
            Assert.Null(Opened);
        }

        // The folder still holds just the file written above, so the refused runs left no data
        // folder or other file behind.
        Assert.Equal(new[] { plain }, Directory.GetFileSystemEntries(Dir));
    }

    /// <summary>
    /// Null means the option was not given, which must stay distinct from 0, a value the user asked
    /// for. The rows also put --msaa before and after --frames.
    /// </summary>
    [Theory]
    [InlineData("--frames 1", null)] // the driver decides
    [InlineData("--frames 1 --msaa 0", 0)]
    [InlineData("--frames 1 --msaa 2", 2)]
    [InlineData("--msaa 4 --frames 1", 4)]
    public void Msaa_ReachesTheWindowAsAsked(string args, int? samples)
    {
        Assert.Equal(0, Run(args.Split(' ')));
        Assert.Equal(samples, Opened!.Msaa);
    }

    [Fact]
    public void GoodOutputPaths_AreLeftForTheRunToWrite()
    {
        // A path whose folders do not exist yet is fine: they are made when the file is written,
        // and checking a path writes nothing.
        var report = Path.Combine(Dir, "new", "deeper", "report.json");
        var shot = Path.Combine(Dir, "shots", "a.png");
        var frames = Path.Combine(Dir, "logs", "frames.jsonl");

        Assert.Equal(0, Run("--frames", "1", "--report", report, "--screenshot", shot, "--frame-log", frames));

        Assert.False(Directory.Exists(Path.Combine(Dir, "new")));
        Assert.False(Directory.Exists(Path.Combine(Dir, "shots")));
        Assert.Empty(Directory.GetFileSystemEntries(Dir));
        // The window gets full paths. These are absolute already, so GetFullPath leaves them as
        // they are; the relative case is checked in the window test further down.
        Assert.Equal(Path.GetFullPath(shot), Opened!.ScreenshotPath);
        Assert.Equal(Path.GetFullPath(frames), Opened.FrameLogPath);
    }

    [Theory]
    [InlineData("/dev/zero", "is not a regular file")]
    [InlineData("/dev/null", "is not a regular file (it is a device)")]
    [InlineData("fifo", "is not a regular file")]
    public async Task Script_ThatIsNoRegularFile_IsRefusedAtOnce(string path, string problem)
    {
        // The word fifo is a marker, not a path: the pipe has to be made inside this test's
        // folder, which a constant in the row cannot name. It is made with the Unix mkfifo
        // command.
        if (path == "fifo")
        {
            path = Path.Combine(Dir, "pipe");
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }

        // Reading either would wait for ever or never end.
        var run = Task.Run(() => Run("--headless", "--script", path), TestContext.Current.CancellationToken);
        // WhenAny returns whichever task ends first. If the script were opened and waited on, the
        // delay would win after 30 seconds and the test would fail instead of hanging.
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        Assert.True(first == run, "the script was waited on");

        // The run has ended by now, so this await gives its exit code at once, or rethrows what it
        // threw.
        Assert.Equal(2, await run);
        Assert.Contains($"the script '{path}' {problem}", Err.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, Out.ToString());
    }

    /// <summary>
    /// The limit itself, 4194304 bytes, is accepted, and one byte more is refused.
    /// </summary>
    [Theory]
    [InlineData(4 * 1024 * 1024, null)]
    [InlineData((4 * 1024 * 1024) + 1, "is larger than 4 MB")]
    public void Script_LargerThanAFewMegabytes_IsRefused(int size, string? problem)
    {
        // A valid line, then comment lines to the size asked for.
        var text = new System.Text.StringBuilder("2.1 start\n");
        // One # with 98 dashes and a newline makes 100 characters, well below the 4096 a line may
        // have, so size alone decides the result.
        var comment = "#" + new string('-', 98) + "\n";
        while (text.Length + comment.Length <= size)
        {
            text.Append(comment);
        }

        // Fills the rest with a last comment line without a newline. For 4194304, the first line
        // takes 10 characters and 41942 comments take 4194200, which leaves 94; the larger size
        // leaves 95.
        text.Append('#', size - text.Length);
        var script = Write("big.txt", text.ToString());
        // Confirms that characters and bytes agree, which holds because the text is ASCII and
        // WriteAllText adds no byte order mark.
        Assert.Equal(size, new FileInfo(script).Length);

        var code = Run("--headless", "--script", script, "--run-for", "0.1");

        Assert.Equal(problem == null ? 0 : 2, code);
        if (problem != null)
        {
            Assert.Contains($"the script '{script}' {problem}", Err.ToString(), StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(4096, null)]
    [InlineData(4097, "line 2: the line is longer than 4096 characters")]
    [InlineData(3_000_000, "line 2: the line is longer than 4096 characters")]
    public void Script_LineLongerThanTheLimit_IsRefused(int length, string? problem)
    {
        // The # counts towards the length and the newline does not: 4096 gives # and 4095 x's and
        // is accepted. The 3,000,000 case stays below the 4 MB file limit, so the line length is
        // what refuses it.
        var script = Write("long.txt", "2.1 start\n#" + new string('x', length - 1) + "\n3 hint\n");

        var code = Run("--headless", "--script", script, "--run-for", "0.1");

        Assert.Equal(problem == null ? 0 : 2, code);
        if (problem != null)
        {
            Assert.Contains($"{script}: {problem}", Err.ToString(), StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_ListsBothModesOnStandardOutput()
    {
        Assert.Equal(0, Run("--help"));
        var help = Out.ToString();
        foreach (var option in new[] { "--headless", "--script", "--run-for", "--seed", "--data-dir", "--report", "--frames", "--screenshot", "--frame-log", "--record", "--verbose" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        Assert.Null(Opened);
    }

    [Fact]
    public void Help_ListsTheExitCodes_AndTheSearchWorksOnAnyLevel()
    {
        Assert.Equal(0, Run("--help"));
        var help = Out.ToString();

        // The exit codes must close the help, followed by one newline and nothing else.
        Assert.EndsWith(HeftCommandLine.ExitCodes + "\n", help, StringComparison.Ordinal);
        // The leading and trailing spaces tie the match to a table entry, so a digit inside some
        // other text does not count.
        foreach (var code in new[] { "  0 ", "  1 ", "  2 ", "  129, 130, 143 " })
        {
            Assert.Contains(code, help, StringComparison.Ordinal);
        }

        // Single throws unless exactly one line starts with the option, so this also fails if it
        // is missing or listed twice. The three names must stand on that same line.
        var search = help.Split('\n').Single(l => l.TrimStart().StartsWith("--find-script", StringComparison.Ordinal));
        Assert.Contains("--puzzle, --daily or --levels", search, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third value is the command whose help the second line must name. An unknown word after
    /// levels points at levels, the last command that was recognized.
    /// </summary>
    [Theory]
    [InlineData("levels generate --count 0 --out x.json", "--count needs a number of levels", "levels generate")]
    [InlineData("levels generate --seed 1", "Option '--out' is required", "levels generate")]
    [InlineData("levels check", "Required argument missing", "levels check")]
    [InlineData("levels bogus", "Unrecognized command or argument 'bogus'", "levels")]
    [InlineData("icon", "Required argument missing", "icon")]
    [InlineData("icon x.txt", "the icon file needs a name ending in .png", "icon")]
    public void UsageErrorOfACommand_IsOneLine_AndPointsAtThatCommandsHelp(string args, string problem, string command)
    {
        Assert.Equal(2, Run(args.Split(' ')));

        var lines = Err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(problem, lines[0], StringComparison.Ordinal);
        Assert.Equal($"Run 'heft {command} --help' for more.", lines[1]);
        Assert.Equal(string.Empty, Out.ToString());
    }

    [Fact]
    public void Levels_Alone_ShowsTheLevelsHelp()
    {
        Assert.Equal(0, Run("levels"));

        Assert.Equal(string.Empty, Err.ToString());
        var help = Out.ToString();
        Assert.Contains("Check or generate level files, or print the figures of generated puzzles.", help, StringComparison.Ordinal);
        Assert.Contains("  check <FILE>", help, StringComparison.Ordinal);
        Assert.Contains("  generate ", help, StringComparison.Ordinal);
        Assert.Contains("  stats ", help, StringComparison.Ordinal);
        // Options of the main command must not show up in the help of a subcommand.
        Assert.DoesNotContain("--headless", help, StringComparison.Ordinal);
    }

    [Fact]
    public void Headless_PrintsTheReportOnStandardOutputOrWritesTheFile()
    {
        var script = Write("play.txt", "2.1 start\n");

        Assert.Equal(0, Run("--headless", "--script", script, "--run-for", "1"));
        // Out is parsed before the next run, and the parse succeeds only if standard output holds
        // one JSON document and no other text.
        var printed = JsonDocument.Parse(Out.ToString()).RootElement;
        // The run stops at 1 second although the script's input comes at 2.1, so --run-for may end
        // a run before the script does.
        Assert.Equal(1, printed.GetProperty("time").GetDouble(), 3);

        // The out folder does not exist yet, so reading the report back also shows that writing it
        // makes the folder.
        var report = Path.Combine(Dir, "out", "report.json");
        Assert.Equal(0, Run("--headless", "--script", script, "--report", report));
        // Without --run-for the script sets the length: its one input at 2.1 plus 5 seconds gives
        // 7.1.
        Assert.Equal(7.1, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("time").GetDouble(), 3);
    }

    [Fact]
    public void Window_GetsItsOptionsAndWritesTheReportAndRecordingAtExit()
    {
        var script = Write("play.txt", "1 start\n");
        var data = Path.Combine(Dir, "data");
        var report = Path.Combine(Dir, "report.json");
        var recording = Path.Combine(Dir, "rec.txt");

        // The callback returns at once and keeps the options, so the test then plays the window's
        // part itself: it creates a session, records, advances and calls OnExit.
        Assert.Equal(0, Run("--frames", "120", "--run-for", "30", "--screenshot", "out/ci.png", "--script", script, "--record", recording, "--report", report, "--data-dir", data, "--seed", "5"));

        var window = Assert.IsType<WindowOptions>(Opened);
        Assert.Equal(120, window.Frames);
        Assert.Equal(30, window.RunForSeconds);
        // A relative screenshot path arrives made absolute against the current folder. No picture
        // is written, as no window draws one.
        Assert.Equal(Path.GetFullPath("out/ci.png"), window.ScreenshotPath);
        Assert.Equal(1, window.Script!.LastInputTime);

        // The game the window's start-up builds keeps its values in the data folder given.
        var session = window.CreateSession(new HapticShaker());
        session.Platform.Store.SetInt("kept", 1);
        session.Platform.Store.Save();
        // Finding the store file under the folder given proves that --data-dir reached the
        // session's own storage.
        Assert.True(File.Exists(Path.Combine(data, DesktopServices.StoreFileName)));
        window.Recorder!.Record(0.5, "swipe", "Up");
        session.Advance(0.5);
        // OnExit takes the session just advanced, and both files are read only after this call.
        window.OnExit!(session);

        // The 0.5 is the time the session was advanced, not the 30 seconds asked for with
        // --run-for, so the report tells what was played.
        Assert.Equal(0.5, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("time").GetDouble(), 3);
        Assert.Contains("0.5 swipe Up", File.ReadAllText(recording), StringComparison.Ordinal);
    }
}
