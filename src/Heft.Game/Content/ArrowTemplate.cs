using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Arrow" template: a bold raised arrow on the floor pointing along its +z, in a deep colour
/// that stands out from the floor and the walls, with a small trigger.
/// </summary>
internal static class ArrowTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Arrow";

    /// <summary>How far the placement stands an arrow behind the middle of its cell, along the way it points.</summary>
    public const float PlacedShift = 0.3f;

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

        // The placement stands the arrow one unit above the grid origin and a little behind its
        // cell's middle; the arrow itself is drawn on the middle of the cell, on the floor.
        var visual = scene.CreateObject("ArrowMesh", root.Transform);
        visual.Transform.LocalPosition = new Vector3(0, BoardTemplate.FloorTop - 1f + (Looks.ArrowHeight / 2f), PlacedShift);
        var renderer = visual.AddComponent<MeshRenderer>();
        renderer.Mesh = Looks.ArrowMesh;
        renderer.SharedMaterial = Looks.Arrow;
        root.AddComponent<Arrow>();
        return root;
    }
}
