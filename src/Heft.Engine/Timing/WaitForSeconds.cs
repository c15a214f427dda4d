namespace Heft.Engine;

/// <summary>Yielded by a waiting routine to pause it for <see cref="Seconds"/> of simulated time.</summary>
public sealed class WaitForSeconds
{
    /// <summary>Creates a wait of <paramref name="seconds"/>.</summary>
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    /// <summary>How long the routine waits.</summary>
    public float Seconds { get; }
}
