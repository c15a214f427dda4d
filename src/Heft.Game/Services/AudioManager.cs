using Heft.Engine;

namespace Heft.Game;

/// <summary>Turns every sound event into its clip on one source and, when vibration is allowed, a haptic pulse.</summary>
internal sealed class AudioManager : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>Whether a pulse may go with the sound, handed in when the object is built.</summary>
    internal VibrationSwitch _vibration = null!;

    /// <summary>One vibration of 15 ms, for the chime.</summary>
    public static readonly HapticPattern ShortPulse = new("short pulse", new[] { 0, 15 });

    /// <summary>Two vibrations of 5 ms with 5 ms between them, for the other effects.</summary>
    public static readonly HapticPattern DoublePulse = new("double pulse", new[] { 0, 5, 5, 5 });

    /// <summary>One clip per sound effect, in <see cref="SoundEffects"/> order.</summary>
    public AudioClip[] effects = Array.Empty<AudioClip>();

    /// <summary>The source every effect plays on.</summary>
    public AudioSource? source;

    /// <inheritdoc />
    protected override void OnEnable() => _bus.OnSoundPlay += PlaySound;

    /// <inheritdoc />
    protected override void OnDisable() => _bus.OnSoundPlay -= PlaySound;

    private void PlaySound(SoundEffects obj)
    {
        source?.Stop();
        switch (obj)
        {
            case SoundEffects.Glow:
                Play(0, ShortPulse);
                break;
            case SoundEffects.Correct:
            case SoundEffects.Wrong:
            case SoundEffects.Win:
                Play((int)obj, DoublePulse);
                break;
        }
    }

    private void Play(int clip, HapticPattern pulse)
    {
        source?.PlayOnce(effects[clip]);
        if (_vibration.CanVibrate)
        {
            Scene.Platform.Haptics.Play(pulse);
        }
    }
}
