using System.Collections;

namespace Heft.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The scene calls the hooks below, in this
/// order over a component's life:
/// <list type="number">
/// <item><see cref="OnCreated"/>: once, the first time the object is active in the hierarchy
/// (after a template's builder has set all fields, and after the object was placed).</item>
/// <item><see cref="OnEnable"/>: right after <see cref="OnCreated"/>, and again every time the
/// component or its object becomes enabled and active.</item>
/// <item><see cref="Start"/>: once, at the next start pass of the frame loop, before the first
/// per-frame or fixed-step call.</item>
/// <item><see cref="IUpdatable.Update"/>, <see cref="IFixedUpdatable.FixedUpdate"/>,
/// <see cref="ILateUpdatable.LateUpdate"/> and <see cref="ITriggerListener"/> reports while
/// enabled and active (opt-in through those interfaces).</item>
/// <item><see cref="OnDisable"/>: when the component or its object is switched off, and before
/// destruction.</item>
/// <item><see cref="OnDestroy"/>: once, when the object is destroyed at the end of a frame.</item>
/// </list>
/// The frame order itself is written down on <see cref="Scene"/>.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    /// <summary>The object carrying this component.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>Whether the component wants to run; it runs only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;

            // A component configured before it is added takes effect when it is added.
            GameObject?.Scene.RefreshEnabledState(this);
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => IsEnabledInScene;

    internal bool IsCreated { get; set; }

    internal bool IsEnabledInScene { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsPendingCreate { get; set; }

    /// <summary>Called once when the component first comes alive; see the class summary.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Called each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Called once before the first per-frame call.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Called each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Called once when the object is destroyed.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object.</summary>
    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    /// <summary>The first component of type <typeparamref name="T"/> on this object or its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>
    /// Starts a waiting routine on this component. The code up to the first <c>yield</c> runs at
    /// once, inside this call; after that the routine resumes in the routine pass of later frames
    /// (a yielded <see cref="WaitForSeconds"/> waits that long, anything else one frame). The
    /// routine stops when the object is destroyed or deactivated.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);

    /// <summary>Stops every waiting routine started on this component.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> from now, unless this object is destroyed first.</summary>
    public void After(float seconds, Action action) => Scene.Timers.After(seconds, action, GameObject);

    /// <summary>
    /// Calls <paramref name="operation"/> after <paramref name="delay"/> seconds and then every
    /// <paramref name="period"/> seconds, until cancelled with <see cref="CancelRepeating"/> under
    /// the same <paramref name="name"/>.
    /// </summary>
    public void Repeat(string name, Action operation, float delay, float period) =>
        Scene.Timers.Repeat(this, name, operation, delay, period);

    /// <summary>Cancels the repeating calls registered on this component under <paramref name="name"/>.</summary>
    public void CancelRepeating(string name) => Scene.Timers.CancelRepeating(this, name);
}
