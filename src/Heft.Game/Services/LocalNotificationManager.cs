using Heft.Engine;

namespace Heft.Game;

/// <summary>Asks the player to come back: every launch schedules one reminder for a day later.</summary>
internal sealed class LocalNotificationManager : Component
{
    /// <summary>The channel reminders go out on; the platform set-up creates it.</summary>
    public const string ChannelId = "channel_id";

#pragma warning disable IDE1006 // The game's design names the reminder's two texts so.
    private readonly string title = "Come Back!";
    private readonly string body = "New Levels Available!";
#pragma warning restore IDE1006

    /// <inheritdoc />
    protected override void OnCreated()
    {
        var fireTime = Scene.Platform.LocalNow().AddDays(1);
        Scene.Platform.Notifications.Send(new NotificationRecord(title, body, fireTime), ChannelId);
    }
}
