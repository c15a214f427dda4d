namespace Heft.Engine;

/// <summary>A picture, named; the desktop renderer draws each name (procedurally or from a file).</summary>
public sealed record Sprite(string Name);
