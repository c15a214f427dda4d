namespace Heft.Engine;

/// <summary>
/// The voice of a synthesized note for <see cref="ClipBuilder.Tone"/>: its partials (multiples of
/// the note's frequency, each with a loudness and how many times faster than the note it fades),
/// its envelope (a smooth rise, an exponential fade, a smooth release at its end) and its vibrato.
/// Made once and shared; it holds no state of a note.
/// </summary>
public sealed record Timbre
{
    /// <summary>Creates a voice of the given partials: (ratio to the note's frequency, loudness, fade factor).</summary>
    public Timbre(params (float Ratio, float Amplitude, float Fade)[] partials)
    {
        ArgumentNullException.ThrowIfNull(partials);
        Ratios = new float[partials.Length];
        Amplitudes = new float[partials.Length];
        Fades = new float[partials.Length];
        var highest = 0;
        for (var i = 0; i < partials.Length; i++)
        {
            Ratios[i] = partials[i].Ratio;
            Amplitudes[i] = partials[i].Amplitude;
            Fades[i] = partials[i].Fade;
            var whole = partials[i].Ratio >= 1 && partials[i].Ratio <= MaxHarmonic && partials[i].Ratio == MathF.Round(partials[i].Ratio);
            highest = whole && highest >= 0 ? Math.Max(highest, (int)partials[i].Ratio) : -1;
        }

        Harmonics = Math.Max(0, highest);
    }

    /// <summary>The highest whole-number partial that the fast way of summing harmonics goes up to.</summary>
    internal const int MaxHarmonic = 16;

    /// <summary>Seconds from silence to full loudness, along a smooth (sine-squared) rise.</summary>
    public float Attack { get; init; } = 0.005f;

    /// <summary>How fast the note fades once struck, per second (the loudness falls as e^(-Decay·t)); 0 holds it.</summary>
    public float Decay { get; init; } = 4f;

    /// <summary>Seconds of the smooth fade to silence at the end of the note's length.</summary>
    public float Release { get; init; } = 0.03f;

    /// <summary>Vibrato rate in hertz (0: none).</summary>
    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in cents either side of the pitch.</summary>
    public float VibratoCents { get; init; }

    /// <summary>Seconds into the note before the vibrato starts to swell in.</summary>
    public float VibratoDelay { get; init; }

    internal float[] Ratios { get; }

    internal float[] Amplitudes { get; }

    internal float[] Fades { get; }

    /// <summary>The highest partial when every partial is a whole multiple of the note (up to <see cref="MaxHarmonic"/>), else 0.</summary>
    internal int Harmonics { get; }

    /// <summary>The loudness of the envelope <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds, before the fade.</summary>
    internal static double Shape(double t, double length, double attack, double release)
    {
        var env = 1.0;
        if (attack > 0 && t < attack)
        {
            var a = Math.Sin(0.5 * Math.PI * t / attack);
            env = a * a;
        }

        var left = length - t;
        if (release > 0 && left < release)
        {
            var r = Math.Sin(0.5 * Math.PI * Math.Max(0, left) / release);
            env *= r * r;
        }

        return env;
    }
}
