namespace Heft.Engine;

/// <summary>The listener volume and the log of what sounded; forwards to an <see cref="IAudioBackend"/> when one is set.</summary>
public sealed class AudioSystem
{
    private readonly GameTime _time;
    private readonly List<PlayedSound> _played = new();
    private float _volume = 1f;
    private IAudioBackend? _backend;

    internal AudioSystem(GameTime time)
    {
        _time = time;
    }

    /// <summary>The global listener volume: 0 silences everything, 1 is full.</summary>
    public float ListenerVolume
    {
        get => _volume;
        set
        {
            _volume = System.Math.Clamp(value, 0f, 1f);
            _backend?.SetVolume(_volume);
        }
    }

    /// <summary>The device that plays sound, or null to record only.</summary>
    public IAudioBackend? Backend
    {
        get => _backend;
        set
        {
            _backend = value;
            _backend?.SetVolume(_volume);
        }
    }

    /// <summary>Every clip started so far, in order (while <see cref="KeepLog"/> is on).</summary>
    public IReadOnlyList<PlayedSound> Played => _played;

    /// <summary>
    /// Whether <see cref="Played"/> records the clips started (on by default, for tests and
    /// headless reports). A long run that nobody reads the log of, a window session or a soak
    /// run, turns it off so the log does not grow for ever.
    /// </summary>
    public bool KeepLog { get; set; } = true;

    internal void OnPlay(AudioSource source, AudioClip clip)
    {
        if (KeepLog)
        {
            _played.Add(new PlayedSound(_time.TimeAsDouble, clip.Name, _volume));
        }

        _backend?.Play(source, clip);
    }

    internal void OnStop(AudioSource source) => _backend?.Stop(source);

    internal double Now => _time.TimeAsDouble;
}
