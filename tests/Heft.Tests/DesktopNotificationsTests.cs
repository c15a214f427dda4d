/*
 * The tests drive DesktopNotifications against a reminders file in a temporary folder. The
 * constructor reads that file, and Send and TakeDue write their changes back, so building another
 * instance on the same path plays the part of the next launch and shows what really reached the
 * disk. Cases about damage write the file by hand first and collect the warnings in a
 * StringWriter; the others discard them.
 */
using Heft.Desktop;
using Heft.Engine;

namespace Heft.Tests;

public sealed class DesktopNotificationsTests : IDisposable
{
    /// <summary>
    /// The offset of two hours is given outright, so the times do not depend on the zone of the
    /// machine.
    /// </summary>
    private static readonly DateTimeOffset Launch = new(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-test-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string FilePath => Path.Combine(_dir, DesktopNotifications.FileName);

    [Fact]
    public void TwoLaunches_LeaveTwoPendingRemindersAnHourApart()
    {
        var first = new DesktopNotifications(FilePath, TextWriter.Null);
        first.Send(new NotificationRecord("Come Back!", "New Levels Available!", Launch.AddDays(1)), "channel_id");

        var second = new DesktopNotifications(FilePath, TextWriter.Null);
        // Due 25 hours after the first launch, against 24 for the first reminder, which gives the
        // hour between them checked below.
        var id = second.Send(new NotificationRecord("Come Back!", "New Levels Available!", Launch.AddHours(1).AddDays(1)), "channel_id");

        var third = new DesktopNotifications(FilePath, TextWriter.Null);
        Assert.Equal(2, third.Pending.Count);
        Assert.Equal(Launch.AddDays(1), third.Pending[0].Record.FireTime);
        // Checked apart from the time, because two DateTimeOffset values are equal when they name
        // the same instant, whatever their offsets.
        Assert.Equal(TimeSpan.FromHours(2), third.Pending[0].Record.FireTime.Offset);
        Assert.Equal(TimeSpan.FromHours(1), third.Pending[1].Record.FireTime - third.Pending[0].Record.FireTime);
        Assert.Equal(("Come Back!", "New Levels Available!", "channel_id"), (third.Pending[1].Record.Title, third.Pending[1].Record.Text, third.Pending[1].Channel));
        Assert.NotEqual(third.Pending[0].Id, id);
        Assert.Equal(id, third.Pending[1].Id);
    }

    [Fact]
    public void TakeDue_TakesOnlyTheRemindersWhoseTimeHasComeAndForgetsThem()
    {
        var service = new DesktopNotifications(FilePath, TextWriter.Null);
        service.Send(new NotificationRecord("a", "early", Launch.AddDays(1)), "channel_id");
        service.Send(new NotificationRecord("b", "late", Launch.AddDays(2)), "channel_id");

        Assert.Empty(service.TakeDue(Launch));
        // The moment asked for is exactly the fire time of the first reminder, so a reminder is
        // due at its time and not only after it.
        var due = service.TakeDue(Launch.AddDays(1));

        Assert.Equal("early", Assert.Single(due).Record.Text);
        // A new instance reads the file again, which proves the taken reminder was removed on disk
        // as well as in memory.
        Assert.Equal("late", Assert.Single(new DesktopNotifications(FilePath, TextWriter.Null).Pending).Record.Text);
    }

    /// <summary>
    /// Three depths of damage: text that is not JSON, JSON whose root is not an object, and an
    /// object whose pending value is not a list.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"pending\": 5}")]
    public void CorruptFile_IsKeptAsideWithAWarningAndTheServiceStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var warnings = new StringWriter();

        var service = new DesktopNotifications(FilePath, warnings);
        service.Send(new NotificationRecord("Come Back!", "New Levels Available!", Launch), "channel_id");

        Assert.Contains("reminders file", warnings.ToString(), StringComparison.Ordinal);
        Assert.NotNull(service.BackupPath);
        Assert.Equal(content, File.ReadAllText(service.BackupPath!));
        // The reminder sent after the damage was found is alone in the new file, so saving works
        // again once the old content is set aside.
        Assert.Single(new DesktopNotifications(FilePath, TextWriter.Null).Pending);
    }

    [Fact]
    public void BadEntry_IsDroppedAndTheGoodOnesKept()
    {
        File.WriteAllText(FilePath, """
            {"nextId": 3, "pending": [
              {"id": "1", "title": "t", "text": "x", "fireTime": "2026-06-02T10:00:00+02:00", "channel": "channel_id"},
              {"id": "2", "title": "t", "text": "x", "fireTime": "tomorrow", "channel": "channel_id"}
            ]}
            """);
        var warnings = new StringWriter();

        var service = new DesktopNotifications(FilePath, warnings);
        var id = service.Send(new NotificationRecord("t", "y", Launch), "channel_id");

        Assert.Contains("dropped", warnings.ToString(), StringComparison.Ordinal);
        // Entry 2 is dropped for its unreadable time, but its id is not given out again: nextId is
        // 3, so the new reminder becomes 3.
        Assert.Equal(new[] { "1", "3" }, service.Pending.Select(p => p.Id));
        Assert.Equal("3", id);
    }

    [Fact]
    public void ReminderIds_NeverWrap_WhenTheCounterIsSpent()
    {
        // The counter stands at the largest long, where adding one would overflow to a negative
        // number. That id and 1 are both in use.
        File.WriteAllText(FilePath, """
            {"nextId": 9223372036854775807, "pending": [
              {"id": "9223372036854775807", "title": "t", "text": "x", "fireTime": "2026-06-02T10:00:00+02:00", "channel": "channel_id"},
              {"id": "1", "title": "t", "text": "x", "fireTime": "2026-06-02T10:00:00+02:00", "channel": "channel_id"}
            ]}
            """);
        var service = new DesktopNotifications(FilePath, TextWriter.Null);

        var ids = new[] { service.Send(new NotificationRecord("t", "y", Launch), "channel_id"), service.Send(new NotificationRecord("t", "z", Launch), "channel_id") };

        // With the counter spent, ids come from the lowest free numbers: 1 is taken, so the two
        // new reminders get 2 and 3.
        Assert.Equal(new[] { "2", "3" }, ids);
        Assert.Equal(4, new DesktopNotifications(FilePath, TextWriter.Null).Pending.Select(p => p.Id).Distinct().Count());
    }

    [Fact]
    public void StrayNamesThatDoNotDecode_AreIgnored_AndTheRemindersKept()
    {
        // Both names hold half a surrogate pair, one at the root and one inside an entry. The file
        // also has no nextId, and neither point may cost the reminder or raise a warning.
        File.WriteAllText(FilePath, """
            {"\ud800": 0, "pending": [
              {"id": "1", "title": "t", "text": "x", "fireTime": "2026-06-02T10:00:00+02:00", "channel": "channel_id", "\udfff": 1}
            ]}
            """);
        var warnings = new StringWriter();

        var service = new DesktopNotifications(FilePath, warnings);

        Assert.Equal("x", Assert.Single(service.Pending).Record.Text);
        Assert.Equal(string.Empty, warnings.ToString());
    }
}
