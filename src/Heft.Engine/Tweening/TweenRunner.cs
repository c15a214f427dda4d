namespace Heft.Engine;

/// <summary>Runs tween sequences and tween animations in the per-frame pass.</summary>
public sealed class TweenRunner : IFrameSystem
{
    private readonly GameTime _time;
    private readonly List<TweenSequence> _sequences = new();
    private readonly List<TweenSequence> _added = new();

    internal TweenRunner(GameTime time)
    {
        _time = time;
    }

    /// <summary>Number of sequences still running.</summary>
    public int RunningCount => _sequences.Count + _added.Count;

    /// <summary>Starts building a sequence that moves <paramref name="target"/>; it runs from the next per-frame pass.</summary>
    public TweenSequence Sequence(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var sequence = new TweenSequence(target);
        _added.Add(sequence);
        return sequence;
    }

    void IFrameSystem.Tick(Scene scene)
    {
        var dt = _time.FrameDelta;
        if (_added.Count > 0)
        {
            _sequences.AddRange(_added);
            _added.Clear();
        }

        var count = _sequences.Count;
        for (var i = 0; i < count; i++)
        {
            _sequences[i].Tick(dt);
        }

        _sequences.RemoveAll(static s => s.IsDone);

        var animations = scene.All<TweenAnimation>();
        for (var i = 0; i < animations.Count; i++)
        {
            if (animations[i].IsActiveAndEnabled)
            {
                animations[i].Tick((float)dt);
            }
        }
    }
}
