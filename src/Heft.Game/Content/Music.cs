using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The game's music: one loop of eight bars in C major at 100 beats a minute (19.2 s), played
/// over and over under the effects. Mallet arpeggios in eighths, a round bass, a soft pad, a
/// small bell tune and light percussion, over C, Am, F, G, C, Am, Dm, G, whose last bar leads
/// back into the first. Notes that ring past the end sound again at its start, so the loop has
/// no seam. Synthesized once, in about a tenth of a second; build it off the frame path.
/// </summary>
public static class Music
{
    /// <summary>Beats a minute.</summary>
    public const int Tempo = 100;

    /// <summary>Bars in the loop, four beats each.</summary>
    public const int Bars = 8;

    /// <summary>The loop's peak, in decibels below full scale: well under the effects.</summary>
    public const float PeakDb = -16f;

    private const double Beat = 60.0 / Tempo;

    // Each bar's chord: the bass root, then root, third, fifth and octave of the arpeggio.
    private static readonly int[][] Chords =
    {
        new[] { 48, 60, 64, 67, 72 }, // C
        new[] { 45, 57, 60, 64, 69 }, // Am
        new[] { 41, 53, 57, 60, 65 }, // F
        new[] { 43, 55, 59, 62, 67 }, // G
        new[] { 48, 60, 64, 67, 72 }, // C
        new[] { 45, 57, 60, 64, 69 }, // Am
        new[] { 50, 62, 65, 69, 74 }, // Dm
        new[] { 43, 55, 59, 62, 67 }, // G
    };

    // The tune, (bar, beat, beats long, note), sparse enough to hear many times.
    private static readonly (int Bar, double Beat, double Length, int Note)[] Tune =
    {
        (0, 0, 1.5, 76), (0, 1.5, 0.5, 74), (0, 2, 1, 72), (0, 3, 1, 67),
        (1, 0, 1.5, 69), (1, 1.5, 0.5, 72), (1, 2, 2, 76),
        (2, 0, 1.5, 77), (2, 1.5, 0.5, 76), (2, 2, 1, 72), (2, 3, 1, 69),
        (3, 0, 2, 71), (3, 2, 1, 74), (3, 3, 1, 79),
        (4, 0, 1.5, 76), (4, 1.5, 0.5, 79), (4, 2, 1, 81), (4, 3, 1, 79),
        (5, 0, 1.5, 76), (5, 1.5, 0.5, 74), (5, 2, 2, 72),
        (6, 0, 1, 74), (6, 1, 1, 77), (6, 2, 1.5, 81), (6, 3.5, 0.5, 79),
        (7, 0, 2, 74), (7, 2, 1, 71), (7, 3, 1, 74),
    };

    // Which chord note each eighth of a bar plays: root, fifth, third, fifth, octave, fifth, third, fifth.
    private static readonly int[] Rolling = { 1, 3, 2, 3, 4, 3, 2, 3 };

    private static readonly Lazy<AudioClip> LoopClip = new(Build);

    /// <summary>The loop; shared, do not change its samples.</summary>
    public static AudioClip Loop => LoopClip.Value;

    /// <summary>The loop's length in seconds.</summary>
    public static double Seconds => Bars * 4 * Beat;

    private static AudioClip Build()
    {
        var clip = new ClipBuilder(Seconds, loops: true, seed: 0x5EED1E5u);
        var mallet = new Timbre((1f, 1f, 1f), (2f, 0.12f, 2f), (4f, 0.07f, 3f)) { Attack = 0.004f, Decay = 6f, Release = 0.08f };
        var bass = new Timbre((1f, 1f, 1f), (2f, 0.35f, 1.5f), (3f, 0.12f, 2f)) { Attack = 0.01f, Decay = 1.5f, Release = 0.12f };
        var pad = new Timbre((1f, 1f, 0f), (2f, 0.22f, 0f), (3f, 0.05f, 0f)) { Attack = 0.4f, Decay = 0.3f, Release = 0.5f, VibratoHz = 4.2f, VibratoCents = 5f };
        var bell = new Timbre((1f, 1f, 1f), (2f, 0.25f, 2f), (3f, 0.08f, 3f)) { Attack = 0.006f, Decay = 3.2f, Release = 0.1f };
        var kick = new Timbre((1f, 1f, 1f)) { Attack = 0.002f, Decay = 16f, Release = 0.05f };
        for (var bar = 0; bar < Bars; bar++)
        {
            var chord = Chords[bar];
            var at = bar * 4 * Beat;
            for (var eighth = 0; eighth < 8; eighth++)
            {
                var t = at + (eighth * Beat / 2);
                clip.Tone(t, 0.55, ClipBuilder.Hz(chord[Rolling[eighth]]), mallet, eighth % 2 == 0 ? 0.15f : 0.11f);
                clip.Noise(t, 0.06, 6500, 6500, 1.5f, eighth % 2 == 0 ? 0.05f : 0.08f, 0.002, 55);
            }

            var root = chord[0];
            clip.Tone(at, 1.5 * Beat, ClipBuilder.Hz(root), bass, 0.3f);
            clip.Tone(at + (1.5 * Beat), 0.5 * Beat, ClipBuilder.Hz(root), bass, 0.22f);
            clip.Tone(at + (2 * Beat), 1.5 * Beat, ClipBuilder.Hz(root + 7), bass, 0.26f);
            clip.Tone(at + (3.5 * Beat), 0.5 * Beat, ClipBuilder.Hz(root + 12), bass, 0.18f);
            for (var n = 1; n <= 3; n++)
            {
                clip.Tone(at, (4 * Beat) + 0.3, ClipBuilder.Hz(chord[n]), pad, 0.045f);
            }

            clip.Tone(at, 0.2, 110, kick, 0.3f, 45, 0.08);
            clip.Tone(at + (2 * Beat), 0.2, 110, kick, 0.24f, 45, 0.08);
            clip.Noise(at + Beat, 0.12, 1900, 1500, 0.9f, 0.06f, 0.002, 32);
            clip.Noise(at + (3 * Beat), 0.12, 1900, 1500, 0.9f, 0.06f, 0.002, 32);
        }

        for (var i = 0; i < Tune.Length; i++)
        {
            var (bar, beat, length, note) = Tune[i];
            clip.Tone(((bar * 4) + beat) * Beat, (length * Beat) + 0.25, ClipBuilder.Hz(note), bell, 0.2f);
        }

        return clip.Build("music", PeakDb);
    }
}
