/*
 * Numbers each sent notification from a counter and appends it to an in-memory list that is never
 * trimmed here, so entries stay in send order whatever their fire times.
 */
namespace Heft.Engine;

/// <summary>A notification service that keeps its records in memory.</summary>
public sealed class RecordingNotifications : INotificationService
{
    private readonly List<ScheduledNotification> _pending = new();
    private readonly Dictionary<string, (string Name, string Description)> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Must start above zero: Take treats zero or less as a spent counter and searches for free
    /// numbers instead.
    /// </summary>
    private long _next = 1;

    /// <inheritdoc />
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <inheritdoc />
    public void CreateChannel(string id, string name, string description) => _channels[id] = (name, description);

    /// <inheritdoc />
    public bool HasChannel(string id) => _channels.ContainsKey(id);

    /// <inheritdoc />
    public string Send(NotificationRecord record, string channel)
    {
        ArgumentNullException.ThrowIfNull(record);
        var id = NotificationIds.Take(ref _next, _pending);
        _pending.Add(new ScheduledNotification(id, record, channel));
        return id;
    }
}
