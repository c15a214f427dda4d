namespace Heft.Engine;

/// <summary>Plays one clip at a time, once; headless it only records what would have sounded.</summary>
public sealed class AudioSource : Component
{
    private double _startedAt = double.NegativeInfinity;

    /// <summary>The clip last started, or null.</summary>
    public AudioClip? Clip { get; private set; }

    /// <summary>Whether the last clip is still sounding.</summary>
    public bool IsPlaying => Clip != null && Scene.Audio.Now < _startedAt + Clip.Duration;

    /// <summary>Plays <paramref name="clip"/> once from its start.</summary>
    public void PlayOnce(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        _startedAt = Scene.Audio.Now;
        Scene.Audio.OnPlay(this, clip);
    }

    /// <summary>Stops the clip that plays, if any.</summary>
    public void Stop()
    {
        if (Clip != null && IsPlaying)
        {
            _startedAt = double.NegativeInfinity;
        }

        Scene.Audio.OnStop(this);
    }
}
