using Heft.Engine;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// Plays the game's clips on the sound device: each clip becomes one sound, each audio source
/// plays through its own alias of it, so two sources can sound the same clip at once. Without a
/// device everything is silently skipped.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Channel> _channels = new();
    private bool _open;

    private RaylibAudio(bool open)
    {
        _open = open;
    }

    /// <summary>Whether sound actually reaches a device.</summary>
    public bool IsLive => _open;

    /// <summary>
    /// Opens the sound device when the machine seems to have one; on a machine without any the
    /// device is not even tried, so no driver prints its complaints.
    /// </summary>
    public static RaylibAudio Open()
    {
        if (!LooksAudible())
        {
            return new RaylibAudio(false);
        }

        Raylib.InitAudioDevice();
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    /// <inheritdoc />
    public void Play(AudioSource source, AudioClip clip)
    {
        if (!_open || clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return;
        }

        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds.Add(clip, sound);
        }

        if (!Raylib.IsSoundValid(sound))
        {
            return;
        }

        if (!_channels.TryGetValue(source, out var channel) || channel.Clip != clip)
        {
            if (channel.Clip != null)
            {
                Raylib.StopSound(channel.Alias);
                Raylib.UnloadSoundAlias(channel.Alias);
            }

            channel = new Channel(clip, Raylib.LoadSoundAlias(sound));
            _channels[source] = channel;
        }

        Raylib.PlaySound(channel.Alias);
    }

    /// <summary>
    /// Plays a clip of the desktop's own (a cue, not one of the game's sound effects) at the
    /// master volume, so it is silent while the sound is off. Played last times so far.
    /// </summary>
    public int PlayCue(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        CuesPlayed++;
        if (!_open || clip.Samples.Length == 0)
        {
            return CuesPlayed;
        }

        if (!_sounds.TryGetValue(clip, out var sound))
        {
            sound = Load(clip);
            _sounds.Add(clip, sound);
        }

        if (Raylib.IsSoundValid(sound))
        {
            Raylib.PlaySound(sound);
        }

        return CuesPlayed;
    }

    /// <summary>The cues asked for so far (also while no audio device is open).</summary>
    public int CuesPlayed { get; private set; }

    /// <summary>Whether <paramref name="clip"/> has been turned into a playable sound.</summary>
    public bool HasSound(AudioClip clip) => _sounds.TryGetValue(clip, out var sound) && Raylib.IsSoundValid(sound);

    /// <inheritdoc />
    public void Stop(AudioSource source)
    {
        if (_open && _channels.TryGetValue(source, out var channel))
        {
            Raylib.StopSound(channel.Alias);
        }
    }

    /// <inheritdoc />
    public void SetVolume(float volume)
    {
        if (_open)
        {
            Raylib.SetMasterVolume(volume);
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        foreach (var channel in _channels.Values)
        {
            Raylib.UnloadSoundAlias(channel.Alias);
        }

        foreach (var sound in _sounds.Values)
        {
            if (Raylib.IsSoundValid(sound))
            {
                Raylib.UnloadSound(sound);
            }
        }

        _channels.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        _open = false;
    }

    private static Sound Load(AudioClip clip)
    {
        var samples = clip.Samples;
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = Raylib.MemAlloc((uint)(samples.Length * sizeof(short))),
        };
        var data = (short*)wave.Data;
        for (var i = 0; i < samples.Length; i++)
        {
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        return sound;
    }

    private static bool LooksAudible()
    {
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            || File.Exists(Path.Combine(home, ".asoundrc"))
            || File.Exists("/etc/asound.conf"))
        {
            return true;
        }

        try
        {
            return Directory.Exists("/dev/snd") && Directory.GetFiles("/dev/snd", "pcmC*p").Length > 0;
        }
        catch (IOException)
        {
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    private readonly record struct Channel(AudioClip? Clip, Sound Alias);
}
