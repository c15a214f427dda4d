using System.Text.Json;
using Heft.Cli;
using Heft.Window;

namespace Heft.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();
    private WindowOptions? _window;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private int Run(params string[] args) => HeftCommandLine.Run(args, _out, _err, options =>
    {
        _window = options;
        return 0;
    });

    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [InlineData("--bogus", "Unrecognized")]
    [InlineData("--headless", "needs --script")]
    [InlineData("--headless --run-for 1 --frames 10", "--frames works only in the window")]
    [InlineData("--headless --run-for 1 --screenshot a.png", "--screenshot works only in the window")]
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
    public void BadOption_ExitsWithTwoAndTheUsageOnStandardError(string args, string problem)
    {
        var code = Run(args.Split(' '));

        Assert.Equal(2, code);
        var err = _err.ToString();
        Assert.Contains(problem, err, StringComparison.Ordinal);
        Assert.Contains("Usage:", err, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
        Assert.Equal(string.Empty, _out.ToString());
        Assert.Null(_window);
    }

    [Theory]
    [InlineData("--headless --script")]
    [InlineData("--script")]
    public void ScriptProblems_ExitWithTwoAndSayWhichLine(string args)
    {
        var script = Write("bad.txt", "# fine\n2 start\n3 swipe Sideways\n");

        var code = Run([.. args.Split(' '), script]);

        Assert.Equal(2, code);
        Assert.Contains("line 3: 'Sideways' is not a swipe direction", _err.ToString(), StringComparison.Ordinal);
        Assert.Null(_window);
    }

    [Fact]
    public void MissingScriptFile_ExitsWithTwo()
    {
        Assert.Equal(2, Run("--headless", "--script", Path.Combine(_dir, "none.txt")));
        Assert.Contains("cannot read the script", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Folders_WhereFilesBelong_AreClearErrors()
    {
        Assert.Equal(2, Run("--headless", "--script", _dir));
        Assert.Contains("is a folder, not a file", _err.ToString(), StringComparison.Ordinal);

        // The run itself went fine, but its report could not be kept: that is a failed run.
        Assert.Equal(1, Run("--headless", "--run-for", "0.1", "--report", _dir));
        Assert.Contains("cannot write the report", _err.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Help_ListsBothModesOnStandardOutput()
    {
        Assert.Equal(0, Run("--help"));
        var help = _out.ToString();
        foreach (var option in new[] { "--headless", "--script", "--run-for", "--seed", "--data-dir", "--report", "--frames", "--screenshot", "--record" })
        {
            Assert.Contains(option, help, StringComparison.Ordinal);
        }

        Assert.Null(_window);
    }

    [Fact]
    public void Headless_PrintsTheReportOnStandardOutputOrWritesTheFile()
    {
        var script = Write("play.txt", "2.1 start\n");

        Assert.Equal(0, Run("--headless", "--script", script, "--run-for", "1"));
        var printed = JsonDocument.Parse(_out.ToString()).RootElement;
        Assert.Equal(1, printed.GetProperty("time").GetDouble(), 3);

        var report = Path.Combine(_dir, "out", "report.json");
        Assert.Equal(0, Run("--headless", "--script", script, "--report", report));
        Assert.Equal(7.1, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("time").GetDouble(), 3);
    }

    [Fact]
    public void Window_GetsItsOptionsAndWritesTheReportAndRecordingAtExit()
    {
        var script = Write("play.txt", "1 start\n");
        var data = Path.Combine(_dir, "data");
        var report = Path.Combine(_dir, "report.json");
        var recording = Path.Combine(_dir, "rec.txt");

        Assert.Equal(0, Run("--frames", "120", "--run-for", "30", "--screenshot", "out/ci.png", "--script", script, "--record", recording, "--report", report, "--data-dir", data, "--seed", "5"));

        var window = Assert.IsType<WindowOptions>(_window);
        Assert.Equal(120, window.Frames);
        Assert.Equal(30, window.RunForSeconds);
        Assert.Equal(Path.GetFullPath("out/ci.png"), window.ScreenshotPath);
        Assert.Equal(Path.GetFullPath(data), window.DataDir);
        Assert.Equal(1, window.Script!.LastInputTime);

        var session = window.CreateSession(new HapticShaker());
        window.Recorder!.Record(0.5, "swipe", "Up");
        session.Advance(0.5);
        window.OnExit!(session);

        Assert.Equal(0.5, JsonDocument.Parse(File.ReadAllText(report)).RootElement.GetProperty("time").GetDouble(), 3);
        Assert.Contains("0.5 swipe Up", File.ReadAllText(recording), StringComparison.Ordinal);
    }
}
