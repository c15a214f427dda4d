namespace Heft.Engine;

/// <summary>A vibration pattern: alternating wait and vibrate times in milliseconds, starting with a wait, played once.</summary>
public sealed record HapticPattern(string Name, IReadOnlyList<int> TimingsMs);
