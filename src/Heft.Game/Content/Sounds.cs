using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The game's four sound effects, synthesized once as mono PCM at 44.1 kHz, in
/// <see cref="SoundEffects"/> order: a bright two-note sparkle, a struck ding, a soft low blop
/// and a short fanfare. All stand in C major, the key of the music, so they sit over it.
/// </summary>
public static class Sounds
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = ClipBuilder.DefaultSampleRate;

    private static readonly Lazy<AudioClip[]> Clips = new(Build);

    /// <summary>The clips, indexed by <see cref="SoundEffects"/>; shared, do not change their samples.</summary>
    public static AudioClip[] All => Clips.Value;

    private static AudioClip[] Build() => new[] { Glow(), Correct(), Wrong(), Win() };

    /// <summary>
    /// Healthy food, a palette, a bonus door: a grace note G6 and a ringing C7, sine-bright with a
    /// glassy third partial that fades first; 0.26 s.
    /// </summary>
    private static AudioClip Glow()
    {
        var bell = new Timbre((1f, 1f, 1f), (2f, 0.22f, 1.8f), (3f, 0.1f, 3f)) { Attack = 0.002f, Decay = 14f, Release = 0.05f };
        var clip = new ClipBuilder(0.26);
        clip.Tone(0, 0.08, ClipBuilder.Hz(91), bell, 0.55f);
        clip.Tone(0.045, 0.215, ClipBuilder.Hz(96), bell, 1f);
        return clip.Build("glow", -4f);
    }

    /// <summary>A single struck A5 with a soft octave and a quick-fading twelfth, like a small bell; 0.5 s.</summary>
    private static AudioClip Correct()
    {
        var bell = new Timbre((1f, 1f, 1f), (2f, 0.3f, 1.6f), (3f, 0.12f, 2.6f)) { Attack = 0.003f, Decay = 6.5f, Release = 0.12f };
        var clip = new ClipBuilder(0.5);
        clip.Tone(0, 0.5, ClipBuilder.Hz(81), bell, 1f);
        return clip.Build("correct", -5f);
    }

    /// <summary>
    /// A sweet eaten, a lost level: a round "blop" that drops from G4 to G3 in its first 70 ms and
    /// fades, a sine with a little second partial; 0.19 s, softer than the rest.
    /// </summary>
    private static AudioClip Wrong()
    {
        var round = new Timbre((1f, 1f, 1f), (2f, 0.18f, 2f)) { Attack = 0.004f, Decay = 11f, Release = 0.06f };
        var clip = new ClipBuilder(0.19);
        clip.Tone(0, 0.19, ClipBuilder.Hz(67), round, 1f, ClipBuilder.Hz(55), 0.07);
        return clip.Build("wrong", -7f);
    }

    /// <summary>
    /// A gate reached, a won level: C5 E5 G5 rising 85 ms apart, each left ringing, landing on a
    /// held C6 over G5 and E6 with a gentle vibrato; bright plucked brass, 0.95 s.
    /// </summary>
    private static AudioClip Win()
    {
        var pluck = new Timbre((1f, 1f, 1f), (2f, 0.45f, 1.5f), (3f, 0.25f, 2.2f), (4f, 0.1f, 3f)) { Attack = 0.004f, Decay = 4.5f, Release = 0.08f };
        var held = new Timbre((1f, 1f, 1f), (2f, 0.4f, 1.4f), (3f, 0.18f, 2f), (4f, 0.06f, 3f))
        {
            Attack = 0.006f,
            Decay = 2.2f,
            Release = 0.3f,
            VibratoHz = 5.5f,
            VibratoCents = 14f,
            VibratoDelay = 0.12f,
        };
        var clip = new ClipBuilder(0.95);
        int[] rising = { 72, 76, 79 };
        for (var n = 0; n < rising.Length; n++)
        {
            clip.Tone(n * 0.085, 0.3, ClipBuilder.Hz(rising[n]), pluck, 0.7f);
        }

        var top = 3 * 0.085;
        clip.Tone(top, 0.95 - top, ClipBuilder.Hz(84), held, 1f);
        clip.Tone(top, 0.95 - top, ClipBuilder.Hz(79), held, 0.35f);
        clip.Tone(top, 0.95 - top, ClipBuilder.Hz(88), held, 0.3f);
        return clip.Build("win", -3f);
    }
}
