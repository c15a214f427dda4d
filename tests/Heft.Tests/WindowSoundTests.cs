using System.Text.RegularExpressions;
using Heft.Tests.Proof;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// The window's sound path on a real device: the game played in a window with ALSA's null
/// device as the sound card (it takes every sample and plays it to nothing), so the device
/// opens, the effects and cues load and play, and the music stream is fed, as on a machine with
/// speakers. Each run has its own home folder holding only the device's configuration.
/// </summary>
[Collection(RaylibLogTests.Collection)]
public sealed partial class WindowSoundTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("heft-sound-").FullName;
    private readonly ITestOutputHelper _log;

    public WindowSoundTests(ITestOutputHelper log)
    {
        _log = log;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void APlayInTheWindow_ReachesTheSoundDevice_CuesAndMusic_UnlessTheMusicIsOff(bool musicOff)
    {
        Assert.SkipWhen(DisplayCheck.Problem() != null, "No display: the window test needs one (run it under xvfb-run -a dotnet test).");
        var home = Path.Combine(_dir, "home");
        var data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\n");
        if (musicOff)
        {
            File.WriteAllText(Path.Combine(data, "store.json"), "{\"musicOptions\": 1}");
        }

        // Start, then one slide from the start to the wall on its left.
        var script = Path.Combine(_dir, "play.txt");
        File.WriteAllText(script, "2.6 start\n4.8 swipe Left\n");
        var environment = new Dictionary<string, string?> { ["HOME"] = home, ["PULSE_SERVER"] = null, ["XDG_RUNTIME_DIR"] = null };

        var (code, _, err) = ChildProcess.Run(environment, "--script", script, "--run-for", "5.5", "--verbose", "--data-dir", data);

        var summary = SoundLine().Match(err);
        _log.WriteLine(summary.Value);
        Assert.Equal(0, code);
        Assert.Contains("AUDIO: Device initialized successfully", err, StringComparison.Ordinal);
        Assert.DoesNotMatch("WARNING: (AUDIO|STREAM|SOUND|WAVE)", err);
        Assert.True(summary.Success, err);

        // "Go!", the slide and the stop at the wall.
        Assert.Equal(3, int.Parse(summary.Groups["cues"].Value, System.Globalization.CultureInfo.InvariantCulture));
        var fed = int.Parse(summary.Groups["fed"].Value, System.Globalization.CultureInfo.InvariantCulture);
        if (musicOff)
        {
            Assert.Equal(0, fed);
        }
        else
        {
            Assert.Contains("STREAM: Initialized successfully", err, StringComparison.Ordinal);
            Assert.True(fed > 2, "the music stream was never fed");
        }
    }

    [GeneratedRegex(@"heft: sound: device open, (?<cues>\d+) cues played, (?<fed>\d+) buffers of music fed")]
    private static partial Regex SoundLine();
}
