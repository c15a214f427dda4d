/*
 * Tests sound synthesis by comparing finished sample arrays. Notes and noise are added to a
 * builder, then Build scales the mix to a peak in decibels and returns the clip. A fixed seed, or
 * the default one, makes runs comparable sample by sample.
 */
namespace Heft.Engine.Tests;

public class ClipBuilderTests
{
    private static readonly Timbre Pluck = new((1f, 1f, 1f), (2f, 0.3f, 2f)) { Attack = 0.003f, Decay = 5f, Release = 0.05f };

    [Fact]
    public void ALoopingClip_SoundsAsItsNotesPlayedOnAndOn_TailsWrappedRoundToItsStart()
    {
        // Notes that ring past the loop's end.
        const double Loop = 0.5;
        var looped = new ClipBuilder(Loop, loops: true, sampleRate: 8000, seed: 7);
        var played = new ClipBuilder(3 * Loop, sampleRate: 8000, seed: 7);
        for (var pass = 0; pass < 3; pass++)
        {
            var at = pass * Loop;
            played.Tone(at + 0.1, 0.3, 440, Pluck, 1f);
            played.Tone(at + 0.35, 0.4, 330, Pluck, 0.8f, 220, 0.1);
        }

        // The second note runs from 0.35 to 0.75 s, so it spills 0.25 s and its release into the
        // next pass. That ends before a further pass begins, so one earlier pass is enough to
        // compare with.
        looped.Tone(0.1, 0.3, 440, Pluck, 1f);
        looped.Tone(0.35, 0.4, 330, Pluck, 0.8f, 220, 0.1);
        var a = looped.Build("loop", 0f).Samples;
        var b = played.Build("played", 0f).Samples;

        // The middle pass hears the tails of the one before it, as the loop hears its own.
        var middle = b.AsSpan(a.Length, a.Length).ToArray();
        // Build scales each clip by its own loudest sample, which in the long clip may lie outside
        // the middle pass, so the levels are matched first.
        var scale = Peak(a) / Peak(middle);
        for (var i = 0; i < a.Length; i++)
        {
            Assert.Equal(a[i], middle[i] * scale, 4);
        }

        Assert.True(Math.Abs(a[0]) > 0.01f, "the tail of the last note is missing from the start");
    }

    [Fact]
    public void Build_ScalesToItsPeak_EndsInSilence_AndMakesTheSameNoiseEveryTime()
    {
        AudioClip Make()
        {
            var clip = new ClipBuilder(0.2, sampleRate: 8000);
            clip.Noise(0, 0.3, 500, 2000, 1f, 1f, 0.01, 4);
            // Noise and tone both outlast the 0.2 s clip, so a zero last sample cannot come from
            // the sounds having ended by themselves.
            clip.Tone(0.05, 0.5, 300, Pluck, 0.5f);
            return clip.Build("x", -6f);
        }

        var first = Make();
        var second = Make();

        Assert.Equal(first.Samples, second.Samples);
        Assert.Equal(1600, first.Samples.Length);
        // -6 dB is 10^(-6/20), an amplitude of about 0.501.
        Assert.Equal(Math.Pow(10, -6 / 20.0), Peak(first.Samples), 5);
        Assert.Equal(0f, first.Samples[^1]);
        Assert.Equal(0f, first.Samples[0]);
    }

    /// <summary>
    /// Note 69 is 440 Hz and 12 notes double it: 81 gives 880, and 60, nine below, gives 440 *
    /// 2^(-9/12) = 261.6256.
    /// </summary>
    [Theory]
    [InlineData(69, 440.0)]
    [InlineData(60, 261.6256)]
    [InlineData(81, 880.0)]
    public void Hz_OfAMidiNote(int note, double hz) => Assert.Equal(hz, ClipBuilder.Hz(note), 3);

    private static float Peak(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }

        return peak;
    }
}
