using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The "Player" template: the character.</summary>
public static class PlayerTemplate
{
    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register("Player", Build);
    }

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Player");
        root.Tag = "Player";
        root.Layer = Layers.Player;
        var collider = root.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.5f, 1f, 0.5f);
        collider.Enabled = false;
        root.AddComponent<PhysicsBody>().IsKinematic = true;
        var cameraPos = scene.CreateObject("CameraPos", root.Transform);
        cameraPos.Transform.LocalPosition = Vector3.Zero;
        var body = scene.CreateObject("Body", root.Transform);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = MeshFactory.Capsule(0.3f, 1.2f);
        for (var i = 0; i < 6; i++)
        {
            skinned.AddBlendShape(new BlendShape("shape" + i, new Vector3[skinned.Mesh.Vertices.Length]));
        }

        root.AddComponent<Animator>();
        var player = root.AddComponent<Player>();
        player._meshTransform = body.Transform;
        player._skinnedMesh = skinned;
        player._wall = LayerMask.Of(Layers.Wall);
        return root;
    }
}
