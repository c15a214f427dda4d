using System.Text.Json;
using Heft.Tests.Proof;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The editor in its window, in a child process: a level drawn from nothing by a script of edits
/// played a line a frame, saved as its fixture, the verdict shown never ahead of the draft, and
/// the file remembered in the data folder for the next time the editor opens with no file.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed class WindowEditorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-window-editor-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Editor", "Fixtures", name);

    [Fact]
    public void ALevelDrawnInTheWindow_IsSavedAsItsFixture_AndReopenedNextTime()
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
        var path = Path.Combine(_dir, "pocket.json");
        var data = Path.Combine(_dir, "data");
        var log = Path.Combine(_dir, "frames.jsonl");
        var shot = Path.Combine(_dir, "editor.png");

        var (code, _, stderr) = ChildProcess.Run("edit", path, "--data-dir", data, "--script", Fixture("pocket.edits"), "--frames", "45", "--frame-log", log, "--screenshot", shot);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.Equal(File.ReadAllText(Fixture("pocket.json")), File.ReadAllText(path));
        Assert.True(new FileInfo(shot).Length > 10_000);
        var frames = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(45, frames.Count);
        var last = frames[^1];
        Assert.Equal("par 4", last.GetProperty("verdict").GetString());
        Assert.True(last.GetProperty("saved").GetBoolean());

        // While a revision is new, "checking" is shown, never the verdict of the revision before.
        Assert.Contains(frames, f => f.GetProperty("verdict").GetString() == "checking");
        var revisions = frames.Select(f => f.GetProperty("revision").GetInt32()).ToList();
        Assert.Equal(revisions.Order(), revisions);

        // Opened again with no file: the one edited last, as it was saved.
        File.Delete(log);
        (code, _, stderr) = ChildProcess.Run("edit", "--data-dir", data, "--frames", "3", "--frame-log", log);
        Assert.True(code == 0, $"exit {code}: {stderr}");
        var reopened = JsonDocument.Parse(File.ReadAllLines(log)[^1]).RootElement;
        Assert.Equal(path, reopened.GetProperty("file").GetString());
        Assert.True(reopened.GetProperty("saved").GetBoolean());
    }

    // A test play from a script runs the real game for its frames, then the editor is back where
    // it was: the same board and cursor, the edit still there to undo, the changes still unsaved.
    [Fact]
    public void ATestPlay_ReturnsToTheEditorWhereItWas()
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
        var script = Path.Combine(_dir, "play.edits");
        File.WriteAllText(script, "paint 1 2 2 healthy\nplay 60\n");
        var log = Path.Combine(_dir, "frames.jsonl");

        var (code, _, stderr) = ChildProcess.Run("edit", Path.Combine(_dir, "new.json"), "--data-dir", Path.Combine(_dir, "data"), "--script", script, "--frames", "8", "--frame-log", log);

        Assert.True(code == 0, $"exit {code}: {stderr}");
        var frames = File.ReadAllLines(log).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        var before = frames[2];
        var after = frames[^1];
        Assert.Equal("Back from the test play", after.GetProperty("line").GetString());
        foreach (var key in new[] { "board", "row", "column", "undo", "revision" })
        {
            Assert.Equal(before.GetProperty(key).GetInt32(), after.GetProperty(key).GetInt32());
        }

        Assert.Equal(1, after.GetProperty("undo").GetInt32());
        Assert.False(after.GetProperty("saved").GetBoolean());
        Assert.False(File.Exists(Path.Combine(_dir, "new.json")));
    }

    // What the editor cannot open is one line and exit 2, before its window shows, and the file is left as it was.
    [Theory]
    [InlineData("{ not json", null, ": line 1: not valid JSON")]
    [InlineData(null, "missing.edits", "missing.edits: cannot read the script of edits (it does not exist)")]
    public void AFileOrScriptTheEditorCannotRead_IsOneLineAndExitTwo(string? file, string? script, string said)
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
        var path = Path.Combine(_dir, "level.json");
        if (file != null)
        {
            File.WriteAllText(path, file);
        }

        string[] args = script == null ? ["edit", path, "--data-dir", Path.Combine(_dir, "data"), "--frames", "3"] : ["edit", path, "--data-dir", Path.Combine(_dir, "data"), "--frames", "3", "--script", Path.Combine(_dir, script)];
        var (code, _, stderr) = ChildProcess.Run(args);

        Assert.Equal(2, code);
        Assert.Single(stderr.TrimEnd('\n').Split('\n'));
        Assert.Contains(said, stderr, StringComparison.Ordinal);
        Assert.Equal(file, File.Exists(path) ? File.ReadAllText(path) : null);
    }
}
