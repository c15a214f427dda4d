/*
 * Fills a session's scene with a fixed arrangement made in code: a board with walls, food, a
 * player, a label, sparks, a camera and a user interface. CreateSession takes a session from
 * GameSession.Create and hands its scene to Build, which places everything in one pass. Build goes
 * through Add for plain meshes and through Element for whatever lies on the canvas, then adjusts
 * the renderer or object it gets back. The sizes and positions are written to fit one another, so
 * moving one piece usually means moving its neighbours.
 */
using System.Numerics;
using Heft.Engine;
using Heft.Game;
using Color = Heft.Engine.Color;

namespace Heft.FrameBench;

/// <summary>A small scene of the renderer's own, with every kind of thing it draws, for looking at the renderer alone.</summary>
internal static class DemoScene
{
    public static GameSession CreateSession()
    {
        var session = GameSession.Create();
        Build(session.Scene);
        return session;
    }

    private static void Build(Scene scene)
    {
        var floor = new Material("Floor", Color.FromHex(0xF2EBDD)) { Pattern = "checker", PatternColor = Color.FromHex(0xE3D9C6) };
        var wall = new Material("Wall", Color.FromHex(0x6C7BD9));
        var healthy = new Material("Healthy", Color.FromHex(0x4CC04A));
        var unhealthy = new Material("Unhealthy", Color.FromHex(0xD8412F));
        var body = new Material("Body", Color.FromHex(0xFFB38A));
        var ground = new Material("Ground", Color.FromHex(0x8FD16A));
        // The second argument makes this the one material here that is partly see-through, at 0.45
        // opacity.
        var glass = new Material("Glass", Color.FromHex(0x66CCFF, 0.45f));

        Add(scene, "Ground", MeshFactory.Plane(80, 160), ground, new Vector3(0, -0.2f, 30));
        // The board is 0.2 thick and centred at -0.1, so its top lies at height 0 and its
        // underside at -0.2, level with the ground. Things standing on it are therefore raised by
        // half their own height, as the unit blocks are by 0.5.
        Add(scene, "Board", MeshFactory.Box(new Vector3(9, 0.2f, 10)), floor, new Vector3(0, -0.1f, 4.5f));
        // One mesh serves all the wall blocks; only their positions differ.
        var block = MeshFactory.Box(Vector3.One);
        // Nine unit blocks centred on -4 to 4 reach from -4.5 to 4.5, the full width of the 9-wide
        // board.
        for (var c = -4; c <= 4; c++)
        {
            // Add has just switched the blob shadow on because of the name "Wall", so this back
            // row has to switch it off afterwards.
            Add(scene, "Wall", block, wall, new Vector3(c, 0.5f, -0.5f)).CastsBlobShadow = false;
        }

        for (var r = 0; r < 9; r++)
        {
            Add(scene, "Wall", block, wall, new Vector3(-4.5f, 0.5f, r));
            Add(scene, "Wall", block, wall, new Vector3(4.5f, 0.5f, r));
        }

        Add(scene, "Wall", block, wall, new Vector3(1, 0.5f, 3));
        Add(scene, "Wall", block, wall, new Vector3(2, 0.5f, 3));
        var apple = MeshFactory.Sphere(0.22f);
        var burger = MeshFactory.Cylinder(0.26f, 0.2f);
        for (var i = 0; i < 4; i++)
        {
            // Add leaves the shadow off for any name but "Wall", so the food asks for its own. The
            // apples land at x = -3, -2, -1 and 0, the burgers at 1, 1.8, 2.6 and 3.4.
            Add(scene, "Apple", apple, healthy, new Vector3(-3 + i, 0.3f, 5)).CastsBlobShadow = true;
            Add(scene, "Burger", burger, unhealthy, new Vector3(1 + i * 0.8f, 0.2f, 6.5f)).CastsBlobShadow = true;
        }

        Add(scene, "Glass", MeshFactory.Box(new Vector3(2, 1.2f, 0.2f)), glass, new Vector3(-2, 0.6f, 8));

        var player = scene.CreateObject("DemoPlayer");
        player.Transform.Position = new Vector3(0, 0.6f, 1);
        var skinned = player.AddComponent<SkinnedMeshRenderer>();
        skinned.Mesh = MeshFactory.Capsule(0.3f, 1.2f);
        // One delta per vertex, in the mesh's own vertex order, so the mesh has to be set before
        // this array is sized.
        var deltas = new Vector3[skinned.Mesh.Vertices.Length];
        for (var i = 0; i < deltas.Length; i++)
        {
            var v = skinned.Mesh.Vertices[i];
            // Y stays 0, so the shape widens the capsule around its upright axis without making it
            // taller. A vertex at x = 0.3 gets a delta of 0.24.
            deltas[i] = new Vector3(v.X, 0, v.Z) * 0.8f;
        }

        skinned.AddBlendShape(new BlendShape("fat", deltas));
        // Index 0 is the shape added on the line before, so the two calls must keep this order.
        skinned.SetBlendShapeWeight(0, 60);
        skinned.SharedMaterial = body;
        skinned.CastsBlobShadow = true;

        var label = scene.CreateObject("Label");
        label.Transform.Position = new Vector3(-2, 1.6f, 8);
        var text = label.AddComponent<TextLabel3D>();
        text.Text = "5 kg";
        text.Size = 0.6f;

        var sparks = scene.CreateObject("Sparks");
        sparks.Transform.Position = new Vector3(3, 0.5f, 1);
        var effect = sparks.AddComponent<ParticleEffect>();
        // Thirty particles a second, each living one second, come to about 30 at a time, which
        // stays under the limit of 64.
        effect.Settings = new ParticleSettings { Looping = true, Rate = 30, Duration = 1, Lifetime = 1, MaxParticles = 64, StartColor = Color.FromHex(0xFFD34D), Shape = "star", StartSize = 0.25f };
        effect.Play();

        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        cameraObject.AddComponent<CameraBrain>();
        var rig = scene.CreateObject("Rig");
        var virtualCamera = rig.AddComponent<VirtualCamera>();
        // The camera is tied to the player's transform, not to a fixed point. Added to the
        // player's position (0, 0.6, 1), the offsets give a camera at (0, 8.1, -4.5) looking
        // towards (0, 0.6, 4).
        virtualCamera.Follow = player.Transform;
        virtualCamera.FollowOffset = new Vector3(0, 7.5f, -5.5f);
        virtualCamera.LookAtOffset = new Vector3(0, 0, 3);

        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // The anchor is a fraction of the parent and the layout position an offset from it, so the
        // offset has to point inwards: -90 from the edge at y = 1, but +400 for the start button
        // at y = 0.
        var bar = Element(scene, canvasObject.Transform, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(1000, 130));
        bar.AddComponent<UIImage>().Color = Color.FromHex(0x2B3270, 0.6f);
        // The image was added on the line before, so the lookup finds it and the null-forgiving
        // mark holds.
        bar.GetComponent<UIImage>()!.Roundness = 0.5f;
        var level = Element(scene, bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
        level.AddComponent<UIText>().Text = "Level 1";
        level.GetComponent<UIText>()!.FontSize = 64;
        // Both coin elements hang from the bar's right edge. The icon covers -275 to -185 and the
        // amount -180 to -40, which leaves 5 units between them; widening either needs a new
        // offset.
        var coin = Element(scene, bar.Transform, new Vector2(1, 0.5f), new Vector2(-230, 0), new Vector2(90, 90));
        coin.AddComponent<UIImage>().Sprite = new Sprite("coin");
        var coins = Element(scene, bar.Transform, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(140, 90));
        coins.AddComponent<UIText>().Text = "250";
        var settings = Element(scene, bar.Transform, new Vector2(0, 0.5f), new Vector2(90, 0), new Vector2(90, 90));
        settings.AddComponent<UIImage>().Sprite = new Sprite("settings");
        var icons = new[] { "sound_on", "sound_off", "vibrate_on", "vibrate_off", "restart", "hint", "gauge_arrow", "coin" };
        for (var i = 0; i < icons.Length; i++)
        {
            // Icons are 100 wide and 125 apart, leaving gaps of 25. The eight centres run from x =
            // 90 to 965, so another name in the array extends the row to the right.
            var icon = Element(scene, canvasObject.Transform, new Vector2(0, 0), new Vector2(90 + (i * 125), 120), new Vector2(100, 100));
            var back = icon.AddComponent<UIImage>();
            back.Color = Color.FromHex(0x5C84EB);
            back.Roundness = 0.3f;
            var inner = Element(scene, icon.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            inner.AddComponent<UIImage>().Sprite = new Sprite(icons[i]);
        }

        var start = Element(scene, canvasObject.Transform, new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(560, 160));
        // Element calls everything "Element"; this control takes a name from ControlNames, the
        // names by which ContinuePlay presses controls.
        start.Name = ControlNames.Start;
        var startImage = start.AddComponent<UIImage>();
        startImage.Color = Color.FromHex(0x56C460);
        startImage.Roundness = 0.5f;
        // Pressing the button only makes the button's own object inactive; the listener starts no
        // level.
        start.AddComponent<UIButton>().AddListener(() => start.SetActive(false));
        var startText = Element(scene, start.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560, 160));
        var st = startText.AddComponent<UIText>();
        st.Text = "TAP TO PLAY";
        st.FontSize = 72;
        st.Outline = Color.FromHex(0x2E7A35);
    }

    private static MeshRenderer Add(Scene scene, string name, Mesh mesh, Material material, Vector3 position)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        // The name decides the shadow, by exact match, so renaming a wall also removes its shadow.
        // Callers that want otherwise set it on the returned renderer.
        renderer.CastsBlobShadow = name is "Wall";
        return renderer;
    }

    private static GameObject Element(Scene scene, Transform parent, Vector2 anchor, Vector2 layout, Vector2 size)
    {
        // The object carries only its place and size. The caller adds the image, text or button to
        // it, and may pass its transform as the parent of further elements.
        var obj = scene.CreateObject("Element", parent);
        var element = obj.AddComponent<UIElement>();
        element.Anchor = anchor;
        element.Size = size;
        element.LayoutPosition = layout;
        return obj;
    }
}
