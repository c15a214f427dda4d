namespace Heft.Engine;

/// <summary>
/// Synthesizes a clip note by note: tones (partials with a pitch that may glide, see
/// <see cref="Timbre"/>) and band-passed noise are added into one mono buffer, which is then
/// scaled to a chosen peak. A looping builder wraps whatever runs past its end round to its
/// start, so the clip played over and over sounds as if it were played on for ever: its last
/// sample leads into its first with no step in value or slope. Built once, off the frame path.
/// </summary>
public sealed class ClipBuilder
{
    /// <summary>Samples per second of the clips the game makes.</summary>
    public const int DefaultSampleRate = 44100;

    // Short enough to be inaudible as a fade, long enough that a note cut by the clip's end does not click.
    private const double EndFade = 0.004;

    private readonly float[] _samples;
    private readonly bool _loops;
    private uint _noise;
    private bool _built;

    /// <summary>Creates an empty clip of <paramref name="seconds"/>; <paramref name="loops"/> wraps sound past the end round to the start; <paramref name="seed"/> fixes the noise.</summary>
    public ClipBuilder(double seconds, bool loops = false, int sampleRate = DefaultSampleRate, uint seed = 0x2545F491)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _samples = new float[(int)Math.Round(seconds * sampleRate)];
        _loops = loops;
        _noise = seed == 0 ? 1u : seed;
    }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>The clip's length in samples.</summary>
    public int Length => _samples.Length;

    /// <summary>The frequency in hertz of a note given as a MIDI number (69 is A4, 440 Hz; 60 is middle C).</summary>
    public static double Hz(int note) => 440.0 * Math.Pow(2.0, (note - 69) / 12.0);

    /// <summary>
    /// Adds a note at <paramref name="at"/> seconds, lasting <paramref name="length"/> seconds, at
    /// <paramref name="hz"/>; with <paramref name="toHz"/> above 0 its pitch glides there (evenly in
    /// pitch, easing in and out) over <paramref name="glide"/> seconds, or over the whole note.
    /// </summary>
    public void Tone(double at, double length, double hz, Timbre timbre, float gain, double toHz = 0, double glide = 0)
    {
        ArgumentNullException.ThrowIfNull(timbre);
        var rate = (double)SampleRate;
        var start = (int)Math.Round(at * rate);
        var count = (int)Math.Round(length * rate);
        var partials = timbre.Ratios.Length;
        Span<double> level = stackalloc double[partials];
        Span<double> fade = stackalloc double[partials];
        for (var k = 0; k < partials; k++)
        {
            level[k] = timbre.Amplitudes[k];
            fade[k] = Math.Exp(-timbre.Decay * timbre.Fades[k] / rate);
        }

        var gliding = toHz > 0 && toHz != hz;
        var glideTime = glide > 0 ? glide : length;
        var nyquist = rate * 0.45;
        var harmonics = timbre.Harmonics;
        Span<double> harmonic = stackalloc double[harmonics + 1];

        // Within a few cents 2^(c/1200) is 1 + c·ln2/1200, near enough for a vibrato.
        var vibratoDepth = timbre.VibratoCents * Math.Log(2) / 1200.0;

        // The note's phase as a point going round the unit circle, turned a step each sample; the
        // pitch (glide, vibrato) is worked out afresh every 16 samples, a third of a millisecond.
        double re = 1, im = 0, turnRe = 1, turnIm = 0, phase = 0, f = hz;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            if ((i & 15) == 0)
            {
                f = Pitch(hz, toHz, gliding, glideTime, timbre, vibratoDepth, t);
                (turnIm, turnRe) = Math.SinCos(2 * Math.PI * f / rate);
                var norm = 1 / Math.Sqrt((re * re) + (im * im));
                re *= norm;
                im *= norm;
            }

            var sum = 0.0;
            if (harmonics > 0)
            {
                // Whole-number partials from one sine and cosine: sin((h+1)x) = 2cos(x)sin(hx) - sin((h-1)x).
                harmonic[0] = 0;
                harmonic[1] = im;
                for (var h = 2; h <= harmonics; h++)
                {
                    harmonic[h] = (2 * re * harmonic[h - 1]) - harmonic[h - 2];
                }
            }

            for (var k = 0; k < partials; k++)
            {
                var ratio = timbre.Ratios[k];
                if (f * ratio < nyquist)
                {
                    sum += level[k] * (harmonics > 0 ? harmonic[(int)ratio] : Math.Sin(2 * Math.PI * ratio * phase));
                }

                level[k] *= fade[k];
            }

            Add(start + i, gain * Timbre.Shape(t, length, timbre.Attack, timbre.Release) * sum);
            (re, im) = ((re * turnRe) - (im * turnIm), (re * turnIm) + (im * turnRe));
            phase += f / rate;
            phase -= Math.Floor(phase);
        }
    }

    // The note's frequency t seconds in: its glide (even in pitch, eased in and out), then its vibrato.
    private static double Pitch(double hz, double toHz, bool gliding, double glideTime, Timbre timbre, double vibratoDepth, double t)
    {
        var f = hz;
        if (gliding)
        {
            var u = Math.Min(1.0, t / glideTime);
            f = hz * Math.Pow(toHz / hz, u * u * (3 - (2 * u)));
        }

        if (timbre.VibratoHz > 0)
        {
            var swell = Math.Clamp((t - timbre.VibratoDelay) / 0.12, 0, 1);
            f *= 1 + (vibratoDepth * swell * Math.Sin(2 * Math.PI * timbre.VibratoHz * t));
        }

        return f;
    }

    /// <summary>
    /// Adds white noise through a band-pass filter whose centre moves from <paramref name="fromHz"/>
    /// to <paramref name="toHz"/> (evenly in pitch) over <paramref name="length"/> seconds, with a
    /// smooth rise over <paramref name="attack"/> seconds, a fade of <paramref name="decay"/> per
    /// second and a smooth release over the last fifth.
    /// </summary>
    public void Noise(double at, double length, double fromHz, double toHz, float q, float gain, double attack, double decay)
    {
        var rate = (double)SampleRate;
        var start = (int)Math.Round(at * rate);
        var count = (int)Math.Round(length * rate);
        var k = 1.0 / Math.Max(0.1, q);
        var step = count > 1 ? Math.Pow(toHz / fromHz, 1.0 / (count - 1)) : 1.0;
        var centre = fromHz;
        double ic1 = 0, ic2 = 0, a1 = 0, a2 = 0, a3 = 0;
        for (var i = 0; i < count; i++)
        {
            var t = i / rate;
            if ((i & 7) == 0)
            {
                // The centre moves slowly against the rate: the filter is worked out afresh every eight samples.
                var g = Math.Tan(Math.PI * Math.Min(centre, rate * 0.45) / rate);
                a1 = 1.0 / (1.0 + (g * (g + k)));
                a2 = g * a1;
                a3 = g * a2;
            }

            centre *= step;

            // A state-variable filter in its trapezoidal form: stable however the centre moves.
            var v3 = NextNoise() - ic2;
            var v1 = (a1 * ic1) + (a2 * v3);
            var v2 = ic2 + (a2 * ic1) + (a3 * v3);
            ic1 = (2 * v1) - ic1;
            ic2 = (2 * v2) - ic2;
            var env = Timbre.Shape(t, length, attack, length * 0.2) * Math.Exp(-decay * t);
            Add(start + i, gain * env * k * v1);
        }
    }

    /// <summary>
    /// Scales the clip so its loudest sample stands at <paramref name="peakDb"/> decibels below
    /// full scale (a clip that does not loop fades out over its last few milliseconds) and hands it
    /// over; the builder is spent.
    /// </summary>
    public AudioClip Build(string name, float peakDb)
    {
        if (_built)
        {
            throw new InvalidOperationException("This clip has been built already.");
        }

        _built = true;
        var samples = _samples;
        if (!_loops)
        {
            var fade = Math.Min(samples.Length, (int)(EndFade * SampleRate));
            for (var i = 0; i < fade; i++)
            {
                samples[samples.Length - 1 - i] *= i / (float)fade;
            }
        }

        var peak = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
        }

        var scale = peak > 0 ? (float)Math.Pow(10, peakDb / 20.0) / peak : 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= scale;
        }

        return new AudioClip(name, samples, SampleRate);
    }

    private void Add(int index, double value)
    {
        if (_loops)
        {
            if (index >= _samples.Length)
            {
                index %= _samples.Length;
            }
        }
        else if (index >= _samples.Length)
        {
            return;
        }

        _samples[index] += (float)value;
    }

    // xorshift32: the same noise on every machine and every run.
    private float NextNoise()
    {
        var x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return (x / (float)uint.MaxValue * 2f) - 1f;
    }
}
