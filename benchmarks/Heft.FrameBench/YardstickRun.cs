namespace Heft.FrameBench;

/// <summary>
/// How a yardstick of <see cref="BestBench"/> runs: <paramref name="Frames"/> timed frames after
/// <paramref name="Warmup"/> untimed ones, in a window of the game's size and smoothing;
/// uncapped, or <paramref name="Paced"/> at the display's rate as the game paces its frames; or,
/// with a <paramref name="Launch"/> meter, paced until the meter has read the first seconds.
/// </summary>
internal sealed record YardstickRun(int Frames, int Warmup, int Width, int Height, int Msaa, bool Paced, LaunchMeter? Launch);
