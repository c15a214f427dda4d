/*
 * Checks the engine's drawing data and cameras without drawing anything: meshes, materials,
 * renderer flags, blend shapes, virtual cameras and the lens of the main camera. Mesh tests build
 * shapes through the factory and examine the raw vertex, normal and index arrays. Camera tests set
 * up a scene with a camera and a brain on one object and virtual cameras on others, run frames,
 * and read the result from the main camera's transform. The brain only takes effect when a frame
 * runs, so each change is followed by at least one. The lens tests ask the camera directly and
 * need no frame.
 */
using System.Numerics;

namespace Heft.Engine.Tests;

public class RenderingTests
{
    /// <summary>
    /// Seconds per frame. The frame counts in the camera loops depend on it: 40 frames are about
    /// 0.67 s and 180 frames are 3 s.
    /// </summary>
    private const double Frame = 1 / 60.0;

    /// <summary>
    /// Shape names fed to the winding test, each resolved by Make. The cone appears only here, as
    /// the size test has no row for it.
    /// </summary>
    public static TheoryData<string> Shapes() => new() { "box", "sphere", "cylinder", "capsule", "cone", "prism", "plane" };

    // A hexagon 1 wide and 0.8 deep, given clockwise in the x–z plane.
    private static readonly Vector2[] Hexagon = { new(-0.5f, 0f), new(-0.25f, 0.4f), new(0.25f, 0.4f), new(0.5f, 0f), new(0.25f, -0.4f), new(-0.25f, -0.4f) };

    /// <summary>
    /// Maps a shape name to a mesh with fixed dimensions, which the size test's rows repeat. An
    /// unknown name falls through to the plane, so a new shape needs its own arm here or it would
    /// be tested as a plane.
    /// </summary>
    private static Mesh Make(string shape) => shape switch
    {
        "box" => MeshFactory.Box(new Vector3(1, 1.5f, 2)),
        "sphere" => MeshFactory.Sphere(0.5f),
        "cylinder" => MeshFactory.Cylinder(0.3f, 2f),
        "capsule" => MeshFactory.Capsule(0.4f, 2f),
        "cone" => MeshFactory.Cone(0.5f, 1f),
        "prism" => MeshFactory.Prism(Hexagon, 0.6f),
        _ => MeshFactory.Plane(3f, 2f),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void GeneratedMeshes_AreWholeTriangleLists_WoundCounterClockwiseFromOutside(string shape)
    {
        var mesh = Make(shape);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        // Three indices make one triangle; the loop below reads i + 1 and i + 2 and relies on
        // this.
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 3));

        // Every face's winding normal points the way its vertex normals do, and outwards from the centre.
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            // The cross product of two edges points towards the side from which a, b, c run
            // counter-clockwise. Its length is twice the triangle's area.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle with almost no area has no dependable direction, so it is left out. The
            // limit is on the squared length, so it means a cross product shorter than 1e-6.
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // Corners on a curved surface may have different normals, so their sum serves as the
            // face's average direction. Only its sign against the winding matters, hence no
            // normalising.
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) > 0, $"triangle {i / 3} of {shape}");
            // The outward test takes the direction from the origin to the triangle's centre, which
            // works for closed convex shapes around the origin. The plane lies in y = 0 with its
            // centre directions at right angles to its normal, so the product would be 0 and the
            // test would fail.
            if (shape != "plane")
            {
                Assert.True(Vector3.Dot(face, (a + b + c) / 3f) > 0, $"triangle {i / 3} of {shape} faces inwards");
            }
        }
    }

    /// <summary>
    /// Each row gives the smallest and largest corner, and the shapes are centred on the origin. A
    /// box of 1 × 1.5 × 2 thus spans -0.5 to 0.5, -0.75 to 0.75 and -1 to 1, while a capsule's
    /// length of 2 includes its round ends.
    /// </summary>
    [Theory]
    [InlineData("box", -0.5f, -0.75f, -1f, 0.5f, 0.75f, 1f)]
    [InlineData("sphere", -0.5f, -0.5f, -0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData("cylinder", -0.3f, -1f, -0.3f, 0.3f, 1f, 0.3f)]
    [InlineData("capsule", -0.4f, -1f, -0.4f, 0.4f, 1f, 0.4f)]
    [InlineData("prism", -0.5f, -0.3f, -0.4f, 0.5f, 0.3f, 0.4f)]
    [InlineData("plane", -1.5f, 0f, -1f, 1.5f, 0f, 1f)]
    public void GeneratedMeshes_HaveTheAskedSize(string shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var (min, max) = Make(shape).Bounds;
        // The distance allows for round shapes, whose vertices may only approximate the exact
        // extent.
        Assert.True(Vector3.Distance(new Vector3(x0, y0, z0), min) < 0.01f, $"min {min}");
        Assert.True(Vector3.Distance(new Vector3(x1, y1, z1), max) < 0.01f, $"max {max}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Prism_OfAnOutlineWithNotches_CoversExactlyItsArea_WithFlatFacesOutwards(bool clockwise)
    {
        // An arrow: a head and a narrower shaft, with two inward corners where they meet.
        var outline = new List<Vector2> { new(0f, 1f), new(0.8f, 0.2f), new(0.3f, 0.2f), new(0.3f, -1f), new(-0.3f, -1f), new(-0.3f, 0.2f), new(-0.8f, 0.2f) };
        // Running the same outline in both directions shows that the caller may list its corners
        // either way round: areas, normals and bounds must come out the same.
        if (clockwise)
        {
            outline.Reverse();
        }

        var mesh = MeshFactory.Prism(outline, 0.2f);
        var top = 0f;
        var bottom = 0f;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var n = mesh.Normals[mesh.Indices[i]];
            Assert.True(Vector3.Dot(face, n) > 0, $"triangle {i / 3} is wound against its normal");
            // Equal normals at the three corners make the face flat shaded, which also justifies
            // reading just the first corner's normal above.
            Assert.True(Vector3.Distance(n, mesh.Normals[mesh.Indices[i + 1]]) < 1e-5f && Vector3.Distance(n, mesh.Normals[mesh.Indices[i + 2]]) < 1e-5f, "a face is not flat");
            // Caps are told from side walls by the normal's Y. Adding up triangle areas catches a
            // wrong split at the inward corners: a triangle laid across a notch, or two that
            // overlap, would raise the sum above the outline's area.
            top += n.Y > 0.5f ? face.Length() / 2f : 0f;
            bottom += n.Y < -0.5f ? face.Length() / 2f : 0f;
        }

        // Head 1.6 × 0.8 / 2, shaft 0.6 × 1.2.
        Assert.Equal(1.36f, top, 3);
        Assert.Equal(1.36f, bottom, 3);
        var (min, max) = mesh.Bounds;
        // The outline's second coordinate becomes Z and the thickness is spread evenly around y =
        // 0, so a height of 0.2 gives -0.1 to 0.1.
        Assert.Equal(new Vector3(-0.8f, -0.1f, -1f), min);
        Assert.Equal(new Vector3(0.8f, 0.1f, 1f), max);
    }

    [Fact]
    public void CustomMesh_KeepsItsArrays_AndRefusesBrokenOnes()
    {
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        var normals = new[] { Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ };
        var mesh = new Mesh("tri", vertices, normals, new[] { 0, 1, 2 });
        // The mesh holds the caller's array itself and not a copy, so later edits to that array
        // would show in the mesh.
        Assert.Same(vertices, mesh.Vertices);
        // Identity is per instance: equal contents still give a different Id.
        Assert.NotEqual(mesh.Id, new Mesh("tri", vertices, normals, new[] { 0, 1, 2 }).Id);

        // The four refusals in turn: fewer normals than vertices, an index count that is not a
        // multiple of three, an index one past the last vertex (3 of 0 to 2), and a negative
        // index.
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, new[] { Vector3.UnitZ }, new[] { 0, 1, 2 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, normals, new[] { 0, 1 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, normals, new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => new Mesh("bad", vertices, normals, new[] { 0, -1, 2 }));
    }

    [Fact]
    public void Material_OwnCopyChangesOneRenderer_SharedChangesAll()
    {
        var scene = new Scene();
        var wall = new Material("Wall", Color.White);
        var a = scene.CreateObject("a").AddComponent<MeshRenderer>();
        var b = scene.CreateObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = wall;
        b.SharedMaterial = wall;

        // Reading Material has a side effect: the first read gives this renderer its own copy, and
        // later reads return that same copy. From then on SharedMaterial returns the copy too, so
        // code that only wants to look should read SharedMaterial.
        var own = a.Material!;
        Assert.NotSame(wall, own);
        Assert.Same(own, a.Material);
        own.Color = Color.Black;
        Assert.Equal(Color.White, wall.Color);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);
        Assert.Same(own, a.SharedMaterial);

        // The wall's change reaches b, which still uses it, but no longer a, whose copy stays
        // black.
        wall.Color = new Color(1, 0, 0);
        Assert.Equal(new Color(1, 0, 0), b.SharedMaterial.Color);
        Assert.Equal(Color.Black, a.Material!.Color);

        // Setting the shared material again drops the own copy.
        a.SharedMaterial = wall;
        Assert.Same(wall, a.SharedMaterial);
    }

    [Fact]
    public void Renderers_AndLabels_HaveAnEnabledFlag()
    {
        var scene = new Scene();
        var obj = scene.CreateObject("gate");
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(Vector3.One);
        var label = obj.AddComponent<TextLabel3D>();
        label.Text = "-5";
        Assert.True(renderer.IsActiveAndEnabled);

        renderer.Enabled = false;
        label.Enabled = false;
        Assert.False(renderer.IsActiveAndEnabled);
        Assert.False(label.IsActiveAndEnabled);
        Assert.Equal("-5", label.Text);
        renderer.Enabled = true;
        // Both conditions count: the renderer's own flag is on again, yet the inactive object
        // keeps it from being shown.
        obj.SetActive(false);
        Assert.False(renderer.IsActiveAndEnabled);
    }

    [Fact]
    public void SkinnedMesh_KeepsAnyBlendShapeWeight_AndBlendsByIt()
    {
        var scene = new Scene();
        var skin = scene.CreateObject("body").AddComponent<SkinnedMeshRenderer>();
        // An empty index list is accepted, since zero is a multiple of three; blending needs only
        // vertices and normals.
        skin.Mesh = new Mesh("m", new[] { Vector3.Zero, Vector3.UnitY }, new[] { Vector3.UnitY, Vector3.UnitY }, Array.Empty<int>());
        skin.AddBlendShape(new BlendShape("fat", new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) }));
        skin.AddBlendShape(new BlendShape("thin", new[] { new Vector3(0, 0, 1), Vector3.Zero }));
        Assert.Equal(2, skin.BlendShapeCount);
        Assert.Equal(0f, skin.GetBlendShapeWeight(1));

        var version = skin.WeightsVersion;
        // Weights are percentages without limits, so values above 100 and below 0 are kept as
        // given instead of being clamped.
        skin.SetBlendShapeWeight(0, 250f);
        skin.SetBlendShapeWeight(1, -50f);
        Assert.Equal(250f, skin.GetBlendShapeWeight(0));
        Assert.Equal(-50f, skin.GetBlendShapeWeight(1));
        Assert.True(skin.WeightsVersion > version);
        version = skin.WeightsVersion;
        // Setting a weight to the value it already has leaves the version alone, so an unchanged
        // version means the blended result is still current.
        skin.SetBlendShapeWeight(0, 250f);
        Assert.Equal(version, skin.WeightsVersion);

        var positions = new Vector3[2];
        var normals = new Vector3[2];
        // Blend fills arrays supplied by the caller, one entry per vertex. Each delta is scaled by
        // weight / 100 and added to the base: vertex 0 gets 2.5 × (1, 0, 0) - 0.5 × (0, 0, 1), and
        // vertex 1 gets (0, 1, 0) + 2.5 × (2, 0, 0).
        skin.Blend(positions, normals);
        Assert.Equal(new Vector3(2.5f, 0, -0.5f), positions[0]);
        Assert.Equal(new Vector3(5f, 1, 0), positions[1]);
    }

    [Fact]
    public void CameraBrain_ShowsTheLiveVirtualCameraOfHighestPriority_ActivationDecides()
    {
        var scene = new Scene();
        var main = scene.CreateObject("Main Camera");
        var camera = main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        // With no blend time the brain cuts at once, so one frame is enough for the exact
        // positions below.
        brain.BlendTime = 0f;

        var follow = scene.CreateObject("Follow Cam");
        follow.Transform.Position = new Vector3(0, 6, -6);
        var followCam = follow.AddComponent<VirtualCamera>();
        followCam.Priority = 10;
        var bonus = scene.CreateObject("BonusCam");
        bonus.Transform.Position = new Vector3(4, 3, 40);
        var bonusCam = bonus.AddComponent<VirtualCamera>();
        bonusCam.Priority = 20;
        bonusCam.FieldOfView = 35f;
        // The bonus camera has the higher priority, 20 against 10, but an inactive one does not
        // compete. Switching its object on and off is therefore enough to take over the view and
        // give it back.
        bonus.SetActive(false);

        scene.RunFrame(Frame);
        Assert.Same(followCam, brain.Active);
        Assert.Equal(new Vector3(0, 6, -6), main.Transform.Position);
        Assert.Same(camera, Camera.Main(scene));

        bonus.SetActive(true);
        scene.RunFrame(Frame);
        Assert.Same(bonusCam, brain.Active);
        Assert.Equal(new Vector3(4, 3, 40), main.Transform.Position);
        // The brain copies the lens as well as the position, so the chosen virtual camera's field
        // of view replaces that of the real camera.
        Assert.Equal(35f, camera.FieldOfView);

        bonus.SetActive(false);
        scene.RunFrame(Frame);
        Assert.Same(followCam, brain.Active);
    }

    [Fact]
    public void VirtualCamera_FollowsItsTargetAtItsOffset_AndBlendsBetweenCameras()
    {
        var scene = new Scene();
        var main = scene.CreateObject("Main Camera");
        main.AddComponent<Camera>();
        var brain = main.AddComponent<CameraBrain>();
        brain.BlendTime = 0.5f;
        var target = scene.CreateObject("CameraPos");
        var cam = scene.CreateObject("Follow Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0, 6, -6);
        // Without damping the camera reaches its place within the frame, which allows exact
        // comparison: target (0, 0, 10) plus offset (0, 6, -6) gives (0, 6, 4).
        cam.Damping = 0f;

        scene.RunFrame(Frame);
        Assert.Equal(new Vector3(0, 6, -6), main.Transform.Position);
        target.Transform.Position = new Vector3(0, 0, 10);
        scene.RunFrame(Frame);
        Assert.Equal(new Vector3(0, 6, 4), main.Transform.Position);

        // The camera looks at the target.
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Normalize(new Vector3(0, -6, 6))) > 0.999f);

        var other = scene.CreateObject("Other").AddComponent<VirtualCamera>();
        other.Priority = 50;
        // This camera follows nothing and stays at its own transform. Y and Z match the current
        // view, so only X shows how far the blend has come.
        other.Transform.Position = new Vector3(100, 6, 4);
        scene.RunFrame(Frame);
        var midway = main.Transform.Position.X;
        // One frame covers 1/60 s of a 0.5 s blend, so X must have left 0 without having reached
        // 100. The loop then runs past the end of the blend.
        Assert.InRange(midway, 0.01f, 99.99f);
        for (var i = 0; i < 40; i++)
        {
            scene.RunFrame(Frame);
        }

        Assert.Equal(100f, main.Transform.Position.X, 3);
    }

    /// <summary>
    /// The followed Z snaps to the nearest multiple of the step, 10: -13.5 becomes -10, 4.9 becomes
    /// 0 and 5.1 becomes 10. With the offset of -6 the camera then stands at -16, -6 and 4.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3.4f, 0f, -13.5f, -10f)]
    [InlineData(-4f, 0f, -5.6f, -10f)]
    [InlineData(2f, 0f, -4.4f, 0f)]
    [InlineData(0f, 0f, 4.9f, 0f)]
    [InlineData(0f, 0f, 5.1f, 10f)]
    [InlineData(-1f, 0f, 43.3f, 40f)]
    public void VirtualCamera_FollowsOnlyItsAxes_InSteps(float x, float y, float z, float shownZ)
    {
        var scene = new Scene();
        var main = scene.CreateObject("Main Camera");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().BlendTime = 0f;
        var target = scene.CreateObject("CameraPos");
        target.Transform.Position = new Vector3(x, y + 1f, z);
        var cam = scene.CreateObject("Room Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0, 20, -6);
        cam.LookAtOffset = new Vector3(0, 0.5f, 3);
        // Only Z is taken from the target. Its X and its height of 1 are ignored, so the camera's
        // X and Y come from the offset alone.
        cam.FollowAxes = new Vector3(0, 0, 1);
        cam.FollowStep = new Vector3(0, 0, 10);
        cam.Damping = 0f;

        scene.RunFrame(Frame);
        Assert.Equal(new Vector3(0, 20, shownZ - 6), main.Transform.Position);
        // The direction is the look offset minus the follow offset: (0, 0.5, 3) - (0, 20, -6) =
        // (0, -19.5, 9). It is the same in each row because both points move with the same snapped
        // position.
        Assert.True(Vector3.Dot(main.Transform.Forward, Vector3.Normalize(new Vector3(0, -19.5f, 9))) > 0.9999f);

        // Side steps of the target do not turn the camera at all.
        var before = main.Transform.Rotation;
        target.Transform.Position += new Vector3(2.5f, 0, 0);
        scene.RunFrame(Frame);
        Assert.Equal(before, main.Transform.Rotation);
    }

    /// <summary>
    /// On screens narrower than the composed 9:16 the vertical field grows to keep the horizontal
    /// one. For 9:32 the tangent of the half angle doubles: tan 18° = 0.325 becomes 0.65, which
    /// gives 33.0° and a full field of 66.03°. Wider screens keep the 36° they were given.
    /// </summary>
    [Theory]
    [InlineData(9f / 16f, 36f, 36f)]
    [InlineData(16f / 9f, 36f, 36f)]
    [InlineData(9f / 32f, 36f, 66.03f)]
    [InlineData(0.45f, 50f, 60.48f)]
    public void Camera_WidensItsFieldOnScreensNarrowerThanItWasComposedFor(float aspect, float fov, float expected)
    {
        var camera = new Scene().CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = fov;
        camera.NarrowestAspect = 9f / 16f;
        var vertical = camera.VerticalFieldOfView(aspect);
        Assert.Equal(expected, vertical, 1);

        // The horizontal field never falls below the one of the composed aspect.
        var horizontal = MathF.Atan(MathF.Tan(vertical * MathF.PI / 360f) * aspect);
        // Dividing by 360 instead of 180 turns a full angle in degrees into half of it in radians.
        // Both sides compare half angles, so no doubling is needed.
        var composed = MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) * (9f / 16f));
        Assert.True(horizontal >= composed - 1e-4f);

        // Zero switches the widening off, and the field of view is returned unchanged for any of
        // these aspects.
        camera.NarrowestAspect = 0f;
        Assert.Equal(fov, camera.VerticalFieldOfView(aspect));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CameraThatKeepsItsAim_GlidesToTheNextRoomWithoutTurning(bool keepsAim)
    {
        var scene = new Scene();
        var main = scene.CreateObject("Main Camera");
        main.AddComponent<Camera>();
        main.AddComponent<CameraBrain>().BlendTime = 0f;
        var target = scene.CreateObject("CameraPos");
        target.Transform.Position = new Vector3(0, 1, -13.5f);
        var cam = scene.CreateObject("Room Cam").AddComponent<VirtualCamera>();
        cam.Follow = target.Transform;
        cam.FollowOffset = new Vector3(0, 26.5f, -6);
        cam.LookAtOffset = new Vector3(0, 0.5f, 3);
        cam.FollowAxes = new Vector3(0, 0, 1);
        cam.FollowStep = new Vector3(0, 0, 10);
        cam.Damping = 0.35f;
        cam.KeepsAim = keepsAim;
        scene.RunFrame(Frame);
        var aim = main.Transform.Forward;

        // Through the gate into the next board: the camera moves on by a board.
        target.Transform.Position = new Vector3(0, 1, -4.5f);
        // Keeps the largest deviation from the first aim over all frames. Checking only the last
        // frame would miss a turn that is undone once the camera has arrived.
        var largestTurn = 0f;
        for (var i = 0; i < 180; i++)
        {
            scene.RunFrame(Frame);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // gives NaN; the clamp prevents that.
            largestTurn = MathF.Max(largestTurn, MathF.Acos(Math.Clamp(Vector3.Dot(aim, main.Transform.Forward), -1f, 1f)) * 180f / MathF.PI);
        }

        // The target's Z went from -13.5 to -4.5, so the snapped position moves from -10 to 0 and
        // the camera from -16 to -6. Three seconds are enough for the damped move to settle within
        // the one decimal compared.
        Assert.Equal(-6f, main.Transform.Position.Z, 1);
        if (keepsAim)
        {
            Assert.True(largestTurn < 0.01f, $"turned {largestTurn:0.00} degrees");
        }
        else
        {
            Assert.True(largestTurn > 5f, $"turned only {largestTurn:0.00} degrees");
        }
    }

    /// <summary>
    /// Zoom and shift apply on the 16:9 screen but not at 1:1 or 9:16. Zoom divides the tangent of
    /// the half angle: tan 18° / 1.4 = 0.232, which gives 13.07° and a full field of 26.13°. In the
    /// last row the screen is wide, but a zoom of 1 and a shift of 0 change nothing.
    /// </summary>
    [Theory]
    [InlineData(16f / 9f, 1.4f, 0.44f, 26.13f, 0.44f)]
    [InlineData(1f, 1.4f, 0.44f, 36f, 0f)]
    [InlineData(9f / 16f, 1.4f, 0.44f, 36f, 0f)]
    [InlineData(2f, 1f, 0f, 36f, 0f)]
    public void WideScreens_GetTheirOwnFraming_TallOnesKeepTheirs(float aspect, float zoom, float shift, float fov, float shown)
    {
        var camera = new Scene().CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.NarrowestAspect = 9f / 16f;
        camera.WideZoom = zoom;
        camera.WideShift = shift;
        Assert.Equal(fov, camera.VerticalFieldOfView(aspect), 1);
        Assert.Equal(shown, camera.VerticalShift(aspect));
    }
}
