namespace Heft.Game;

/// <summary>What names a made level: a puzzle by its number and series version, a daily by its date (yyyymmdd).</summary>
/// <param name="Mode">The kind of level: <see cref="PlayMode.Puzzle"/> or <see cref="PlayMode.Daily"/>.</param>
/// <param name="Number">The puzzle's number, or the daily's date as yyyymmdd.</param>
/// <param name="Version">The version of the series it is made in.</param>
internal readonly record struct LevelKey(PlayMode Mode, int Number, int Version);
