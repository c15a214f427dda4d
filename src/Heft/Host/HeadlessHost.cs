using Heft.Game;

namespace Heft.Host;

/// <summary>
/// The host of a headless run: no devices and nothing drawn, and a simulated clock of exactly
/// <see cref="GameSession.FramesPerSecond"/> frames a second, for as many frames as the run is
/// long, or until a stop is asked for before a frame.
/// </summary>
internal sealed class HeadlessHost : IGameHost
{
    private const double FrameTime = 1.0 / GameSession.FramesPerSecond;

    private readonly long _frames;
    private readonly Func<bool>? _shouldStop;
    private long _frame;

    /// <param name="seconds">The length of the run, in seconds of the game's clock: its frames are those that begin before it ends.</param>
    /// <param name="shouldStop">Asked before each frame; true ends the run there (a stop signal), or null.</param>
    public HeadlessHost(double seconds, Func<bool>? shouldStop = null)
    {
        _frames = (long)Math.Ceiling((seconds * GameSession.FramesPerSecond) - 1e-6);
        _shouldStop = shouldStop;
    }

    /// <summary>The time of the frame begun, in seconds of the simulated clock: its number over the frame rate.</summary>
    public double ScriptTime => (double)(_frame - 1) / GameSession.FramesPerSecond;

    /// <inheritdoc />
    public bool Paused => false;

    /// <inheritdoc />
    public bool BeginFrame(long frame, out double seconds)
    {
        seconds = FrameTime;
        _frame = frame;
        return frame <= _frames && _shouldStop?.Invoke() != true;
    }

    /// <inheritdoc />
    public void HandleInput()
    {
    }

    /// <inheritdoc />
    public void Advanced(double seconds)
    {
    }

    /// <inheritdoc />
    public bool EndFrame(long frame) => true;
}
