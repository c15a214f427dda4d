/*
 * Checks that switching the play log off leaves playback itself alone: a device that just counts
 * hears 1000 plays while the scene's own list stays empty.
 */
namespace Heft.Engine.Tests;

public class AudioLogTests
{
    private sealed class Device : IAudioBackend
    {
        public int Plays { get; private set; }

        public void Play(AudioSource source, AudioClip clip) => Plays++;

        public void Stop(AudioSource source)
        {
        }

        public void SetVolume(float volume)
        {
        }
    }

    [Fact]
    public void LogOff_ClipsStillSoundButTheLogStaysEmpty()
    {
        var scene = new Scene();
        var device = new Device();
        scene.Audio.Backend = device;
        scene.Audio.KeepLog = false;
        var source = scene.CreateObject("audio").AddComponent<AudioSource>();
        var clip = new AudioClip("Glow", new float[800], 8000);
        for (var i = 0; i < 1000; i++)
        {
            source.PlayOnce(clip);
        }

        Assert.Equal(1000, device.Plays);
        Assert.Empty(scene.Audio.Played);

        // Logging resumes from here, and Assert.Single would fail if any of the 1000 earlier plays
        // had been kept and turned up now.
        scene.Audio.KeepLog = true;
        source.PlayOnce(clip);
        Assert.Equal("Glow", Assert.Single(scene.Audio.Played).Clip);
    }
}
