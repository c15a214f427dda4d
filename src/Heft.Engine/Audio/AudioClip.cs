namespace Heft.Engine;

/// <summary>A sound: mono PCM samples from −1 to 1 at <see cref="SampleRate"/>.</summary>
public sealed class AudioClip
{
    /// <summary>Creates a clip; the samples are kept, not copied.</summary>
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name.</summary>
    public string Name { get; }

    /// <summary>The samples.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => SampleRate > 0 ? Samples.Length / (float)SampleRate : 0;
}
