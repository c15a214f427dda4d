namespace Heft.Engine;

/// <summary>A notification the service holds: its identifier, the record and the channel it was sent on.</summary>
public sealed record ScheduledNotification(string Id, NotificationRecord Record, string Channel);
