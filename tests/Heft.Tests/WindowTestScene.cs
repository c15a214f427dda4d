/*
 * Builds a fixed little scene inside a new game session, so that a window can draw known colours
 * at known places without a level being played. Create takes the session's own scene and fills it
 * with a floor, a wall row, a capsule body and a camera, then hands the session back to the
 * caller. Add does the shared work for the plain meshes, while the body and the camera are set up
 * by hand.
 */
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Color = Heft.Engine.Color;

namespace Heft.Tests;

/// <summary>A small board of the window tests' own: a checkered floor, a row of walls and a body, under a camera.</summary>
internal static class WindowTestScene
{
    public static readonly Color Floor = Color.FromHex(0xF2EBDD);
    public static readonly Color Wall = Color.FromHex(0x3F56D9);
    public static readonly Color Body = Color.FromHex(0xF07A2A);

    public static GameSession Create()
    {
        var session = GameSession.Create();
        var scene = session.Scene;
        Add(scene, MeshFactory.Box(new Vector3(9, 0.2f, 10)), new Material("Floor", Floor) { Pattern = "checker", PatternColor = Color.FromHex(0xE3D9C6) }, new Vector3(0, -0.1f, 4.5f));
        // One mesh and one material serve the whole row; c runs from -4 to 4, giving nine blocks
        // one unit apart at z = 6.
        var block = MeshFactory.Box(Vector3.One);
        var wall = new Material("Wall", Wall);
        for (var c = -4; c <= 4; c++)
        {
            Add(scene, block, wall, new Vector3(c, 0.5f, 6));
        }

        var body = scene.CreateObject("Body");
        body.Transform.Position = new Vector3(-1.5f, 0.6f, 2);
        var skinned = body.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = MeshFactory.Capsule(0.45f, 1.2f);
        skinned.SharedMaterial = new Material("Body", Body);
        skinned.CastsBlobShadow = true;

        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 8, -4);
        // Looks 45 degrees down: from (0, 8, -4) along (0, -8, 8) the centre line meets y = 0 at z
        // = 4, between the body at z = 2 and the walls at z = 6.
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0, -8, 8), Vector3.UnitY);
        return session;
    }

    private static void Add(Scene scene, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(material.Name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
