namespace Heft.Engine;

/// <summary>The device vibrator.</summary>
public interface IHapticsService
{
    /// <summary>Plays <paramref name="pattern"/> once.</summary>
    void Play(HapticPattern pattern);
}
