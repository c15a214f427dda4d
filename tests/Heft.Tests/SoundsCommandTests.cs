using System.Globalization;
using Heft.Cli;
using Heft.Desktop;

namespace Heft.Tests;

/// <summary>
/// <c>heft sounds DIR</c>: every sound of the game written as a WAV file and judged by ear's
/// measures: each sounds, none clips, no two effects or cues share a pitch or a length, the music
/// sits under the effects and loops with no seam.
/// </summary>
public sealed class SoundsCommandTests : CommandLineSteps
{
    private static readonly string[] Effects = ["glow", "correct", "wrong", "win"];
    private static readonly string[] Cues = ["go", "slide", "wall", "gate", "loss"];

    private readonly ITestOutputHelper _log;

    public SoundsCommandTests(ITestOutputHelper log)
    {
        _log = log;
    }

    [Fact]
    public void EverySound_IsWritten_Audible_BelowMinusOneDbfs_AndUnlikeTheOthers()
    {
        var folder = Path.Combine(Dir, "new", "sounds");

        var code = Run("sounds", folder);

        Assert.Equal((0, string.Empty), (code, Err.ToString()));
        var expected = Effects.Concat(Cues).Append("music").ToArray();
        Assert.Equal(expected.Order(), Directory.GetFiles(folder).Select(Path.GetFileNameWithoutExtension).Order());
        Assert.Equal(expected.Length, Out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);

        var sounds = expected.ToDictionary(name => name, name => Read(Path.Combine(folder, name + ".wav")));
        foreach (var (name, samples) in sounds)
        {
            var peak = SoundAnalysis.PeakDb(samples);
            _log.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"{name,-8} {samples.Length / 44100.0,6:0.000} s  sounding {SoundAnalysis.SoundingSeconds(samples, 44100),6:0.000} s  peak {peak,6:0.0} dBFS  rms {SoundAnalysis.RmsDb(samples),6:0.0} dBFS  {SoundAnalysis.DominantHz(samples, 44100),7:0} Hz"));
            Assert.True(peak < -1, $"{name} peaks at {peak:0.0} dBFS");
            Assert.True(SoundAnalysis.RmsDb(samples) > -45, $"{name} is all but silent");
        }

        // Each effect and cue has a pitch and a length of its own: at least a semitone apart, and 20 ms.
        var shorts = Effects.Concat(Cues).ToArray();
        for (var i = 0; i < shorts.Length; i++)
        {
            for (var j = i + 1; j < shorts.Length; j++)
            {
                var (a, b) = (sounds[shorts[i]], sounds[shorts[j]]);
                var ratio = SoundAnalysis.DominantHz(a, 44100) / SoundAnalysis.DominantHz(b, 44100);
                Assert.True(Math.Abs(Math.Log2(ratio) * 12) >= 1, $"{shorts[i]} and {shorts[j]} have one pitch ({ratio:0.000})");
                Assert.True(Math.Abs(a.Length - b.Length) >= 0.02 * 44100, $"{shorts[i]} and {shorts[j]} are as long");
            }
        }

        // The music: 8 to 30 s, well under every effect, and seamless at its loop point.
        var music = sounds["music"];
        Assert.InRange(music.Length / 44100.0, 8, 30);
        foreach (var effect in Effects)
        {
            Assert.True(SoundAnalysis.RmsDb(music) <= SoundAnalysis.RmsDb(sounds[effect]) - 10, $"the music is not under {effect}");
        }

        var (step, bend) = SoundAnalysis.Seam(music);
        _log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"seam: step {step:0.000}, bend {bend:0.000} of the loop's largest"));
        Assert.True(step <= 1 && bend <= 1, $"the loop's seam steps {step:0.00} and bends {bend:0.00} times the loop's own largest");
    }

    [Fact]
    public void ALoopCutAtItsEnd_IsCaughtAtTheSeam()
    {
        // The seam measure itself: a ringing tone cut off mid-swing is a click; a whole number of its cycles is not.
        var whole = new float[44100];
        var cut = new float[44100 + 37];
        for (var i = 0; i < cut.Length; i++)
        {
            var s = 0.1f * MathF.Sin(2 * MathF.PI * 441 * i / 44100f);
            cut[i] = s;
            if (i < whole.Length)
            {
                whole[i] = s;
            }
        }

        var seam = SoundAnalysis.Seam(whole);
        Assert.True(seam.Step <= 1 && seam.Bend <= 1);
        seam = SoundAnalysis.Seam(cut);
        Assert.True(seam.Step > 1 || seam.Bend > 1);
        Assert.Equal(441, SoundAnalysis.DominantHz(whole, 44100), 0.5);
    }

    [Theory]
    [InlineData(null, "heft sounds DIR")]
    [InlineData("file", "it is a file")]
    [InlineData("file/under", "cannot write the sounds")]
    public void AFolderThatIsMissingOrCannotBeWritten_IsAUsageError_InOneLine(string? name, string reason)
    {
        File.WriteAllText(Path.Combine(Dir, "file"), "kept");

        var code = name == null ? Run("sounds") : Run("sounds", Path.Combine(Dir, name));

        Assert.Equal(HeftCommandLine.UsageExitCode, code);
        var lines = Err.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(2, lines.Length);
        Assert.Contains(reason, lines[0], StringComparison.Ordinal);
        Assert.Equal("Run 'heft sounds --help' for more.", lines[1]);
        Assert.Equal(string.Empty, Out.ToString());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(Dir, "file")));
    }

    private static float[] Read(string path)
    {
        var wave = WaveFile.Decode(File.ReadAllBytes(path));
        Assert.NotNull(wave);
        Assert.Equal(44100, wave.Value.SampleRate);
        return wave.Value.Samples;
    }
}
