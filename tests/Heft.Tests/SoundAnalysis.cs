using System.Numerics;

namespace Heft.Tests;

/// <summary>What a sound is, measured as an ear would judge it: its level, its pitch, how long it sounds, and how it joins itself when it loops.</summary>
internal static class SoundAnalysis
{
    /// <summary>The loudest sample, in decibels below full scale.</summary>
    public static double PeakDb(float[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return ToDb(peak);
    }

    /// <summary>The root-mean-square level, in decibels below full scale, over the part that sounds (from the first to the last sample within 40 dB of the peak).</summary>
    public static double RmsDb(float[] samples)
    {
        var (first, last) = Sounding(samples);
        var sum = 0.0;
        for (var i = first; i <= last; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return last < first ? double.NegativeInfinity : ToDb(Math.Sqrt(sum / (last - first + 1)));
    }

    /// <summary>Seconds from the first to the last sample within 40 dB of the peak.</summary>
    public static double SoundingSeconds(float[] samples, int sampleRate)
    {
        var (first, last) = Sounding(samples);
        return last < first ? 0 : (last - first + 1) / (double)sampleRate;
    }

    /// <summary>
    /// The strongest frequency of the whole sound above 40 Hz: the peak of its Hann-windowed
    /// spectrum, refined between bins by a parabola through the three around it.
    /// </summary>
    public static double DominantHz(float[] samples, int sampleRate)
    {
        var size = 1;
        while (size < samples.Length)
        {
            size <<= 1;
        }

        size = Math.Max(size, 1 << 14);
        var data = new Complex[size];
        for (var i = 0; i < samples.Length; i++)
        {
            var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Math.Max(1, samples.Length - 1)));
            data[i] = new Complex(samples[i] * hann, 0);
        }

        Fft(data);
        var lowest = (int)Math.Ceiling(40.0 * size / sampleRate);
        var best = lowest;
        for (var k = lowest; k < size / 2; k++)
        {
            if (data[k].Magnitude > data[best].Magnitude)
            {
                best = k;
            }
        }

        var a = data[best - 1].Magnitude;
        var b = data[best].Magnitude;
        var c = data[best + 1].Magnitude;
        var shift = (a - (2 * b) + c) == 0 ? 0 : 0.5 * (a - c) / (a - (2 * b) + c);
        return (best + shift) * sampleRate / size;
    }

    /// <summary>
    /// How the loop's end joins its start, against the loop itself: the step in value and in
    /// slope across the seam, each as a fraction of the largest such step found anywhere inside
    /// the loop at or below its 99.9th percentile (1 or less: the seam is like any other moment).
    /// </summary>
    public static (double Step, double Bend) Seam(float[] loop)
    {
        var n = loop.Length;
        var steps = new double[n - 1];
        var bends = new double[n - 2];
        for (var i = 0; i + 1 < n; i++)
        {
            steps[i] = Math.Abs(loop[i + 1] - loop[i]);
        }

        for (var i = 0; i + 2 < n; i++)
        {
            bends[i] = Math.Abs(loop[i + 2] - (2.0 * loop[i + 1]) + loop[i]);
        }

        Array.Sort(steps);
        Array.Sort(bends);
        var stepLimit = steps[(int)(steps.Length * 0.999)];
        var bendLimit = bends[(int)(bends.Length * 0.999)];
        var seamStep = Math.Abs(loop[0] - loop[n - 1]);

        // The slope across the seam, from the last two samples into the first, and from the last into the first two.
        var seamBend = Math.Max(Math.Abs(loop[0] - (2.0 * loop[n - 1]) + loop[n - 2]), Math.Abs(loop[1] - (2.0 * loop[0]) + loop[n - 1]));
        return (seamStep / stepLimit, seamBend / bendLimit);
    }

    private static (int First, int Last) Sounding(float[] samples)
    {
        var peak = 0.0;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        var floor = peak * 0.01;
        var first = 0;
        while (first < samples.Length && Math.Abs(samples[first]) < floor)
        {
            first++;
        }

        var last = samples.Length - 1;
        while (last >= 0 && Math.Abs(samples[last]) < floor)
        {
            last--;
        }

        return (first, last);
    }

    private static double ToDb(double level) => level > 0 ? 20 * Math.Log10(level) : double.NegativeInfinity;

    private static void Fft(Complex[] data)
    {
        var n = data.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (data[i], data[j]) = (data[j], data[i]);
            }
        }

        for (var len = 2; len <= n; len <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < n; i += len)
            {
                var w = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var u = data[i + k];
                    var v = data[i + k + (len / 2)] * w;
                    data[i + k] = u + v;
                    data[i + k + (len / 2)] = u - v;
                    w *= turn;
                }
            }
        }
    }
}
