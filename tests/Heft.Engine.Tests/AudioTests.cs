/*
 * Tests how an audio source, the scene's clock and an audio backend work together. A source counts
 * as playing until the clip's length has gone by in scene time, so tests move it on by running
 * frames instead of waiting. Plays are logged without any backend, and the nested device turns
 * backend calls into strings so that their order can be compared.
 */
namespace Heft.Engine.Tests;

public class AudioTests
{
    private const double Frame = 1 / 60.0;

    private sealed class Device : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source, AudioClip clip) => Calls.Add("play:" + clip.Name);

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetVolume(float volume) => Calls.Add("volume:" + volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Builds silent samples, cutting the count to a whole number: 0.5 s at 8000 a second gives
    /// 4000.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 8000)], 8000);

    [Fact]
    public void Source_PlaysAClipOnce_ForItsLength_OrUntilStopped()
    {
        var scene = new Scene();
        var source = scene.CreateObject("audio").AddComponent<AudioSource>();
        var win = Clip("Win", 0.5f);
        Assert.Equal(0.5f, win.Duration, 5);
        Assert.False(source.IsPlaying);

        source.PlayOnce(win);
        Assert.True(source.IsPlaying);
        // 29 frames make 0.483 s, just short of the clip's 0.5 s. Two more make 0.517 s, so
        // rounding at exactly 30 frames cannot decide the result.
        for (var i = 0; i < 29; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.True(source.IsPlaying);
        scene.RunFrame(Frame);
        scene.RunFrame(Frame);
        Assert.False(source.IsPlaying);

        source.PlayOnce(win);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Headless_RecordsWhatSounded_WithTimeAndListenerVolume()
    {
        var scene = new Scene();
        var source = scene.CreateObject("audio").AddComponent<AudioSource>();
        source.PlayOnce(Clip("Glow", 0.2f));
        scene.Advance(0.5);
        // Set between the two plays: the first entry must keep volume 1, and the second is logged
        // although it is silent.
        scene.Audio.ListenerVolume = 0f;
        source.PlayOnce(Clip("Wrong", 0.2f));

        Assert.Equal(2, scene.Audio.Played.Count);
        Assert.Equal(new PlayedSound(0, "Glow", 1f), scene.Audio.Played[0]);
        Assert.Equal("Wrong", scene.Audio.Played[1].Clip);
        Assert.Equal(0.5, scene.Audio.Played[1].Time, 6);
        Assert.Equal(0f, scene.Audio.Played[1].Volume);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(7f, 1f)]
    public void ListenerVolume_IsKeptBetweenZeroAndOne(float set, float expected)
    {
        var scene = new Scene();
        scene.Audio.ListenerVolume = set;
        Assert.Equal(expected, scene.Audio.ListenerVolume);
    }

    [Fact]
    public void Backend_HearsPlaysStopsAndVolume()
    {
        var scene = new Scene();
        var device = new Device();
        scene.Audio.Backend = device;
        var source = scene.CreateObject("audio").AddComponent<AudioSource>();
        source.PlayOnce(Clip("Win", 1f));
        source.Stop();
        scene.Audio.ListenerVolume = 0f;
        // The leading "volume:1" comes from assigning the backend, which is told the current
        // volume before anything plays.
        Assert.Equal(new[] { "volume:1", "play:Win", "stop", "volume:0" }, device.Calls);
    }
}
