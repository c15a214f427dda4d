using Heft.Engine;

namespace Heft.Window;

/// <summary>The desktop's own short cues, synthesized once: the "Go!" blip when swipes start to count.</summary>
internal static class CueSounds
{
    private const int SampleRate = 44100;

    private static readonly Lazy<AudioClip> GoClip = new(BuildGo);

    /// <summary>Two quick rising notes (E6 then A6), soft and short.</summary>
    public static AudioClip Go => GoClip.Value;

    private static AudioClip BuildGo()
    {
        var samples = new float[(int)(SampleRate * 0.22f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var second = t >= 0.08f;
            var local = second ? t - 0.08f : t;
            var freq = second ? 1760f : 1318.5f;
            var env = Math.Min(1f, local / 0.004f) * MathF.Exp(-local * (second ? 16f : 30f));
            samples[i] = 0.45f * env * MathF.Sin(MathF.Tau * freq * local);
        }

        return new AudioClip("go-cue", samples, SampleRate);
    }
}
