using Heft.Game;

namespace Heft.Tests.Editor;

/// <summary>
/// heft edit FILE --headless --script EDITS as a person types it: a level drawn from nothing,
/// saved and compared with its fixture, and the verdict the editor shows compared with what
/// levels check says of the same file.
/// </summary>
public sealed class EditorScriptTests : CommandLineSteps
{
    private static string Fixture(string name, [System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "Fixtures", name);

    [Fact]
    public void ALevelDrawnFromNothing_IsWrittenAsItsFixture_AndTheVerdictIsThatOfLevelsCheck()
    {
        var path = Path.Combine(Dir, "pocket.json");

        Assert.Equal(0, Run("edit", path, "--headless", "--script", Fixture("pocket.edits")));
        Assert.Equal(File.ReadAllText(Fixture("pocket.json")), File.ReadAllText(path));
        Assert.Equal(string.Empty, Err.ToString());
        var shown = Out.ToString().Split('\n');
        Assert.Equal($"saved {path}", shown[0]);
        var reach = System.Text.RegularExpressions.Regex.Match(shown[2], @"^reach: (\d+) states, (\d+) dead ends \((\d+)%\)$");
        Assert.True(reach.Success, shown[2]);
        var (states, dead) = (int.Parse(reach.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture), int.Parse(reach.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
        Assert.InRange(dead, 1, states - 1);
        Assert.Equal((int)Math.Round(100.0 * dead / states), int.Parse(reach.Groups[3].Value, System.Globalization.CultureInfo.InvariantCulture));
        // Board 1 is one swipe up through the healthy food to the gate at -1 kg; on the finish
        // board the route is the solver's plan, as the proof of the file saved has it.
        var plans = LevelProof.Prove(LevelFile.Parse(File.ReadAllText(path), path)[0]).Plans!;
        Assert.Equal("route: board 1: Up; board 2: " + plans[1], shown[3]);

        var verdict = shown[1];
        Out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("levels", "check", path));
        Assert.Equal(Out.ToString().TrimEnd('\n'), verdict);

        // The search of the real game finds a win, and its script wins the level played headless.
        Out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--headless", "--levels", path, "--find-script", "win", "--data-dir", Path.Combine(Dir, "search")));
        var win = Write("win.txt", Out.ToString());
        Out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--headless", "--levels", path, "--script", win, "--data-dir", Path.Combine(Dir, "play")));
        using var report = System.Text.Json.JsonDocument.Parse(Out.ToString());
        var ends = report.RootElement.GetProperty("events").EnumerateArray().Where(e => e.GetProperty("name").GetString() == "OnLevelDone").ToList();
        Assert.True(Assert.Single(ends).GetProperty("payload").GetBoolean());
    }

    // Edits that leave the level unwinnable or refused by the format: the file is saved all the
    // same with a warning, and what the editor shows is what levels check says, word for word.
    [Theory]
    [InlineData("weight 1 3", 1, "cannot be won: board 1: no route from 0 kg reaches the gate at row 0, column 4 at 3 kg")]
    [InlineData("paint 1 2 2 start", 2, "board 1: the first board needs exactly one start (code 4), it has 2")]
    [InlineData("paint 1 4 0 small-gate", 2, "board 1, row 4, column 0: a gate stands only in the middle of the far row (row 0, column 4)")]
    [InlineData("name  ", 2, "\"name\" must be a text that is not empty")]
    [InlineData("add-board 1\nmaxkg 3", 2, "board 1, row 9, column 4: a back door stands only in the middle of the near row")]
    public void AnUnwinnableOrRefusedLevel_IsSavedWithAWarning_AndShownAsLevelsCheckSaysIt(string edits, int checkExit, string said)
    {
        var path = Path.Combine(Dir, "level.json");
        var script = Write("edits.txt", edits + "\nsave\n");

        Assert.Equal(0, Run("edit", path, "--headless", "--script", script));
        var verdict = Out.ToString().Split('\n')[1];
        Assert.Contains(said, verdict, StringComparison.Ordinal);
        Assert.Contains("heft: warning: saved a level that cannot be played through: " + verdict, Err.ToString(), StringComparison.Ordinal);

        Err.GetStringBuilder().Clear();
        Assert.Equal(checkExit, Run("levels", "check", path));
        Assert.Equal("heft: " + verdict, Err.ToString().TrimEnd('\n'));
    }

    // A bad line is one message naming the script and the line, exit 2, and nothing is written.
    [Theory]
    [InlineData("paint 1 2 2 lava", "line 1: 'lava' is not a cell")]
    [InlineData("paint 1 12 2 wall", "line 1: row 12, column 2 is off the board")]
    [InlineData("fill 1 2 2 wall", "line 1: 'fill' takes 6 values: fill BOARD ROW COLUMN ROW COLUMN CELL")]
    [InlineData("jump 3", "line 1: 'jump' is not an edit")]
    [InlineData("maxkg 11", "line 1: maxKg is from 1 to 10, not 11")]
    [InlineData("save\npaint 4 2 2 wall\nsave", "line 2: the level has no board 4 (it has 1)")]
    [InlineData("remove-board 1", "line 1: a level keeps at least one board")]
    [InlineData("weight 1 x", "line 1: 'x' is not a whole number")]
    [InlineData("play", "line 1: 'play' takes 1 value: play FRAMES")]
    [InlineData("play 60", "line 1: a test play is played in the editor's window")]
    public void ABadLineOfEdits_IsOneLineNamingIt_AndWritesNothingAfterIt(string edits, string said)
    {
        var path = Path.Combine(Dir, "level.json");
        var script = Write("edits.txt", edits + "\n");
        var savedBefore = edits.StartsWith("save", StringComparison.Ordinal);

        Assert.Equal(2, Run("edit", path, "--headless", "--script", script));
        Assert.StartsWith($"heft: {script}: {said}", Err.ToString(), StringComparison.Ordinal);
        Assert.Single(Err.ToString().TrimEnd('\n').Split('\n'));
        Assert.Equal(savedBefore, File.Exists(path));
    }

    [Fact]
    public void AnExistingFile_IsEditedInItsFirstLevel_AndItsOtherLevelsAreKept()
    {
        var other = LevelDefinition.BuiltIn();
        var path = Write("two.json", LevelFile.Write(new[] { LevelFile.Parse(File.ReadAllText(Fixture("pocket.json")), "pocket.json")[0], other }));
        var script = Write("edits.txt", "name Pocket two\nsave\n");

        Assert.Equal(0, Run("edit", path, "--headless", "--script", script));
        var levels = LevelFile.Parse(File.ReadAllText(path), path);
        Assert.Equal(["Pocket two", "Classic"], levels.Select(l => l.Name));
        Assert.Equal(LevelFile.Write(new[] { other }), LevelFile.Write(new[] { levels[1] }));
    }

    [Fact]
    public void AFileThatIsNotALevelFile_IsRefusedAndLeftAsItWas()
    {
        var path = Write("broken.json", "{ not json");
        var script = Write("edits.txt", "save\n");

        Assert.Equal(2, Run("edit", path, "--headless", "--script", script));
        Assert.StartsWith($"heft: {path}: line 1: not valid JSON", Err.ToString(), StringComparison.Ordinal);
        Assert.Equal("{ not json", File.ReadAllText(path));
    }
}
