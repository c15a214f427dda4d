/*
 * Each test plants damaged files, or nodes that are not files, in a temporary folder, then
 * LaunchAsync plays a short headless game on that folder. The checks read the JSON report of the
 * run, the warning lines it wrote and what is left on disk. The folder and the warnings writer are
 * instance fields, and xUnit builds a new instance for each case, so no case sees another's
 * leftovers. Whatever is damaged must be in place before LaunchAsync is called.
 */
using System.Diagnostics;
using System.Text.Json;
using Heft.Desktop;
using Heft.Headless;
using Heft.Scripting;

namespace Heft.Tests;

/// <summary>A data folder whose files are damaged in every way a launch once died of: the game still starts.</summary>
public sealed class DamagedDataTests : IDisposable
{
    /// <summary>
    /// The fixed local time of the launch. The planted reminders fire eight days after it, so none
    /// of them falls due during the four seconds played.
    /// </summary>
    private static readonly DateTimeOffset Launch = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;
    private readonly StringWriter _warnings = new();

    public void Dispose()
    {
        _warnings.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>
    /// This name hides System.IO.File inside the class, which is why the tests spell that type out
    /// in full.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Split anew at each read, one entry per line. Dropping empty entries keeps the final newline
    /// from counting as a warning.
    /// </summary>
    private string[] Warnings => _warnings.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private async Task<JsonElement> LaunchAsync()
    {
        // The run goes to a pool thread because opening a pipe with no other end can block for
        // good. The wait below then turns a hang into a timeout, though it does not stop the run
        // itself.
        var run = Task.Run(() => HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse("2.1 start\n"),
            RunFor = 4,
            DataDir = _dir,
            LocalNow = () => Launch,
            Warnings = _warnings,
        }), TestContext.Current.CancellationToken);
        var result = await run.WaitAsync(TimeSpan.FromSeconds(60), TestContext.Current.CancellationToken);
        // The document is not disposed here, since the returned element reads from its memory.
        return JsonDocument.Parse(result.Report).RootElement;
    }

    [Fact]
    public async Task LoneSurrogates_InTheSaveAndTheReminders_DropOnlyTheirEntries()
    {
        System.IO.File.WriteAllText(File("store.json"), "{\"\\ud800\": 1, \"CurrentCash\": 300, \"CurrentLevel\": 2}");
        const string Reminders = """
            {"nextId": 3, "pending": [
              {"id": "1", "title": "\ud800", "text": "x", "fireTime": "2026-06-09T10:00:00+02:00", "channel": "channel_id"},
              {"id": "2", "title": "Come Back!", "text": "kept", "fireTime": "2026-06-09T10:00:00+02:00", "channel": "channel_id"}
            ]}
            """;
        System.IO.File.WriteAllText(File(DesktopNotifications.FileName), Reminders);

        var report = await LaunchAsync();

        Assert.Equal(300, report.GetProperty("game").GetProperty("cash").GetInt32());
        Assert.Equal(2, report.GetProperty("game").GetProperty("currentLevel").GetInt32());
        var texts = report.GetProperty("notifications").EnumerateArray().Select(n => n.GetProperty("text").GetString()).ToList();
        // Entry 1 is gone, entry 2 is kept, and the last text is the reminder this launch adds
        // itself.
        Assert.Equal(new[] { "kept", "New Levels Available!" }, texts);
        Assert.Equal(2, Warnings.Length);
        Assert.Equal(Reminders, System.IO.File.ReadAllText(File(DesktopNotifications.FileName + ".bad")));
        Assert.True(System.IO.File.Exists(File("store.json.bad")));
    }

    [Fact]
    public async Task NegativeTotals_CountAsMissing_WithOneWarningAndACopy()
    {
        const string Content = "{\"CurrentCash\": -100, \"CurrentLevel\": -3, \"soundOptions\": 0}";
        System.IO.File.WriteAllText(File("store.json"), Content);

        var report = await LaunchAsync();

        var store = report.GetProperty("store");
        Assert.False(store.TryGetProperty("CurrentCash", out _));
        Assert.False(store.TryGetProperty("CurrentLevel", out _));
        // Zero is not negative, so this value stays while -100 and -3 are dropped.
        Assert.Equal(0, store.GetProperty("soundOptions").GetInt32());
        Assert.Equal(0, report.GetProperty("game").GetProperty("cash").GetInt32());
        var warning = Assert.Single(Warnings);
        Assert.Contains("CurrentCash, CurrentLevel", warning, StringComparison.Ordinal);
        Assert.Equal(Content, System.IO.File.ReadAllText(File("store.json.bad")));
    }

    [Fact]
    public async Task PipesAndFolders_InPlaceOfEveryDataFile_AreLeftAloneAndTheGamePlaysOn()
    {
        MakeFifo(File("store.json"));
        MakeFifo(File(DesktopNotifications.FileName));
        MakeFifo(File("analytics.jsonl"));
        Directory.CreateDirectory(File("publisher.jsonl"));

        var report = await LaunchAsync();

        // The menu came and the start was taken: the game ran as on a fresh folder, in memory.
        Assert.True(report.GetProperty("inputs")[0].GetProperty("taken").GetBoolean());
        Assert.Single(report.GetProperty("notifications").EnumerateArray());
        Assert.Equal(4, Warnings.Length);
        // The space after the path makes the match exact: a warning about store.json.tmp would not
        // count for store.json.
        Assert.All(new[] { "store.json", DesktopNotifications.FileName, "analytics.jsonl", "publisher.jsonl" }, name =>
            Assert.Single(Warnings, w => w.Contains(File(name) + " ", StringComparison.Ordinal)));
        Assert.True(Directory.Exists(File("publisher.jsonl")));
        Assert.False(System.IO.File.Exists(File("store.json.tmp")));
    }

    internal static void MakeFifo(string path)
    {
        // The path is passed as an argument of its own, so it needs no quoting. The mkfifo command
        // must exist on the machine.
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
