/*
 * Starts game sessions at chosen times and checks the reminders they schedule through the
 * notification service. `Launch` builds a new platform and session each time, so only the store
 * and the notifications passed in carry over between launches. One test reads what a recording
 * service holds after two launches; the other wraps that service to see the order of calls inside
 * a launch.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Services;

public class ReminderTests
{
    [Fact]
    public void TwoLaunches_LeaveTwoRemindersEachADayAfterItsLaunch()
    {
        var notifications = new RecordingNotifications();
        var store = new MemoryStore();
        var ten = new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.FromHours(2));

        // The launches at 10:00 and 11:00 must give reminders at 10:00 and 11:00 the next day. The
        // second adds to the first and does not replace it.
        Launch(store, notifications, ten);
        Launch(store, notifications, ten.AddHours(1));

        Assert.True(notifications.HasChannel("channel_id"));
        Assert.Equal(2, notifications.Pending.Count);
        Assert.Equal(ten.AddDays(1), notifications.Pending[0].Record.FireTime);
        Assert.Equal(ten.AddHours(1).AddDays(1), notifications.Pending[1].Record.FireTime);
        foreach (var pending in notifications.Pending)
        {
            Assert.Equal("Come Back!", pending.Record.Title);
            Assert.Equal("New Levels Available!", pending.Record.Text);
            Assert.Equal("channel_id", pending.Channel);
        }
    }

    [Fact]
    public void TheChannelExistsBeforeTheReminderIsSent()
    {
        var notifications = new CheckingNotifications();
        Launch(new MemoryStore(), notifications, DateTimeOffset.UnixEpoch);
        // The single entry also proves that one launch sends exactly one reminder.
        Assert.Equal(new[] { true }, notifications.ChannelExistedAtSend);
    }

    private static void Launch(IKeyValueStore store, INotificationService notifications, DateTimeOffset now)
    {
        var clock = new GameTime();
        var platform = new PlatformServices(clock, store, new RecordingAnalytics(), new RecordingPublisher(), new RecordingHaptics(clock), notifications, () => now);
        var s = GameSession.Create(platform);
        // The session needs a little running time, as the reminder is sent by the running game and
        // not by this test.
        s.Advance(0.1);
    }

    /// <summary>
    /// Passes each call on to a recording service and notes, at each send, whether the channel was
    /// already there.
    /// </summary>
    private sealed class CheckingNotifications : INotificationService
    {
        private readonly RecordingNotifications _inner = new();

        public List<bool> ChannelExistedAtSend { get; } = new();

        public IReadOnlyList<ScheduledNotification> Pending => _inner.Pending;

        public void CreateChannel(string id, string name, string description) => _inner.CreateChannel(id, name, description);

        public bool HasChannel(string id) => _inner.HasChannel(id);

        public string Send(NotificationRecord record, string channel)
        {
            // Asked before the send is passed on. Asking after the launch could not tell a channel
            // created too late from one created in time.
            ChannelExistedAtSend.Add(_inner.HasChannel(channel));
            return _inner.Send(record, channel);
        }
    }
}
