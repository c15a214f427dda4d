using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Block" template: a one-cell wall block on the wall layer, with a light cap as its first
/// child and a sparkle effect as its second (placed walls switch the sparkle off). A block made a
/// stop marker shows a stop sign instead (see <see cref="StopMarkerLook"/>).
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
        root.AddComponent<StopMarkerLook>();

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

    /// <summary>
    /// Lays a stop sign under <paramref name="marker"/>, a block standing where walls stand, one
    /// unit above the grid origin: a warm tile on the floor that covers the cap of the block
    /// beneath, a white octagonal rim on it, and the red octagon raised in the rim.
    /// </summary>
    internal static GameObject AddStopSign(Scene scene, Transform marker)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(marker);
        var sign = scene.CreateObject(StopMarkerLook.SignNode, marker);

        // The cap of the block beneath stands 0.03 above the floor; the sign lies on it.
        var capTop = BoardTemplate.FloorTop - 1f + 0.03f;
        var tile = Layer(scene, sign, "StopTile", Looks.StopTileMesh, Looks.StopTile, capTop);
        Layer(scene, sign, "StopRim", Looks.StopRimMesh, Looks.StopRim, tile);
        Layer(scene, sign, "StopFace", Looks.StopSignMesh, Looks.StopSign, tile);
        return sign;
    }

    // A layer of the sign standing on bottom; returns the height of its top.
    private static float Layer(Scene scene, GameObject sign, string name, Mesh mesh, Material material, float bottom)
    {
        var (min, max) = mesh.Bounds;
        var layer = scene.CreateObject(name, sign.Transform);
        layer.Transform.LocalPosition = new Vector3(0, bottom - min.Y, 0);
        var renderer = layer.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return bottom + (max.Y - min.Y);
    }
}
