/*
 * Each test opens DesktopServices on a temporary folder and works through its Platform, the set of
 * services handed to a Scene. Results are checked in two places: the Records kept in memory by
 * that one instance, and the files in the folder, which outlive it. Opening the same folder again
 * stands for a second launch. Nearly all cases pass a fixed wall clock, so logged times can be
 * compared exactly.
 */
using System.Text.Json;
using Heft.Desktop;
using Heft.Engine;

namespace Heft.Tests;

public sealed class DesktopServicesTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Events_AreKeptInMemoryAndAppendedAsJsonLines()
    {
        var services = DesktopServices.Open(_dir, TextWriter.Null, () => Now);
        services.Platform.Analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        services.Platform.Publisher.MissionStarted(1, new Dictionary<string, object>());
        services.Platform.Publisher.MissionFailed(new Dictionary<string, object>());

        // A second launch appends to the same logs.
        var again = DesktopServices.Open(_dir, TextWriter.Null, () => Now);
        again.Platform.Analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");

        // The first instance still holds only its own event, while the file read next has the
        // events of both launches in order.
        Assert.Single(services.Records.Analytics.Events);
        var analytics = File.ReadAllLines(Path.Combine(_dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "Start", "Fail" }, analytics.Select(e => e.GetProperty("status").GetString()));
        Assert.Equal("Level_1", analytics[0].GetProperty("progression").GetString());
        Assert.Equal(Now, analytics[0].GetProperty("time").GetDateTimeOffset());
        var publisher = File.ReadAllLines(Path.Combine(_dir, "publisher.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // MissionFailed is given no mission number, yet its line says 1: the number is carried
        // over from the MissionStarted call before it, so the order of those calls matters.
        Assert.Equal(new (string?, int)[] { ("started", 1), ("failed", 1) }, publisher.Select(e => (e.GetProperty("event").GetString(), e.GetProperty("mission").GetInt32())));
    }

    [Fact]
    public void Store_IsTheJsonFileInTheDataFolder()
    {
        var services = DesktopServices.Open(_dir, TextWriter.Null, () => Now);
        services.Platform.Store.SetInt("CurrentCash", 300);
        services.Platform.Store.Save();

        // Read through a fresh Open, so the 300 must have come from disk and not from the first
        // instance's memory.
        Assert.Equal(300, DesktopServices.Open(_dir, TextWriter.Null, () => Now).Platform.Store.GetInt("CurrentCash"));
        Assert.True(File.Exists(Path.Combine(_dir, "store.json")));
    }

    [Fact]
    public void ReminderChannel_IsMadeAtSetUp()
    {
        var services = DesktopServices.Open(_dir, TextWriter.Null, () => Now);
        Assert.True(services.Platform.Notifications.HasChannel("channel_id"));
        Assert.Same(services.Notifications, services.Platform.Notifications);
    }

    /// <summary>
    /// The two switches are independent: felt follows withVibrator, and recorded follows record.
    /// The last row shows that recording does not take the pattern away from the vibrator.
    /// </summary>
    [Theory]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, true, true)]
    public void HapticPatterns_ReachTheHostsVibrator_AndAreRecordedWhenAsked(bool withVibrator, bool record, bool felt, bool recorded)
    {
        var vibrator = new CountingVibrator();
        var services = DesktopServices.Open(_dir, TextWriter.Null, () => Now, withVibrator ? vibrator : null, record);
        var clock = services.Platform.Clock;
        var scene = new Scene(services.Platform);
        // The scene runs on the platform's own clock, so this step moves the time that a recorded
        // pattern is stamped with. It must come before Play for the entry to read 0.5.
        scene.Advance(0.5);

        services.Platform.Haptics.Play(new HapticPattern("short", new[] { 15 }));

        Assert.Same(clock, scene.Time);
        Assert.Equal(felt ? 1 : 0, vibrator.Played);
        // The haptics record is null, not empty, when recording was not asked for.
        Assert.Equal(recorded, services.Records.Haptics != null);
        if (recorded)
        {
            var entry = Assert.Single(services.Records.Haptics!.Played);
            // Rounding to six places takes out the small error of adding up frame times in
            // floating point.
            Assert.Equal(("short", 0.5), (entry.Pattern.Name, Math.Round(entry.Time, 6)));
        }
    }

    [Fact]
    public void DataFolder_ThatIsAFile_IsAClearError()
    {
        var file = Path.Combine(_dir, "plain-file");
        File.WriteAllText(file, "x");
        var e = Assert.Throws<DataFolderException>(() => DesktopServices.Open(file, TextWriter.Null));
        Assert.Contains("is a file", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts the calls and ignores the pattern, which is enough to tell whether the host's
    /// vibrator was reached.
    /// </summary>
    private sealed class CountingVibrator : IHapticsService
    {
        public int Played { get; private set; }

        public void Play(HapticPattern pattern) => Played++;
    }
}
