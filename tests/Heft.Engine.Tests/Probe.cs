using System.Collections;

namespace Heft.Engine.Tests;

/// <summary>A shared, ordered record of what the engine called, with the scene time of each call.</summary>
internal sealed class CallLog
{
    public List<string> Entries { get; } = new();

    public void Add(string entry) => Entries.Add(entry);

    public void Clear() => Entries.Clear();

    /// <summary>The entries without the fixed-step calls, for tests about the other passes.</summary>
    public List<string> WithoutFixed() => Entries.FindAll(static e => !e.EndsWith(":fixed", StringComparison.Ordinal));
}

/// <summary>A component that writes every engine call it receives into a <see cref="CallLog"/>.</summary>
internal sealed class Probe : Component, IUpdatable, IFixedUpdatable, ILateUpdatable, ITriggerListener
{
    public CallLog Log { get; set; } = new();

    public string Label { get; set; } = "p";

    /// <summary>A value a template's builder sets; the hooks record what they see of it.</summary>
    public int Seed { get; set; }

    public int SeenInCreated { get; private set; } = -1;

    public int SeenInEnable { get; private set; } = -1;

    public System.Numerics.Vector3 PositionInCreated { get; private set; }

    public Action? OnUpdate { get; set; }

    public Action? OnFixed { get; set; }

    public Action<Collider>? OnEnter { get; set; }

    public void Update()
    {
        Log.Add(Label + ":update");
        OnUpdate?.Invoke();
    }

    public void FixedUpdate()
    {
        Log.Add(Label + ":fixed");
        OnFixed?.Invoke();
    }

    public void LateUpdate() => Log.Add(Label + ":late");

    public void OnTriggerEnter(Collider other)
    {
        Log.Add(Label + ":enter:" + other.GameObject.Name);
        OnEnter?.Invoke(other);
    }

    public void OnTriggerExit(Collider other) => Log.Add(Label + ":exit:" + other.GameObject.Name);

    protected internal override void OnCreated()
    {
        SeenInCreated = Seed;
        PositionInCreated = Transform.Position;
        Log.Add(Label + ":created");
    }

    protected internal override void OnEnable()
    {
        SeenInEnable = Seed;
        Log.Add(Label + ":enable");
    }

    protected internal override void Start() => Log.Add(Label + ":start");

    protected internal override void OnDisable() => Log.Add(Label + ":disable");

    protected internal override void OnDestroy() => Log.Add(Label + ":destroy");

    public IEnumerator Waiting(float seconds, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            Log.Add(Label + ":routine" + i);
            yield return new WaitForSeconds(seconds);
        }

        Log.Add(Label + ":routine-end");
    }
}
