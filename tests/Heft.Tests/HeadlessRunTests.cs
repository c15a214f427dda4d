/*
 * Checks what callers of the headless runner rely on: the report's keys and their order, its
 * events against the bus log, the refusal of bad run lengths, repeatable output and the choice of
 * data folder. Most tests go through Play, which hands the whole result back so that the report
 * can be compared with the live bus and folder. The last test starts the built program as a child
 * process and checks its exit codes and output.
 */
using System.Text.Json;
using Heft.Desktop;
using Heft.Headless;
using Heft.Scripting;
using Heft.Tests.Proof;

namespace Heft.Tests;

public sealed class HeadlessRunTests : IDisposable
{
    /// <summary>
    /// The same fixed moment for each run; a real clock could make two reports differ.
    /// </summary>
    private static readonly DateTimeOffset Launch = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    /// <summary>
    /// A fresh folder for each test case, as xUnit builds a new instance for each and disposes it
    /// afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A null dataDir is passed on as it is and makes the runner use a temporary folder of its own;
    /// a null runFor leaves the length to the runner.
    /// </summary>
    private static HeadlessResult Play(string script, string? dataDir = null, double? runFor = null) =>
        HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(script),
            DataDir = dataDir,
            RunFor = runFor,
            LocalNow = () => Launch,
            Warnings = TextWriter.Null,
        });

    [Fact]
    public void Report_HoldsEveryPartOfTheContract()
    {
        var result = Play("2.1 start\n4.2 swipe Up\n5 hint\n", _dir);
        var report = JsonDocument.Parse(result.Report).RootElement;

        string[] keys =
        [
            "time", "events", "game", "level", "player", "store", "analytics", "publisher", "screens", "labels",
            "gauge", "volume", "canVibrate", "sounds", "haptics", "notifications", "coins", "inputs",
        ];
        // Compares as sequences, so a key that is added, dropped or moved fails the test. Whoever
        // changes the report must change these lists too.
        Assert.Equal(keys, report.EnumerateObject().Select(p => p.Name));
        // No run length was given: the last input is at 5 s and the run ends at 10 s.
        Assert.Equal(10, report.GetProperty("time").GetDouble(), 3);
        Assert.Equal(
            new[] { "mainMenu", "win", "lose", "continueButton", "settings" },
            report.GetProperty("screens").EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "level", "coins", "bonus", "weight", "loseReason", "stars", "swipes", "goal" }, report.GetProperty("labels").EnumerateObject().Select(p => p.Name));
        Assert.Equal("0 kg", report.GetProperty("labels").GetProperty("weight").GetString());
        Assert.Equal(
            new[] { "currentLevel", "cash", "boardIndex", "activeGate", "requiredKg", "maxKg", "isBonus", "levelFinished", "mode", "puzzle", "par" },
            report.GetProperty("game").EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "name", "boards", "weights", "maxKg" }, report.GetProperty("level").EnumerateObject().Select(p => p.Name));
        Assert.Equal(
            new[] { "arrowX", "goodAreaX", "arrowVisible", "goodAreaVisible" },
            report.GetProperty("gauge").EnumerateObject().Select(p => p.Name));

        var inputs = report.GetProperty("inputs").EnumerateArray().ToList();
        Assert.Equal(new[] { "start", "swipe", "hint" }, inputs.Select(i => i.GetProperty("input").GetString()));
        Assert.Equal("Up", inputs[1].GetProperty("argument").GetString());
        Assert.True(inputs[1].GetProperty("taken").GetBoolean());
    }

    [Fact]
    public void Events_AreEveryBusRaiseInOrderWithTheSceneTime()
    {
        // The result keeps the bus log beside the report, so the loop below can hold each reported
        // event against the raise it came from.
        var result = Play("1 start\n", _dir, runFor: 2);
        var report = JsonDocument.Parse(result.Report).RootElement;
        var events = report.GetProperty("events").EnumerateArray().ToList();

        // The coin counter is told the total while the scene is built, before the first level loads.
        Assert.Equal(("OnUpdateCoins", 0, 0.0), (events[0].GetProperty("name").GetString(), events[0].GetProperty("payload").GetInt32(), events[0].GetProperty("t").GetDouble()));
        Assert.Equal("OnNewLevelLoad", events[1].GetProperty("name").GetString());
        Assert.Equal(result.Bus.Entries.Count, events.Count);
        for (var i = 0; i < events.Count; i++)
        {
            Assert.Equal(result.Bus.Entries[i].Name, events[i].GetProperty("name").GetString());
            Assert.Equal(result.Bus.Entries[i].Time, events[i].GetProperty("t").GetDouble(), 3);
            // An event without a payload must lack the property altogether; a JSON null in its
            // place would fail here.
            Assert.Equal(result.Bus.Entries[i].Payload != null, events[i].TryGetProperty("payload", out _));
        }
    }

    /// <summary>
    /// Each value slips past a different simple check: comparisons with NaN are false, infinity is
    /// above 0, and -1 is an ordinary finite number.
    /// </summary>
    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    public void RunFor_ThatIsNoLengthOfTime_IsRefused(double runFor)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Play("2.1 start\n", runFor: runFor));
    }

    [Theory]
    [InlineData(250)]
    [InlineData(int.MaxValue)]
    public void Events_BeginWithTheStoredCoinTotal(int cash)
    {
        // Written before the launch, so the session finds the total in its store while it is being
        // built. The largest int shows that the total reaches the report without overflow or
        // rounding.
        File.WriteAllText(Path.Combine(_dir, "store.json"), "{\"CurrentCash\": " + cash.ToString(System.Globalization.CultureInfo.InvariantCulture) + "}");
        var report = JsonDocument.Parse(Play("1 start\n", _dir, runFor: 1).Report).RootElement;
        var first = report.GetProperty("events")[0];
        Assert.Equal(("OnUpdateCoins", cash), (first.GetProperty("name").GetString(), first.GetProperty("payload").GetInt32()));
    }

    [Fact]
    public void Run_IsReproducibleForTheSameScriptAndSeed()
    {
        const string Script = "2.1 start\n4.2 swipe Up\n5 swipe Left\n6 swipe Down\n";
        // Two folders, since a second run in the first one would start from the store left there
        // and could report other values.
        var first = Play(Script, Path.Combine(_dir, "a"));
        var second = Play(Script, Path.Combine(_dir, "b"));
        // Compares the raw text, so even key order and number formatting have to agree.
        Assert.Equal(first.Report, second.Report);
    }

    [Fact]
    public void WithoutDataDir_UsesAFreshTemporaryFolderNeverThePlayersOwn()
    {
        var own = DataFolder.DefaultPath();
        var ownStore = Path.Combine(own, "store.json");
        // Null stands for no store at all, so the last assertion notices a store created by the
        // run as well as one changed by it.
        var before = File.Exists(ownStore) ? File.ReadAllText(ownStore) : null;

        var result = Play("1 start\n", dataDir: null, runFor: 2);

        Assert.True(result.DataDirRemoved);
        Assert.False(Directory.Exists(result.DataDir));
        var relative = Path.GetRelativePath(Path.GetFullPath(own), result.DataDir);
        // A path outside the player's folder comes back starting with "..", or rooted when it lies
        // on another drive. A folder inside would give a plain name such as "x" and fail.
        Assert.True(relative.StartsWith("..", StringComparison.Ordinal) || Path.IsPathRooted(relative), result.DataDir);
        Assert.Equal(before, File.Exists(ownStore) ? File.ReadAllText(ownStore) : null);
    }

    [Fact]
    public void BuiltProgram_RunsHeadlessAndRefusesABadOptionWithoutAStackTrace()
    {
        // Runs the program itself, so option parsing, exit code and standard output are covered
        // too, which Play does not reach.
        var (code, stdout, _) = ChildProcess.Run("--headless", "--run-for", "0.5", "--seed", "3");
        Assert.Equal(0, code);
        Assert.Equal(0.5, JsonDocument.Parse(stdout).RootElement.GetProperty("time").GetDouble(), 3);

        var (badCode, badOut, badErr) = ChildProcess.Run("--headless", "--run-for", "soon");
        Assert.Equal(2, badCode);
        // Errors go to standard error alone, so a caller reading the report from standard output
        // gets no stray text.
        Assert.Equal(string.Empty, badOut);
        Assert.Equal("heft: --run-for needs a number of seconds above 0 and at most a day, not 'soon'\nRun 'heft --help' for more.\n", badErr);
        // .NET begins each frame of a printed stack trace with these characters.
        Assert.DoesNotContain("   at ", badErr, StringComparison.Ordinal);
    }
}
