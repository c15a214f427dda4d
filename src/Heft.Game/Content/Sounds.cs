using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The game's four sound effects, synthesized once as mono PCM at 44.1 kHz: a bright chime, a
/// ding, a low buzz and a short fanfare, in <see cref="SoundEffects"/> order.
/// </summary>
public static class Sounds
{
    /// <summary>Samples per second of every clip.</summary>
    public const int SampleRate = 44100;

    private static readonly Lazy<AudioClip[]> Clips = new(Build);

    /// <summary>The clips, indexed by <see cref="SoundEffects"/>; shared, do not change their samples.</summary>
    public static AudioClip[] All => Clips.Value;

    private static AudioClip[] Build() => new[] { Chime(), Ding(), Buzz(), Fanfare() };

    /// <summary>Two high bell partials with a quick attack and a bright, fast decay.</summary>
    private static AudioClip Chime()
    {
        var samples = new float[(int)(SampleRate * 0.45f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = Attack(t, 0.004f) * MathF.Exp(-t * 9f);
            var s = (0.55f * Sine(1318.5f, t)) + (0.3f * Sine(1975.5f, t)) + (0.15f * Sine(2637f, t) * MathF.Exp(-t * 14f));
            samples[i] = 0.6f * env * s;
        }

        return new AudioClip("glow", samples, SampleRate);
    }

    /// <summary>A single struck A5 with a soft octave overtone.</summary>
    private static AudioClip Ding()
    {
        var samples = new float[(int)(SampleRate * 0.6f)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var env = Attack(t, 0.003f) * MathF.Exp(-t * 6f);
            var s = (0.75f * Sine(880f, t)) + (0.25f * Sine(1760f, t) * MathF.Exp(-t * 10f));
            samples[i] = 0.6f * env * s;
        }

        return new AudioClip("correct", samples, SampleRate);
    }

    /// <summary>A low, slightly wobbling square-ish tone that falls in pitch.</summary>
    private static AudioClip Buzz()
    {
        var samples = new float[(int)(SampleRate * 0.4f)];
        var phase = 0.0;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)SampleRate;
            var freq = 130f - (40f * t) + (3f * MathF.Sin(MathF.Tau * 18f * t));
            phase += freq / SampleRate;
            var p = (float)(phase - Math.Floor(phase));
            var square = p < 0.5f ? 1f : -1f;
            var saw = (2f * p) - 1f;
            var env = Attack(t, 0.01f) * Release(t, 0.4f, 0.08f);
            samples[i] = 0.35f * env * ((0.6f * square) + (0.4f * saw));
        }

        return new AudioClip("wrong", samples, SampleRate);
    }

    /// <summary>A rising C major arpeggio (C5 E5 G5) landing on a held C6.</summary>
    private static AudioClip Fanfare()
    {
        float[] notes = { 523.25f, 659.25f, 783.99f, 1046.5f };
        float[] lengths = { 0.11f, 0.11f, 0.11f, 0.42f };
        var total = 0f;
        for (var n = 0; n < lengths.Length; n++)
        {
            total += lengths[n];
        }

        var samples = new float[(int)(SampleRate * total)];
        var start = 0;
        for (var n = 0; n < notes.Length; n++)
        {
            var count = (int)(SampleRate * lengths[n]);
            for (var i = 0; i < count && start + i < samples.Length; i++)
            {
                var t = i / (float)SampleRate;
                var env = Attack(t, 0.006f) * Release(t, lengths[n], n == notes.Length - 1 ? 0.2f : 0.03f);
                var s = (0.6f * Triangle(notes[n], t)) + (0.25f * Sine(notes[n] * 2f, t)) + (0.15f * Sine(notes[n] * 3f, t));
                samples[start + i] = 0.5f * env * s;
            }

            start += count;
        }

        return new AudioClip("win", samples, SampleRate);
    }

    private static float Sine(float freq, float t) => MathF.Sin(MathF.Tau * freq * t);

    private static float Triangle(float freq, float t)
    {
        var p = (freq * t) - MathF.Floor(freq * t);
        return 1f - (4f * MathF.Abs(p - 0.5f));
    }

    private static float Attack(float t, float length) => t >= length ? 1f : t / length;

    private static float Release(float t, float total, float length)
    {
        var left = total - t;
        return left >= length ? 1f : MathF.Max(0f, left / length);
    }
}
