namespace Heft.Engine;

/// <summary>A record of one clip started on a source: when, what, and at which listener volume.</summary>
public readonly record struct PlayedSound(double Time, string Clip, float Volume);
