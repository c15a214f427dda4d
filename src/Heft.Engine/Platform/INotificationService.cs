namespace Heft.Engine;

/// <summary>The local-notification service.</summary>
public interface INotificationService
{
    /// <summary>Creates (or updates) a channel notifications are sent on.</summary>
    void CreateChannel(string id, string name, string description);

    /// <summary>Whether a channel with that identifier exists.</summary>
    bool HasChannel(string id);

    /// <summary>Schedules <paramref name="record"/> on <paramref name="channel"/> and returns its identifier.</summary>
    string Send(NotificationRecord record, string channel);

    /// <summary>The notifications scheduled and not yet shown, oldest first.</summary>
    IReadOnlyList<ScheduledNotification> Pending { get; }
}
