namespace Heft.Engine;

/// <summary>
/// A procedural clip: a function of time that poses the nodes under an <see cref="Animator"/>
/// (their local positions, rotations and scales). Looping clips wrap their time at
/// <see cref="Length"/>; others hold their last pose.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<Animator, float> _sample;

    /// <summary>Creates a clip named <paramref name="name"/> that poses the rig through <paramref name="sample"/>.</summary>
    public AnimationClip(string name, float length, bool loop, Action<Animator, float> sample)
    {
        Name = name;
        Length = length;
        Loop = loop;
        _sample = sample;
    }

    /// <summary>The state name the clip plays under.</summary>
    public string Name { get; }

    /// <summary>Length of one cycle in seconds.</summary>
    public float Length { get; }

    /// <summary>Whether the clip repeats.</summary>
    public bool Loop { get; }

    /// <summary>Poses the animator's nodes for <paramref name="time"/> seconds into the clip.</summary>
    public void Sample(Animator animator, float time)
    {
        ArgumentNullException.ThrowIfNull(animator);
        var t = time;
        if (Length > 0)
        {
            t = Loop ? time % Length : MathF.Min(time, Length);
        }

        _sample(animator, t);
    }
}
