using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Block" template: a one-cell wall block on the wall layer, with a light cap as its first
/// child and a sparkle effect as its second (placed walls switch the sparkle off).
/// </summary>
internal static class BlockTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Block";

    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register(Name, Build);
    }

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject(Name);
        root.Layer = Layers.Wall;
        root.AddComponent<BoxCollider>().Size = Vector3.One;
        root.AddComponent<MeshRenderer>().Mesh = Looks.BlockMesh;
        root.GetComponent<MeshRenderer>()!.SharedMaterial = Looks.Wall;
        root.AddComponent<Block>();

        var cap = scene.CreateObject("Cap", root.Transform);
        cap.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
        var capRenderer = cap.AddComponent<MeshRenderer>();
        capRenderer.Mesh = Looks.BlockCapMesh;
        capRenderer.SharedMaterial = Looks.WallCap;

        var sparkle = scene.CreateObject("Sparkle", root.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        sparkle.AddComponent<ParticleEffect>().Settings = Looks.BlockSparkle();
        return root;
    }
}
