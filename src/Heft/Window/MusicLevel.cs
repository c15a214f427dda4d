namespace Heft.Window;

/// <summary>
/// How loud the music plays from frame to frame, as a gain from 0 to 1: full while the game runs
/// with the music on; faded to nothing while the game is paused or the music is off (and then
/// the stream may rest); held low while the sting of a lost level sounds, then brought back
/// slowly. Every change is a ramp, so the music never jumps in loudness.
/// </summary>
internal sealed class MusicLevel
{
    /// <summary>The gain under a sting.</summary>
    public const float Ducked = 0.2f;

    /// <summary>Seconds of a fall from full to nothing.</summary>
    public const float FallSeconds = 0.15f;

    /// <summary>Seconds of a rise from nothing to full.</summary>
    public const float RiseSeconds = 1.2f;

    private float _duckLeft;

    /// <summary>The gain now.</summary>
    public float Gain { get; private set; }

    /// <summary>Whether the music is heard or on its way in or out; false once it has faded to nothing and is to stay there.</summary>
    public bool Sounding { get; private set; }

    /// <summary>Holds the music low for <paramref name="seconds"/> (a sting over it), from now.</summary>
    public void Duck(float seconds) => _duckLeft = Math.Max(_duckLeft, seconds);

    /// <summary>Moves the gain on by <paramref name="dt"/> seconds towards what the music should be: <paramref name="on"/> and not <paramref name="paused"/>.</summary>
    public float Step(float dt, bool on, bool paused)
    {
        dt = Math.Max(0f, dt);
        _duckLeft = Math.Max(0f, _duckLeft - dt);
        var target = !on || paused ? 0f : _duckLeft > 0 ? Ducked : 1f;
        Gain = target < Gain
            ? Math.Max(target, Gain - (dt / FallSeconds))
            : Math.Min(target, Gain + (dt / RiseSeconds));
        Sounding = Gain > 0 || target > 0;
        return Gain;
    }
}
