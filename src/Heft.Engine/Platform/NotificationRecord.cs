namespace Heft.Engine;

/// <summary>A local notification to schedule: title, text and fire time; the other options keep the service's defaults (no repeat).</summary>
public sealed record NotificationRecord(string Title, string Text, DateTimeOffset FireTime);
