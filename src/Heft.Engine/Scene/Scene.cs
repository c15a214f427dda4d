namespace Heft.Engine;

/// <summary>
/// The world the game runs in: every object, the clock, timers, routines, physics, tweens,
/// audio, the random generator, templates and the platform services.
/// <para>
/// The frame order. This is the one place it is written down. One simulation frame
/// (<see cref="RunFrame"/>) runs, in this order:
/// <list type="number">
/// <item>the clock: <see cref="GameTime.TimeAsDouble"/> advances by the frame time;</item>
/// <item>the start pass: every component enabled since the last start pass, and still enabled,
/// gets its <c>Start</c> (once in its life);</item>
/// <item>the fixed steps that the accumulated time allows, 0.02 s each (none or one per frame
/// at 1/60 s); each step calls every started <see cref="IFixedUpdatable"/>, then moves the free
/// physics bodies, then detects contacts and reports their ends and then their begins to the
/// <see cref="ITriggerListener"/>s of both objects. The clock does not move inside the frame:
/// a fixed step sees the frame's time and a <see cref="GameTime.DeltaTime"/> of 0.02 s. Around
/// each step the physics bodies' poses are noted for <see cref="Interpolation"/>, which only the
/// drawing side reads;</item>
/// <item>the timer pass: one-shot delayed actions and repeating timers that are due, in the
/// order they were scheduled;</item>
/// <item>a second start pass, for components that the steps above created or enabled;</item>
/// <item>the per-frame pass: every started <see cref="IUpdatable"/>, then the engine's animated
/// data: tween sequences and tween animations, animation controllers, particle effects;</item>
/// <item>the routine pass: waiting routines whose wait is over resume;</item>
/// <item>the after-frame pass: every started <see cref="ILateUpdatable"/>;</item>
/// <item>deferred destroys: objects destroyed during the frame get <c>OnDisable</c> and
/// <c>OnDestroy</c> (children before parents) and are removed; then the frame count goes up.</item>
/// </list>
/// Work scheduled during a pass never runs inside that same pass: a delayed action or repeating
/// timer, even of 0 s, runs at the earliest in the next timer pass; a routine resumes at the
/// earliest in the next routine pass; a component enabled during a pass is first called in the
/// next one, after its <c>Start</c>. Destroying an object stops its scheduled work, its routines,
/// its per-frame calls and its colliders at once; its removal waits for the end of the frame.
/// </para>
/// <para>
/// <see cref="Advance"/> feeds real time: a long frame is cut into equal simulation frames of at
/// most <see cref="GameTime.MaxFrameTime"/> (1/60 s), so per-frame wall probes hold at any frame
/// rate. <see cref="RunFrame"/> given a longer frame does the same.
/// </para>
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _objects = new();
    private readonly Dictionary<Type, ComponentList> _byType = new();
    private readonly List<Component> _components = new();
    private readonly List<Component> _pendingCreate = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly UpdateList<IUpdatable> _updates = new();
    private readonly UpdateList<IFixedUpdatable> _fixedUpdates = new();
    private readonly UpdateList<ILateUpdatable> _lateUpdates = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private int _constructionDepth;
    private double _fixedAccumulator;

    /// <summary>
    /// Creates an empty scene on <paramref name="platform"/> (recording services when null). The
    /// scene runs the services' clock, so what they stamp is scene time; one set of services
    /// serves one scene.
    /// </summary>
    public Scene(PlatformServices? platform = null, int seed = 0)
    {
        Platform = platform ?? PlatformServices.CreateRecording();
        Time = Platform.Clock;
        if (Time.IsClaimed)
        {
            throw new ArgumentException("These services already run a scene; build a new set for each scene.", nameof(platform));
        }

        Time.IsClaimed = true;
        Random = new GameRandom(seed);
        Timers = new TimerService(Time);
        Routines = new RoutineRunner(Time);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(Time);
        Audio = new AudioSystem(Time);
        Templates = new TemplateLibrary();
        Interpolation = new RenderInterpolation(this);
        _frameSystems.Add(Tweens);
        _frameSystems.Add(new AnimationSystem());
        Particles = new ParticleSystemRunner();
        _frameSystems.Add(Particles);
    }

    /// <summary>The clock.</summary>
    public GameTime Time { get; }

    /// <summary>One-shot delayed actions and repeating timers.</summary>
    public TimerService Timers { get; }

    /// <summary>Waiting routines.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>Colliders, bodies, ray tests and contacts.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>Running tween sequences.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>The listener volume and the record of sounds played.</summary>
    public AudioSystem Audio { get; }

    /// <summary>Advances the particle effects that play or still have particles alive.</summary>
    internal ParticleSystemRunner Particles { get; }

    /// <summary>Where moving bodies are drawn between fixed steps; only the drawing side reads it.</summary>
    public RenderInterpolation Interpolation { get; }

    /// <summary>Time gathered towards the next fixed step, in seconds.</summary>
    internal double FixedAccumulator => _fixedAccumulator;

    /// <summary>The one seedable random generator of the scene.</summary>
    public GameRandom Random { get; }

    /// <summary>Templates registered by name.</summary>
    public TemplateLibrary Templates { get; }

    /// <summary>The outside services (store, analytics, publisher, haptics, notifications, swipes, local time).</summary>
    public PlatformServices Platform { get; }

    /// <summary>Every live object (destroyed ones are removed at the end of the frame).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Bumped whenever a component is added, an object is re-parented or objects are removed; caches of the hierarchy key on it.</summary>
    internal long StructureVersion { get; private set; }

    /// <summary>Changes whenever a component is switched on or off in the scene or an object starts or ends being destroyed.</summary>
    internal long LivenessVersion { get; private set; }

    /// <summary>Creates an empty, active object named <paramref name="name"/> under <paramref name="parent"/> (a root when null).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new GameObject(this, name);
        _objects.Add(obj);
        if (parent != null)
        {
            obj.Transform.SetParent(parent, keepWorldPosition: false);
        }

        return obj;
    }

    /// <summary>
    /// Builds a copy of <paramref name="template"/> and places it at <paramref name="position"/>
    /// and <paramref name="rotation"/> (world) before any of its components comes alive, so their
    /// <c>OnCreated</c> and <c>OnEnable</c> see every field the builder set and the final place.
    /// </summary>
    public GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginConstruction();
        try
        {
            var root = template.Build(this);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
            if (parent != null)
            {
                root.Transform.SetParent(parent, keepWorldPosition: true);
            }

            return root;
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>Builds a copy of <paramref name="template"/> at the place its builder gives it.</summary>
    public GameObject Instantiate(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginConstruction();
        try
        {
            return template.Build(this);
        }
        finally
        {
            EndConstruction();
        }
    }

    /// <summary>
    /// Holds back the life cycle of components added from now on until the matching
    /// <see cref="EndConstruction"/>, so builders can set fields first. Calls nest.
    /// </summary>
    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Ends a construction block; at the outermost one every held component comes alive, in the order it was added.</summary>
    public void EndConstruction()
    {
        if (_constructionDepth == 0)
        {
            throw new InvalidOperationException("EndConstruction without BeginConstruction.");
        }

        _constructionDepth--;
        if (_constructionDepth > 0)
        {
            return;
        }

        // Components created by these hooks are appended and handled in the same loop.
        for (var i = 0; i < _pendingCreate.Count; i++)
        {
            var component = _pendingCreate[i];
            component.IsPendingCreate = false;
            if (!component.GameObject.IsGone)
            {
                RefreshEnabledState(component);
            }
        }

        _pendingCreate.Clear();
    }

    /// <summary>Marks <paramref name="obj"/> and its descendants for removal at the end of the frame; scheduled work of theirs stops at once.</summary>
    public void Destroy(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (obj.IsGone)
        {
            return;
        }

        MarkDestroying(obj.Transform);
        _destroyQueue.Add(obj);
    }

    /// <summary>The first live, active object named <paramref name="name"/>, or null.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.Name == name && !obj.IsGone && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>The first live, active object tagged <paramref name="tag"/>, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.Tag == tag && !obj.IsGone && obj.ActiveInHierarchy)
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Appends every live, active object tagged <paramref name="tag"/> to <paramref name="results"/>.</summary>
    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < _objects.Count; i++)
        {
            var obj = _objects[i];
            if (obj.Tag == tag && !obj.IsGone && obj.ActiveInHierarchy)
            {
                results.Add(obj);
            }
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/> anywhere in the scene (inactive objects included), or null.</summary>
    public T? FindComponent<T>()
        where T : Component
    {
        var all = All<T>();
        for (var i = 0; i < all.Count; i++)
        {
            if (!all[i].GameObject.IsGone)
            {
                return all[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Every component of type <typeparamref name="T"/> (or derived) added to this scene and not
    /// yet removed, in the order added. The list is the scene's own: read it, do not keep it
    /// across frames; check <see cref="Component.IsActiveAndEnabled"/> before use.
    /// </summary>
    public IReadOnlyList<T> All<T>()
        where T : Component
    {
        if (!_byType.TryGetValue(typeof(T), out var list))
        {
            // First asked for: gather what was added so far, in order; later additions follow.
            var typed = new ComponentList<T>();
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is T component)
                {
                    typed.Items.Add(component);
                }
            }

            _byType.Add(typeof(T), typed);
            return typed.Items;
        }

        return ((ComponentList<T>)list).Items;
    }

    /// <summary>Advances the scene by <paramref name="seconds"/> of real time, as simulation frames of at most 1/60 s each.</summary>
    public void Advance(double seconds)
    {
        if (seconds <= 0)
        {
            return;
        }

        var frames = (int)System.Math.Ceiling(seconds / GameTime.MaxFrameTime - 1e-9);
        if (frames < 1)
        {
            frames = 1;
        }

        var dt = seconds / frames;
        for (var i = 0; i < frames; i++)
        {
            RunFrame(dt);
        }
    }

    /// <summary>Runs one simulation frame of <paramref name="dt"/> seconds; see the class summary for the order.</summary>
    public void RunFrame(double dt)
    {
        if (dt > GameTime.MaxFrameTime + 1e-9)
        {
            Advance(dt);
            return;
        }

        Time.BeginFrame(dt);
        RunStartPass();

        _fixedAccumulator += dt;
        while (_fixedAccumulator + 1e-9 >= GameTime.FixedStep)
        {
            _fixedAccumulator -= GameTime.FixedStep;
            Time.BeginFixedStep();
            KeepStepPoses(start: true);
            _fixedUpdates.Run(static u => u.FixedUpdate());
            Physics.Step((float)GameTime.FixedStep);
            KeepStepPoses(start: false);
            Time.EndFixedStep();
        }

        Timers.RunDue();
        RunStartPass();

        _updates.Run(static u => u.Update());
        for (var i = 0; i < _frameSystems.Count; i++)
        {
            _frameSystems[i].Tick(this);
        }

        Routines.RunDue();
        _lateUpdates.Run(static u => u.LateUpdate());
        FlushDestroys();
        Time.EndFrame();
    }

    // The poses a body had at the start and at the end of a fixed step, for smoothing what is drawn.
    private void KeepStepPoses(bool start)
    {
        var bodies = All<PhysicsBody>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Interpolate)
            {
                continue;
            }

            var t = body.Transform;
            if (start)
            {
                body.StepStartPosition = t.Position;
                body.StepStartRotation = t.Rotation;
                body.StepStartCount = Time.FixedStepCount;
            }
            else if (body.StepStartCount == Time.FixedStepCount)
            {
                body.StepEndPosition = t.Position;
                body.StepEndRotation = t.Rotation;
                body.HasStepPoses = true;
            }
        }
    }

    internal void OnStructureChanged() => StructureVersion++;

    internal void OnComponentAdded(Component component)
    {
        StructureVersion++;
        _components.Add(component);
        for (var type = component.GetType(); type != null && type != typeof(object); type = type.BaseType)
        {
            if (_byType.TryGetValue(type, out var list))
            {
                list.Add(component);
            }
        }

        if (_constructionDepth > 0)
        {
            component.IsPendingCreate = true;
            _pendingCreate.Add(component);
            return;
        }

        RefreshEnabledState(component);
    }

    /// <summary>Brings a component's running state in line with its enabled flag and its object's activity.</summary>
    internal void RefreshEnabledState(Component component)
    {
        if (component.IsPendingCreate || component.GameObject.IsDestroyed)
        {
            return;
        }

        var obj = component.GameObject;
        if (obj.ActiveInHierarchy && !obj.IsDestroying)
        {
            if (!component.IsCreated)
            {
                component.IsCreated = true;
                component.OnCreated();
            }

            // OnCreated may have switched the component or its object off again.
            if (component.Enabled && !component.IsEnabledInScene && obj.ActiveInHierarchy && !obj.IsGone)
            {
                EnableNow(component);
            }
            else if (!component.Enabled && component.IsEnabledInScene)
            {
                DisableNow(component);
            }
        }
        else if (component.IsEnabledInScene)
        {
            DisableNow(component);
        }
    }

    internal void OnActivationChanged(GameObject obj, bool isActive)
    {
        if (!isActive)
        {
            Routines.StopAllUnder(obj.Transform);
        }

        ApplyActivation(obj.Transform);
    }

    private void ApplyActivation(Transform t)
    {
        var components = t.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            RefreshEnabledState(components[i]);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            ApplyActivation(t.GetChild(i));
        }
    }

    private void EnableNow(Component component)
    {
        component.IsEnabledInScene = true;
        LivenessVersion++;
        if (component is IUpdatable u)
        {
            _updates.Add(component, u);
        }

        if (component is IFixedUpdatable f)
        {
            _fixedUpdates.Add(component, f);
        }

        if (component is ILateUpdatable l)
        {
            _lateUpdates.Add(component, l);
        }

        component.OnEnable();
        if (!component.IsStarted && !component.IsStartQueued)
        {
            component.IsStartQueued = true;
            _startQueue.Add(component);
        }
    }

    private void DisableNow(Component component)
    {
        component.IsEnabledInScene = false;
        LivenessVersion++;
        _updates.Remove(component);
        _fixedUpdates.Remove(component);
        _lateUpdates.Remove(component);
        component.OnDisable();
    }

    private void RunStartPass()
    {
        for (var i = 0; i < _startQueue.Count; i++)
        {
            var component = _startQueue[i];
            component.IsStartQueued = false;
            if (component.IsEnabledInScene && !component.IsStarted && !component.GameObject.IsGone)
            {
                component.IsStarted = true;
                component.Start();
            }
        }

        _startQueue.Clear();
    }

    private static void MarkDestroying(Transform t)
    {
        t.GameObject.IsDestroying = true;
        t.GameObject.Scene.LivenessVersion++;
        for (var i = 0; i < t.ChildCount; i++)
        {
            MarkDestroying(t.GetChild(i));
        }
    }

    private void FlushDestroys()
    {
        if (_destroyQueue.Count == 0)
        {
            return;
        }

        // Destroy hooks may destroy more objects; they are removed in this same flush.
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            var root = _destroyQueue[i];
            if (root.IsDestroyed)
            {
                continue;
            }

            root.Transform.DetachFromParentForDestroy();
            DestroyTree(root.Transform);
        }

        _destroyQueue.Clear();
        StructureVersion++;
        _objects.RemoveAll(static o => o.IsDestroyed);
        _components.RemoveAll(static c => c.GameObject.IsDestroyed);
        foreach (var list in _byType.Values)
        {
            list.RemoveDestroyed();
        }

        Timers.Compact();
        Routines.Compact();
    }

    private void DestroyTree(Transform t)
    {
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            DestroyTree(t.GetChild(i));
        }

        var obj = t.GameObject;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsEnabledInScene)
            {
                DisableNow(component);
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i].IsCreated)
            {
                components[i].OnDestroy();
            }
        }

        obj.IsDestroyed = true;
        LivenessVersion++;
    }
}
