/*
 * Plays scripts through the headless runner and checks the JSON report it gives back. Play parses
 * a script, runs it on the test's own data folder under a fixed clock and returns the report's
 * root; Events turns the report's event list into tuples the tests filter by name. Two tests go
 * round Play: one needs the live session beside the report, the other drives a session frame by
 * frame at uneven rates. Runs within one test share the data folder, so a second run starts from
 * what the first stored.
 */
using System.Text.Json;
using Heft.Headless;
using Heft.Scripting;

namespace Heft.Tests;

/// <summary>Whole plays through the real game, driven by scripts as a person would play, read back from the report.</summary>
public sealed class HeadlessGameTests : IDisposable
{
    /// <summary>
    /// Carries its own offset, so the reminder times below compare exactly in whatever time zone
    /// the tests run.
    /// </summary>
    private static readonly DateTimeOffset Launch = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    /// <summary>
    /// xUnit builds a new instance for each test case, so no store is carried from one test to
    /// another.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    /// <summary>
    /// Recursive, because the runs leave their store in the folder and a plain delete throws on a
    /// folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private JsonElement Play(string script, double? runFor = null, DateTimeOffset? now = null)
    {
        // Read once, so the wall clock stands still at this moment however many simulated seconds
        // the script plays.
        var at = now ?? Launch;
        var result = HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(script),
            RunFor = runFor,
            DataDir = _dir,
            LocalNow = () => at,
            Warnings = TextWriter.Null,
        });
        // The document stays undisposed: the returned element reads from its memory and would
        // throw afterwards.
        return JsonDocument.Parse(result.Report).RootElement;
    }

    /// <summary>
    /// Lets HudLayoutTests play the same example scripts.
    /// </summary>
    internal static string ExampleText(string name) => Example(name);

    private static string Example(string name)
    {
        // Climbs from the test binaries towards the drive's root; Parent is null above the root,
        // which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "examples", name);
            // The solution file must stand beside the examples folder, so a folder of that name
            // elsewhere on the way up is not taken.
            if (File.Exists(Path.Combine(dir.FullName, "Heft.sln")) && File.Exists(path))
            {
                return File.ReadAllText(path);
            }
        }

        throw new FileNotFoundException("examples/" + name + " not found above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Payload is null when the report has no such property, which keeps an event raised without a
    /// payload apart from one whose payload is false or 0.
    /// </summary>
    private static List<(double T, string Name, JsonElement? Payload)> Events(JsonElement report) =>
        report.GetProperty("events").EnumerateArray()
            .Select(e => (e.GetProperty("t").GetDouble(), e.GetProperty("name").GetString()!, e.TryGetProperty("payload", out var p) ? p : (JsonElement?)null))
            .ToList();

    [Fact]
    public void WinScript_WinsTheFirstLevelAndContinueStartsTheSecond()
    {
        // The extra line presses continue at 33 s, and the run to 36 s leaves a second after the
        // next level's start at 35 s.
        var report = Play(Example("win-level-1.txt") + "33 continue\n", runFor: 36);

        var events = Events(report);
        var done = events.Where(e => e.Name == "OnLevelDone").ToList();
        Assert.True(done[0].Payload!.Value.GetBoolean());
        Assert.Equal(4, events.Count(e => e.Name == "OnUnlockGate"));
        Assert.Equal(100, report.GetProperty("store").GetProperty("CurrentCash").GetInt32());
        Assert.Equal("100", report.GetProperty("labels").GetProperty("coins").GetString());
        // The second Start belongs to the level that continue opened, so the order matters as well
        // as the count.
        Assert.Equal(
            new[] { "Start", "Complete", "Start" },
            report.GetProperty("analytics").EnumerateArray().Select(a => a.GetProperty("status").GetString()));

        // The continue press loads the next level at once and starts it 2 s later.
        var loads = events.Where(e => e.Name == "OnNewLevelLoad").Select(e => e.T).ToList();
        var starts = events.Where(e => e.Name == "OnNewLevelStart").Select(e => e.T).ToList();
        Assert.Equal(2, loads.Count);
        Assert.Equal(33, loads[1], 1);
        Assert.Equal(35, starts[1], 1);
        Assert.Equal("Level 2", report.GetProperty("labels").GetProperty("level").GetString());
        Assert.False(report.GetProperty("screens").GetProperty("win").GetBoolean());
        // The index counts from 0 while the label counts from 1: index 1 is "Level 2".
        Assert.Equal(1, report.GetProperty("game").GetProperty("currentLevel").GetInt32());
    }

    [Fact]
    public void WonLevel_ReportsTheStarsShownAndTheSwipesCounted_EachInItsOwnLabel()
    {
        // Calls the runner directly because the stars and swipes are read from the session it
        // returns, to be held against the labels.
        var result = HeadlessRunner.Run(new HeadlessOptions
        {
            Script = ScriptFormat.Parse(Example("win-level-1.txt")),
            DataDir = _dir,
            LocalNow = () => Launch,
            Warnings = TextWriter.Null,
        });
        var labels = JsonDocument.Parse(result.Report).RootElement.GetProperty("labels");
        var stars = result.Session.Scene.FindComponent<Heft.Game.UIManager>()!.GetStarsShown();
        var swipes = result.Session.Game.GetSwipeCount();

        Assert.Equal(3, stars);
        // The two numbers must differ, or labels filled with each other's value would still pass.
        Assert.True(swipes > stars);
        Assert.Equal(stars, labels.GetProperty("stars").GetInt32());
        Assert.Equal(swipes, labels.GetProperty("swipes").GetInt32());
    }

    /// <summary>
    /// An fps above 0 gives a steady rate and leaves the seed without effect; 0 gives uneven frames
    /// drawn from the seed, the same ones on each run.
    /// </summary>
    [Theory]
    [InlineData(24.0, 0)]
    [InlineData(0.0, 1)]
    [InlineData(0.0, 2)]
    [InlineData(0.0, 3)]
    public void WinScript_AlsoWinsInASlowUnevenWindow(double fps, int seed)
    {
        // As the window plays a script: inputs given at the start of each drawn frame, then the
        // frame's real time (here 1/60 s to 1/12 s, or a steady rate) run as simulation frames.
        var script = ScriptFormat.Parse(Example("win-level-1.txt"));
        var bus = new BusLog();
        var session = Heft.Game.GameSession.Create(Heft.Engine.PlatformServices.CreateRecording(), 0, bus.Attach);
        var random = new Random(seed);
        // Plays on for 5 s after the last input, so the level has time to end.
        while (session.Scene.Time.TimeAsDouble < script.LastInputTime + 5)
        {
            script.Apply(session, session.Scene.Time.TimeAsDouble);
            // With fps 24 each step is about 0.042 s. Otherwise a random 0.5 gives 1/60 + 0.5 ×
            // (1/12 - 1/60) = 0.05 s.
            session.Scene.Advance(fps > 0 ? 1 / fps : (1.0 / 60) + (random.NextDouble() * ((1.0 / 12) - (1.0 / 60))));
        }

        var done = bus.Entries.Where(e => e.Name == "OnLevelDone").Select(e => e.Payload).ToList();
        // With no OnLevelDone at all the default is null, so the comparison fails as an assertion
        // and not as an exception.
        Assert.Equal(true, done.FirstOrDefault());
    }

    [Fact]
    public void ScriptSearch_FindsAPlayThroughTheFirstGateThatTheRunnerReplays()
    {
        // The search gives null when it finds no play. What it finds is replayed through the
        // runner, so the script text alone must reproduce the result.
        var found = WinSearch.Find(gates: 1, seed: 0, maxReplays: 400, windowChecks: 2);

        Assert.NotNull(found);
        var report = Play(found!);
        var events = Events(report);
        Assert.Contains(events, e => e.Name == "OnUnlockGate");
        // Passing one gate must neither win nor lose the level; the play just stands on the second
        // board, index 1.
        Assert.DoesNotContain(events, e => e.Name == "OnLevelDone");
        Assert.Equal(1, report.GetProperty("game").GetProperty("boardIndex").GetInt32());
    }

    [Fact]
    public void Continue_PressesTheLoseScreensControlAfterALoss()
    {
        const string Lose = "2.5 start\n4.5 swipe Right\n5.5 swipe Up\n6.5 swipe Left\n";

        // Stops at 8 s with the lose screen up; the next run repeats the same inputs and presses
        // continue at that moment.
        var lost = Play(Lose, runFor: 8);
        var again = Play(Lose + "8 continue\n", runFor: 11);

        // Single also fails if the loss is announced twice.
        Assert.False(Events(lost).Single(e => e.Name == "OnLevelDone").Payload!.Value.GetBoolean());
        Assert.True(lost.GetProperty("screens").GetProperty("lose").GetBoolean());
        Assert.Equal("stuck", lost.GetProperty("player").GetProperty("animation").GetString());
        Assert.False(again.GetProperty("screens").GetProperty("lose").GetBoolean());
        Assert.Equal(2, Events(again).Count(e => e.Name == "OnNewLevelLoad"));
        // Index 4 is the fifth input, the continue after one start and three swipes.
        Assert.True(again.GetProperty("inputs")[4].GetProperty("taken").GetBoolean());
    }

    [Fact]
    public void SettingsToggles_WorkOnlyWhileThePanelIsOpenAndLastToTheNextLaunch()
    {
        // The first sound press comes before the panel opens at 2.6 s and is refused, so just the
        // press at 3 s changes the option.
        var first = Play("2.5 sound\n2.6 settings\n3 sound\n3.5 vibration\n");
        var taken = first.GetProperty("inputs").EnumerateArray().Select(i => i.GetProperty("taken").GetBoolean());
        Assert.Equal(new[] { false, true, true, true }, taken);
        Assert.True(first.GetProperty("screens").GetProperty("settings").GetBoolean());
        Assert.Equal(0, first.GetProperty("volume").GetDouble());
        Assert.False(first.GetProperty("canVibrate").GetBoolean());

        // The options are in the data folder's store: the next launch starts silent.
        var second = Play("2.5 start\n", runFor: 3, now: Launch.AddHours(1));
        Assert.Equal(0, second.GetProperty("volume").GetDouble());
        // A stored 1 goes with the sound being off, as the volume of 0 shows.
        Assert.Equal(1, second.GetProperty("store").GetProperty("soundOptions").GetInt32());

        // Each launch left a reminder one day after it.
        var reminders = second.GetProperty("notifications").EnumerateArray().ToList();
        // The first launch's reminder is still listed, so the notifications too outlast a launch.
        Assert.Equal(2, reminders.Count);
        Assert.Equal(Launch.AddDays(1), reminders[0].GetProperty("fireTime").GetDateTimeOffset());
        Assert.Equal(Launch.AddHours(1).AddDays(1), reminders[1].GetProperty("fireTime").GetDateTimeOffset());
        Assert.Equal("Come Back!", reminders[1].GetProperty("title").GetString());
    }

    [Fact]
    public void OptionSwitches_FlipTheOptionsDuringPlay_AsTheWindowsPauseSwitchesDo()
    {
        // During play the settings panel cannot be opened, so its toggles cannot be pressed; the
        // window's pause panel (and its M key) still flip the options, and a recording says so.
        var play = Play("2.5 start\n3 sound\n3.5 sound-switch\n4 vibration-switch\n");
        var taken = play.GetProperty("inputs").EnumerateArray().Select(i => i.GetProperty("taken").GetBoolean());
        Assert.Equal(new[] { true, false, true, true }, taken);
        // Had the refused press at 3 s flipped the option as well, the switch at 3.5 s would have
        // flipped it back.
        Assert.Equal(0, play.GetProperty("volume").GetDouble());
        Assert.False(play.GetProperty("canVibrate").GetBoolean());
        Assert.Equal(1, play.GetProperty("store").GetProperty("soundOptions").GetInt32());
        Assert.Equal(1, play.GetProperty("store").GetProperty("vibrationOptions").GetInt32());
    }
}
