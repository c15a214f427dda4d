using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Gate" template. Everything the character and the physics touch sits on the gate object
/// itself, on the gate layer (which the character's wall probes do not see): first the door's
/// solid collider, then the trigger the character meets, then the solid collider that closes the
/// passage. A kinematic body lets the door be pushed over once it is let go. Children: the
/// "Bridge" with its indicator, the kg label and the burst.
/// </summary>
internal static class GateTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Gate";

    /// <summary>
    /// Size of the gate's trigger. Its near face lies 0.15 in front of the gate cell's centre, so a
    /// character arriving at full speed first touches it with its centre 0.2 to 0.4 short of the
    /// cell centre, and its 1.5 s walk through the gate (about 2.31 units) ends with its centre
    /// 1.9 to 2.1 beyond the gate: in the middle of the next board's row 8.
    /// </summary>
    public static readonly Vector3 TriggerSize = new(0.6f, 1f, 0.3f);

    /// <summary>Size of the door's collider.</summary>
    public static readonly Vector3 DoorSize = new(1f, 1f, 0.2f);

    /// <summary>Registers the template.</summary>
    internal static void Register(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(Name, s => Build(s, parts));
    }

    private static GameObject Build(Scene scene, GameParts parts)
    {
        var root = scene.CreateObject(Name);
        root.Tag = "Gate";
        root.Layer = Layers.Gate;

        var door = root.AddComponent<BoxCollider>();
        door.Size = DoorSize;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = TriggerSize;
        var wall = root.AddComponent<BoxCollider>();
        wall.Size = new Vector3(1f, 1f, 0.1f);

        var body = root.AddComponent<PhysicsBody>();
        body.IsKinematic = true;
        body.Mass = 0.8f;

        var renderer = root.AddComponent<MeshRenderer>();
        renderer.Mesh = Looks.GateMesh;
        renderer.SharedMaterial = Looks.GateDoor;

        var bridge = scene.CreateObject("Bridge", root.Transform);
        bridge.Transform.LocalPosition = new Vector3(0f, -0.47f, -0.6f);
        var bridgeRenderer = bridge.AddComponent<MeshRenderer>();
        bridgeRenderer.Mesh = Looks.BridgeMesh;
        bridgeRenderer.SharedMaterial = Looks.Bridge;

        var indicator = scene.CreateObject("Indicator", bridge.Transform);
        indicator.Transform.LocalPosition = new Vector3(0f, 0.06f, 0f);
        var indicatorRenderer = indicator.AddComponent<MeshRenderer>();
        indicatorRenderer.Mesh = Looks.IndicatorMesh;
        indicatorRenderer.SharedMaterial = Looks.Indicator;

        var label = scene.CreateObject("KgLabel", root.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = Gate.UnsetLabel;
        text.Size = 0.8f;
        text.Color = Color.White;

        var burst = scene.CreateObject("Burst", root.Transform);
        burst.AddComponent<ParticleEffect>().Settings = Looks.GateBurst();

        var bob = root.AddComponent<TweenAnimation>();
        bob.Kind = TweenAnimationKind.Bob;
        bob.Target = indicator.Transform;
        bob.Amount = 0.08f;
        bob.Duration = 0.9f;
        var pulse = root.AddComponent<TweenAnimation>();
        pulse.Kind = TweenAnimationKind.PulseScale;
        pulse.Target = indicator.Transform;
        pulse.Amount = 0.2f;
        pulse.Duration = 0.9f;

        var gate = root.AddComponent<Gate>();
        gate._bus = parts.Bus;
        gate._field = parts.Chain;
        gate._trigger = trigger;
        gate._wallCol = wall;
        gate._indicatorTweens.Add(bob);
        gate._indicatorTweens.Add(pulse);
        return root;
    }
}
