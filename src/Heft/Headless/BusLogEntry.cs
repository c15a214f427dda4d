namespace Heft.Headless;

/// <summary>One raise of the event bus: scene time, event name, payload (null when the event has none).</summary>
public sealed record BusLogEntry(double Time, string Name, object? Payload);
