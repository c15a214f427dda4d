namespace Heft.Engine;

/// <summary>
/// The scene's clock, in seconds of simulated time. Nothing in the engine or the game reads the
/// wall clock: the desktop program feeds real time in, tests feed simulated time. Whoever builds
/// the outside services makes the clock first and hands it to the services that stamp their
/// records; the scene built on those services then runs it.
/// </summary>
public sealed class GameTime
{
    /// <summary>The length of one fixed step: 0.02 s.</summary>
    public const double FixedStep = 0.02;

    /// <summary>The longest simulation frame: 1/60 s. Longer real frames are cut into several.</summary>
    public const double MaxFrameTime = 1.0 / 60.0;

    private bool _inFixedStep;

    /// <summary>Seconds since the scene began, at the current frame; the fixed steps of a frame see the frame's time.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Seconds since the scene began, in double precision.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>The length of the current frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => _inFixedStep ? (float)FixedStep : (float)FrameDelta;

    /// <summary>The length of the current frame, even inside a fixed step.</summary>
    public double FrameDelta { get; private set; }

    /// <summary>The length of a fixed step as a float.</summary>
    public float FixedDeltaTime => (float)FixedStep;

    /// <summary>Frames completed so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Fixed steps completed so far.</summary>
    public long FixedStepCount { get; private set; }

    /// <summary>Whether a fixed step is running.</summary>
    public bool InFixedStep => _inFixedStep;

    /// <summary>Whether a scene runs this clock already (a clock has one scene).</summary>
    internal bool IsClaimed { get; set; }

    internal void BeginFrame(double dt)
    {
        FrameDelta = dt;
        TimeAsDouble += dt;
    }

    internal void EndFrame() => FrameCount++;

    internal void BeginFixedStep() => _inFixedStep = true;

    internal void EndFixedStep()
    {
        _inFixedStep = false;
        FixedStepCount++;
    }
}
