namespace Heft.Engine;

/// <summary>What actually makes sound; the desktop program supplies one, headless runs have none.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the channel of <paramref name="source"/>.</summary>
    void Play(AudioSource source, AudioClip clip);

    /// <summary>Stops whatever <paramref name="source"/> plays.</summary>
    void Stop(AudioSource source);

    /// <summary>Sets the global listener volume, 0 to 1.</summary>
    void SetVolume(float volume);
}
