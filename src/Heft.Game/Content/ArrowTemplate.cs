using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The "Arrow" template: a floor arrow pointing along its +z, with a small trigger.</summary>
internal static class ArrowTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Arrow";

    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(Name, Build);
    }

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject(Name);
        root.Tag = "Arrow";
        root.Layer = Layers.Pieces;

        // As narrow as food, so a character passing the next row or column does not touch it.
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(0.5f, 1f, 0.5f);

        var visual = scene.CreateObject("ArrowMesh", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0, -0.47f, 0);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = Looks.ArrowMesh;
        renderer.SharedMaterial = Looks.Arrow;
        root.AddComponent<Arrow>();
        return root;
    }
}
