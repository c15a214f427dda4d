using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The colours, materials and meshes of the level pieces, made once and shared by every copy.
/// A renderer that needs to change its look takes its own copy through <see cref="Renderer.Material"/>.
/// </summary>
internal static class Looks
{
    // The food's rounds: rings from pole to pole and sides around.
    private const int FoodRings = 8;
    private const int FoodSides = 12;

    /// <summary>Wall blocks.</summary>
    public static readonly Material Wall = new("Wall", Color.FromHex(0x6C7BD9));

    /// <summary>The light cap on top of a wall block.</summary>
    public static readonly Material WallCap = new("WallCap", Color.FromHex(0xA9B4F5));

    /// <summary>A board's floor.</summary>
    public static readonly Material BoardFloor = new("BoardFloor", Color.FromHex(0xF2EBDD)) { Pattern = "checker", PatternColor = Color.FromHex(0xE3D9C6) };

    /// <summary>The big gate's door.</summary>
    public static readonly Material GateDoor = new("GateDoor", Color.FromHex(0xF5A623));

    /// <summary>The bridge in front of a big gate.</summary>
    public static readonly Material Bridge = new("Bridge", Color.FromHex(0x9B6B43));

    /// <summary>The glowing indicator on the bridge.</summary>
    public static readonly Material Indicator = new("Indicator", Color.FromHex(0x5CFF8A)) { Unlit = true, Emission = Color.FromHex(0x2E8045) };

    /// <summary>Healthy food: a light green apple, brighter than the sweet even in grey.</summary>
    public static readonly Material Healthy = new("Healthy", Color.FromHex(0x7CD64C));

    /// <summary>Unhealthy food: a deep raspberry sweet, darker than the apple even in grey.</summary>
    public static readonly Material Unhealthy = new("Unhealthy", Color.FromHex(0xCC2F63));

    /// <summary>
    /// Direction arrows: a deep teal, far darker than the cream floor and the blue walls, so that
    /// it stands out from both in grey and to an eye without green cones.
    /// </summary>
    public static readonly Material Arrow = new("Arrow", Color.FromHex(0x00646E));

    /// <summary>The face of a stop marker's sign: a deep warm red, darker than the floor and the walls.</summary>
    public static readonly Material StopSign = new("StopSign", Color.FromHex(0xB71C1C));

    /// <summary>The white rim round a stop marker's sign.</summary>
    public static readonly Material StopRim = new("StopRim", Color.FromHex(0xFFFFFF));

    /// <summary>The warm tile a stop marker's sign lies on, over the block beneath it.</summary>
    public static readonly Material StopTile = new("StopTile", Color.FromHex(0xF6D7A7));

    /// <summary>The first floor look around the boards.</summary>
    public static readonly Material GroundMeadow = new("GroundMeadow", Color.FromHex(0x8FD16A));

    /// <summary>The second floor look.</summary>
    public static readonly Material GroundSand = new("GroundSand", Color.FromHex(0xE8C98A));

    /// <summary>The third floor look.</summary>
    public static readonly Material GroundIce = new("GroundIce", Color.FromHex(0xBFE3F2));

    /// <summary>
    /// A one-cell wall block. Its sides reach down past the cell's foot to the bottom of the
    /// board's slab, so no strip of floor shows under a wall on the board's edge.
    /// </summary>
    public static readonly Mesh BlockMesh = MeshFactory.Merge(
        "Block",
        (MeshFactory.Box(new Vector3(1f, 1.2f, 1f)), Matrix4x4.CreateTranslation(0, -0.1f, 0)));

    /// <summary>The thin light slab on top of a block.</summary>
    public static readonly Mesh BlockCapMesh = MeshFactory.Box(new Vector3(0.9f, 0.06f, 0.9f), "BlockCap");

    /// <summary>A board's floor slab, 9 columns by 10 rows.</summary>
    public static readonly Mesh BoardMesh = MeshFactory.Box(new Vector3(9f, 0.2f, 10f), "Board");

    /// <summary>The big ground plane under the boards, in tiles, so that the haze fades it with distance.</summary>
    public static readonly Mesh GroundMesh = Tiled("Ground", 80f, 160f, 10f);

    /// <summary>The big gate's door: a slab with a rounded top.</summary>
    public static readonly Mesh GateMesh = MeshFactory.Merge(
        "Gate",
        (MeshFactory.Box(new Vector3(0.9f, 0.8f, 0.18f)), Matrix4x4.CreateTranslation(0, -0.1f, 0)),
        (MeshFactory.Cylinder(0.45f, 0.18f), Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.3f, 0)));

    /// <summary>The bridge plank in front of the gate.</summary>
    public static readonly Mesh BridgeMesh = MeshFactory.Box(new Vector3(0.8f, 0.05f, 0.6f), "Bridge");

    /// <summary>The indicator on the bridge: a small arrow pointing through the gate.</summary>
    public static readonly Mesh IndicatorMesh = ArrowShape("Indicator", 0.25f);

    /// <summary>A green apple: round body, stem and leaf.</summary>
    /// <remarks>
    /// A board shows some forty pieces of food, each a finger's width on screen, so their
    /// triangles are few: at twelve sides the outline strays from the round by a third of a pixel.
    /// </remarks>
    public static readonly Mesh AppleMesh = MeshFactory.Merge(
        "Apple",
        (MeshFactory.Ellipsoid(new Vector3(0.2f, 0.18f, 0.2f), FoodRings, FoodSides), Matrix4x4.Identity),
        (MeshFactory.Cylinder(0.02f, 0.12f, 6), Matrix4x4.CreateTranslation(0, 0.21f, 0)),
        (MeshFactory.Ellipsoid(new Vector3(0.07f, 0.015f, 0.035f), 4, 8), Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(0.06f, 0.24f, 0)));

    /// <summary>
    /// A wrapped sweet: a plump middle with a twisted wrapper flaring out on either side, a bow
    /// seen from above, where the apple is round, so the two are told apart by their outline.
    /// </summary>
    public static readonly Mesh SweetMesh = MeshFactory.Merge(
        "Sweet",
        (MeshFactory.Ellipsoid(new Vector3(0.19f, 0.15f, 0.16f), FoodRings, FoodSides), Matrix4x4.Identity),
        (MeshFactory.Cone(0.15f, 0.2f, FoodSides), Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.27f, 0, 0)),
        (MeshFactory.Cone(0.15f, 0.2f, FoodSides), Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(0.27f, 0, 0)));

    /// <summary>
    /// A floor arrow pointing along its own +z: a bold raised arrow three quarters of a cell long,
    /// its head more than twice as wide as its shaft, centred on the origin.
    /// </summary>
    public static readonly Mesh ArrowMesh = MeshFactory.Prism(
        new Vector2[] { new(0f, 0.38f), new(0.34f, 0f), new(0.13f, 0f), new(0.13f, -0.36f), new(-0.13f, -0.36f), new(-0.13f, 0f), new(-0.34f, 0f) },
        ArrowHeight,
        "Arrow");

    /// <summary>How far a floor arrow stands up from the floor.</summary>
    public const float ArrowHeight = 0.1f;

    /// <summary>A stop marker's sign: an octagon lying flat, its flats along the axes, 0.6 across.</summary>
    public static readonly Mesh StopSignMesh = MeshFactory.Prism(Octagon(0.3f), 0.06f, "StopSign");

    /// <summary>The rim round the sign, 0.76 across.</summary>
    public static readonly Mesh StopRimMesh = MeshFactory.Prism(Octagon(0.38f), 0.04f, "StopRim");

    /// <summary>The tile under the sign, a whole cell, so that nothing of the block beneath shows round it.</summary>
    public static readonly Mesh StopTileMesh = MeshFactory.Box(new Vector3(1f, 0.03f, 1f), "StopTile");

    /// <summary>The burst of a food item when it is eaten, in its colour.</summary>
    public static ParticleSettings FoodBurst(Color color) => new()
    {
        // Big enough to read as a pop on a phone-sized window: stars of about a third of a cell.
        Burst = 22,
        MaxParticles = 30,
        Duration = 0.1f,
        Lifetime = 0.55f,
        Speed = 3.2f,
        Spread = 0.9f,
        Radius = 0.2f,
        StartColor = color,
        EndColor = color.WithAlpha(0),
        StartSize = 0.34f,
        EndSize = 0.08f,
        Shape = "star",
    };

    /// <summary>The burst of a big gate when it has been pushed open.</summary>
    public static ParticleSettings GateBurst() => new()
    {
        Burst = 30,
        MaxParticles = 40,
        Duration = 0.1f,
        Lifetime = 0.8f,
        Speed = 3f,
        Spread = 1f,
        StartColor = Color.FromHex(0xFFD34D),
        EndColor = Color.FromHex(0xFF8A00, 0f),
        StartSize = 0.2f,
        Shape = "puff",
    };

    /// <summary>The faint sparkle of a wall block (switched off on placed walls).</summary>
    public static ParticleSettings BlockSparkle() => new()
    {
        Burst = 0,
        Rate = 4,
        Looping = true,
        Duration = 1f,
        Lifetime = 0.8f,
        Speed = 0.4f,
        StartColor = Color.White,
        Additive = true,
        Shape = "spark",
    };

    private static Mesh ArrowShape(string name, float length)
    {
        var shaft = MeshFactory.Box(new Vector3(length * 0.25f, 0.04f, length * 0.55f));
        var head = MeshFactory.Cone(length * 0.3f, length * 0.45f, 3);
        return MeshFactory.Merge(
            name,
            (shaft, Matrix4x4.CreateTranslation(0, 0, -length * 0.2f)),
            (head, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateScale(1, 0.15f, 1) * Matrix4x4.CreateTranslation(0, 0, length * 0.25f)));
    }

    // A regular octagon whose flats, apothem from the centre, face along the x and z axes.
    private static Vector2[] Octagon(float apothem)
    {
        var radius = apothem / MathF.Cos(MathF.PI / 8f);
        var points = new Vector2[8];
        for (var i = 0; i < 8; i++)
        {
            var angle = (MathF.PI / 8f) + (i * MathF.PI / 4f);
            points[i] = new Vector2(radius * MathF.Cos(angle), radius * MathF.Sin(angle));
        }

        return points;
    }

    // A flat rectangle made of square tiles of side tile.
    private static Mesh Tiled(string name, float width, float depth, float tile)
    {
        var across = (int)MathF.Ceiling(width / tile);
        var along = (int)MathF.Ceiling(depth / tile);
        var parts = new (Mesh, Matrix4x4)[across * along];
        var piece = MeshFactory.Plane(tile, tile);
        for (var i = 0; i < across; i++)
        {
            for (var j = 0; j < along; j++)
            {
                var x = (-width / 2f) + ((i + 0.5f) * tile);
                var z = (-depth / 2f) + ((j + 0.5f) * tile);
                parts[(i * along) + j] = (piece, Matrix4x4.CreateTranslation(x, 0, z));
            }
        }

        return MeshFactory.Merge(name, parts);
    }
}
