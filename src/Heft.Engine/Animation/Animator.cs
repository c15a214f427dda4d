namespace Heft.Engine;

/// <summary>
/// Plays named states, each a procedural <see cref="AnimationClip"/>. Playing the state that is
/// already playing changes nothing (it does not restart). The engine advances the state's time
/// and samples its clip once per frame, after the components' per-frame calls.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, AnimationClip> _states = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> _nodes = new(StringComparer.Ordinal);

    /// <summary>The state playing, or null before the first <see cref="Play"/>.</summary>
    public string? CurrentState { get; private set; }

    /// <summary>Seconds since the current state began.</summary>
    public float StateTime { get; private set; }

    /// <summary>The state that played before the current one (for blending), or null.</summary>
    public string? PreviousState { get; private set; }

    /// <summary>How many times a state has started; tests use it to tell a restart from a continuation.</summary>
    public int StateChanges { get; private set; }

    /// <summary>Adds (or replaces) a state.</summary>
    public void AddState(AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _states[clip.Name] = clip;
    }

    /// <summary>Whether a state of that name exists.</summary>
    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Plays <paramref name="state"/> from its start, unless it is already the current state.</summary>
    public void Play(string state)
    {
        if (CurrentState == state)
        {
            return;
        }

        PreviousState = CurrentState;
        CurrentState = state;
        StateTime = 0;
        StateChanges++;
    }

    /// <summary>A node under the animator's object by name (cached), or null; clips use it to find what they pose.</summary>
    public Transform? Node(string name)
    {
        if (!_nodes.TryGetValue(name, out var node) || (node != null && node.GameObject.IsGone))
        {
            node = Transform.FindDescendant(name);
            _nodes[name] = node;
        }

        return node;
    }

    internal void Tick(float dt)
    {
        if (CurrentState == null)
        {
            return;
        }

        StateTime += dt;
        if (_states.TryGetValue(CurrentState, out var clip))
        {
            clip.Sample(this, StateTime);
        }
    }
}
