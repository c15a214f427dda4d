using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Food" template: a trigger half a cell wide and two looks, a round green apple (healthy)
/// and a raspberry sweet in a twisted wrapper (unhealthy), each with its own burst.
/// </summary>
internal static class FoodTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Food";

    /// <summary>Edge length of the food's trigger cube.</summary>
    public const float TriggerSize = 0.5f;

    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene, BusSystem bus)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(Name, s => Build(s, bus));
    }

    private static GameObject Build(Scene scene, BusSystem bus)
    {
        var root = scene.CreateObject(Name);
        root.Tag = "Food";
        root.Layer = Layers.Pieces;
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(TriggerSize);

        var healthy = Visual(scene, root, "Healthy", Looks.AppleMesh, Looks.Healthy);
        var unhealthy = Visual(scene, root, "Unhealthy", Looks.SweetMesh, Looks.Unhealthy);
        unhealthy.SetActive(false);

        var food = root.AddComponent<Food>();
        food._bus = bus;
        food._meshList.Add(healthy);
        food._meshList.Add(unhealthy);
        return root;
    }

    private static GameObject Visual(Scene scene, GameObject root, string name, Mesh mesh, Material material)
    {
        var visual = scene.CreateObject(name, root.Transform);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.CastsBlobShadow = true;
        var burst = scene.CreateObject(name + "Burst", visual.Transform);
        burst.AddComponent<ParticleEffect>().Settings = Looks.FoodBurst(material.Color);
        return visual;
    }
}
