using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The desktop's own cues, synthesized once, beside the game's four effects: "Go!", a slide set
/// off, a stop at a wall, a gate opened at the right weight and the sting of a lost level. The
/// frequent ones (slide, wall) are the softest; all stand in C major, the key of the music.
/// </summary>
internal static class CueSounds
{
    private static readonly Lazy<AudioClip> GoClip = new(BuildGo);
    private static readonly Lazy<AudioClip> SlideClip = new(BuildSlide);
    private static readonly Lazy<AudioClip> WallClip = new(BuildWall);
    private static readonly Lazy<AudioClip> GateClip = new(BuildGate);
    private static readonly Lazy<AudioClip> LossClip = new(BuildLoss);

    /// <summary>"Go!": two quick soft notes rising a fourth, E6 then A6; 0.22 s.</summary>
    public static AudioClip Go => GoClip.Value;

    /// <summary>A slide set off: a short airy whoosh, noise swept up from 700 Hz to 2.4 kHz over a faint rising A4 to E5; 0.17 s.</summary>
    public static AudioClip Slide => SlideClip.Value;

    /// <summary>A stop at a wall: a soft padded bump, a sine falling from 150 Hz to 75 Hz with a tiny tick on top; 0.12 s.</summary>
    public static AudioClip Wall => WallClip.Value;

    /// <summary>A gate opened: a warm swell from C4 up to G4 under a rising breath of noise; 0.6 s.</summary>
    public static AudioClip Gate => GateClip.Value;

    /// <summary>A lost level: a mellow falling E5, C5, then a held A4 that sags a little with a slow vibrato; 0.85 s.</summary>
    public static AudioClip Loss => LossClip.Value;

    /// <summary>Every cue, in the order above.</summary>
    public static IReadOnlyList<AudioClip> All => [Go, Slide, Wall, Gate, Loss];

    private static AudioClip BuildGo()
    {
        var blip = new Timbre((1f, 1f, 1f), (2f, 0.15f, 2f)) { Attack = 0.003f, Decay = 24f, Release = 0.03f };
        var clip = new ClipBuilder(0.22);
        clip.Tone(0, 0.09, ClipBuilder.Hz(88), blip, 0.8f);
        clip.Tone(0.08, 0.14, ClipBuilder.Hz(93), blip with { Decay = 15f }, 1f);
        return clip.Build("go", -7f);
    }

    private static AudioClip BuildSlide()
    {
        var clip = new ClipBuilder(0.17);
        clip.Noise(0, 0.17, 700, 2400, 1.4f, 1f, 0.035, 9);
        var whistle = new Timbre((1f, 1f, 1f)) { Attack = 0.04f, Decay = 8f, Release = 0.06f };
        clip.Tone(0, 0.17, ClipBuilder.Hz(69), whistle, 0.12f, ClipBuilder.Hz(76));
        return clip.Build("slide", -16f);
    }

    private static AudioClip BuildWall()
    {
        var thump = new Timbre((1f, 1f, 1f), (2f, 0.3f, 1.5f)) { Attack = 0.002f, Decay = 26f, Release = 0.04f };
        var clip = new ClipBuilder(0.12);
        clip.Tone(0, 0.12, 150, thump, 1f, 75, 0.05);
        clip.Noise(0, 0.025, 1800, 1200, 1f, 0.25f, 0.001, 90);
        return clip.Build("wall", -11f);
    }

    private static AudioClip BuildGate()
    {
        var warm = new Timbre((1f, 1f, 1f), (2f, 0.35f, 1f), (3f, 0.12f, 1f)) { Attack = 0.14f, Decay = 1.5f, Release = 0.26f };
        var clip = new ClipBuilder(0.6);
        clip.Tone(0, 0.6, ClipBuilder.Hz(60), warm, 1f, ClipBuilder.Hz(67), 0.4);
        clip.Noise(0, 0.6, 300, 1500, 0.9f, 0.8f, 0.25, 2);
        return clip.Build("gate", -9f);
    }

    private static AudioClip BuildLoss()
    {
        var muted = new Timbre((1f, 1f, 1f), (2f, 0.32f, 1.3f), (3f, 0.16f, 1.8f), (4f, 0.05f, 2.5f)) { Attack = 0.018f, Decay = 2.5f, Release = 0.06f };
        var clip = new ClipBuilder(0.85);
        clip.Tone(0, 0.17, ClipBuilder.Hz(76), muted, 0.8f);
        clip.Tone(0.15, 0.17, ClipBuilder.Hz(72), muted, 0.85f);
        var held = muted with { Decay = 1.6f, Release = 0.3f, VibratoHz = 4.5f, VibratoCents = 18f, VibratoDelay = 0.15f };
        clip.Tone(0.3, 0.55, ClipBuilder.Hz(69), held, 1f, ClipBuilder.Hz(69) * 0.985, 0.55);
        return clip.Build("loss", -5f);
    }
}
