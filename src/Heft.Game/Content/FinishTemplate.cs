using System.Globalization;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Finish" template: the bonus runway of the last board. Its origin stands on the cell in
/// front of the board's entrance, 0.16 left of the entrance column, so the lane runs straight
/// ahead (+z) from where the character ends its walk through the last gate, along x = 0.16.
/// <para>
/// Along the lane: the <see cref="Bonus"/> trigger across its start; ten <see cref="Multiplier"/>
/// tiles of two units each, "x1" to "x10"; two unhealthy food items on every tile (twenty in
/// all); three <see cref="BonusDoor"/>s on the last stretch before the end wall. One swipe up carries the character
/// through the food, and every item it touches adds a kilogram, so from any weight between −9
/// and 9 it reaches the upper limit of 10 within the twenty items and stops there: the lighter it
/// arrives, the further it runs and the higher the tile it wins on. Side kerbs and the end wall
/// are on the wall layer, so the wall probes hold the character inside the runway.
/// </para>
/// </summary>
public static class FinishTemplate
{
    /// <summary>The x of the lane, in the template's frame: the entrance column's centre.</summary>
    public const float LaneX = 0.16f;

    /// <summary>Number of multiplier tiles.</summary>
    public const int TileCount = 10;

    /// <summary>Length of one multiplier tile along the lane.</summary>
    public const float TileLength = 2f;

    /// <summary>Where the first tile begins along the lane.</summary>
    public const float TilesStart = 0.5f;

    /// <summary>Food items on the lane, all unhealthy.</summary>
    public const int FoodCount = 20;

    /// <summary>Where the first food item stands along the lane; the others follow one unit apart.</summary>
    public const float FirstFoodZ = 1.25f;

    /// <summary>Where the end wall's near face stands along the lane.</summary>
    public const float EndWallZ = 23f;

    /// <summary>The walkway between the kerbs: narrow enough that wherever the character stands in it, it runs through the food.</summary>
    private const float RunwayWidth = 1.5f;
    private const float FloorWidth = RunwayWidth + 1.3f;
    private const float FloorTop = 0.52f;
    private const float RunwayStart = -0.5f;

    /// <summary>Registers the template.</summary>
    public static void Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register("Finish", Build);
    }

    /// <summary>The text of tile <paramref name="index"/> (from 0): "x1", "x2", …</summary>
    public static string TileText(int index) => "x" + (index + 1).ToString(CultureInfo.InvariantCulture);

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Finish");
        var t = root.Transform;
        BuildBonusCam(scene, t);
        BuildRunway(scene, t);
        BuildBonusGate(scene, t);
        BuildTiles(scene, t);
        BuildDoors(scene, t);
        BuildFood(scene, t);
        return root;
    }

    private static void BuildBonusCam(Scene scene, Transform root)
    {
        var cam = scene.CreateObject("BonusCam", root);
        // Straight down the lane from behind and above: on a tall screen the whole runway shows.
        var position = new Vector3(LaneX, 12f, -7f);
        var lookAt = new Vector3(LaneX, FloorTop, 11f);
        cam.Transform.LocalPosition = position;
        cam.Transform.LocalRotation = Rotations.LookRotation(Vector3.Normalize(lookAt - position), Vector3.UnitY);
        var vcam = cam.AddComponent<VirtualCamera>();
        vcam.Priority = 100;
        vcam.FieldOfView = 40f;

        // Once the game gives it the character to follow, it frames the end of the run as the end
        // camera frames any level end: the character low on the screen, below the win panel.
        vcam.FollowOffset = GameScene.CloseUpOffset;
        vcam.LookAtOffset = GameScene.CloseUpLookAt;
        vcam.FollowAxes = new Vector3(1f, 0f, 1f);
        vcam.Damping = 0.35f;
        vcam.KeepsAim = true;
        cam.SetActive(false);
    }

    private static void BuildRunway(Scene scene, Transform root)
    {
        var length = EndWallZ - RunwayStart;
        var floor = Box(scene, "RunwayFloor", root, new Vector3(LaneX, FloorTop / 2f, RunwayStart + (length / 2f)), new Vector3(FloorWidth, FloorTop, length), Color.FromHex(0xF3EEFF));
        floor.Layer = Layers.Floor;

        var kerb = Color.FromHex(0x7B61FF);
        var kerbZ = RunwayStart + (length / 2f);
        var side = (RunwayWidth / 2f) + 0.25f;
        Wall(scene, "KerbLeft", root, new Vector3(LaneX - side, 0.9f, kerbZ), new Vector3(0.5f, 0.8f, length), kerb);
        Wall(scene, "KerbRight", root, new Vector3(LaneX + side, 0.9f, kerbZ), new Vector3(0.5f, 0.8f, length), kerb);
        Wall(scene, "EndWall", root, new Vector3(LaneX, 1.3f, EndWallZ + 0.25f), new Vector3(RunwayWidth + 1f, 1.6f, 0.5f), Color.FromHex(0xFFC83D));
    }

    private static void BuildBonusGate(Scene scene, Transform root)
    {
        var trigger = scene.CreateObject("BonusTrigger", root);
        trigger.Layer = Layers.Pieces;
        trigger.Transform.LocalPosition = new Vector3(LaneX, 1f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(RunwayWidth - 0.1f, 1f, 0.6f);
        trigger.AddComponent<Bonus>();

        // An arch over the start of the lane; decoration only, no colliders.
        var arch = Color.FromHex(0xFF6B5B);
        var post = (RunwayWidth / 2f) + 0.25f;
        Box(scene, "ArchLeft", root, new Vector3(LaneX - post, 1.6f, 0f), new Vector3(0.3f, 2.2f, 0.3f), arch);
        Box(scene, "ArchRight", root, new Vector3(LaneX + post, 1.6f, 0f), new Vector3(0.3f, 2.2f, 0.3f), arch);
        Box(scene, "ArchTop", root, new Vector3(LaneX, 2.75f, 0f), new Vector3(RunwayWidth + 0.8f, 0.35f, 0.3f), arch);
        var sign = scene.CreateObject("ArchSign", root);
        sign.Transform.LocalPosition = new Vector3(LaneX, 2.75f, -0.2f);
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = "BONUS";
        label.Size = 0.55f;
        label.Color = Color.FromHex(0xFFC83D);
        label.Outline = Color.FromHex(0x2D3142).WithAlpha(0.8f);
    }

    private static void BuildTiles(Scene scene, Transform root)
    {
        var white = new Material("TileLit", Color.White) { Emission = Color.FromHex(0x202040) };
        var from = Color.FromHex(0x4FC3F7);
        var to = Color.FromHex(0xE040FB);
        for (var k = 0; k < TileCount; k++)
        {
            var z = TilesStart + (TileLength * k) + (TileLength / 2f);
            var tile = scene.CreateObject("Multiplier" + (k + 1).ToString(CultureInfo.InvariantCulture), root);
            tile.Layer = Layers.Pieces;
            tile.Transform.LocalPosition = new Vector3(LaneX, FloorTop, z);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(new Vector3(RunwayWidth - 0.1f, 0.04f, TileLength - 0.06f));
            renderer.SharedMaterial = new Material("Tile", Color.Lerp(from, to, k / (float)(TileCount - 1)));
            var box = tile.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.5f, 0f);
            box.Size = new Vector3(RunwayWidth - 0.1f, 1f, TileLength);

            var text = scene.CreateObject("Text", tile.Transform);
            text.Transform.LocalPosition = new Vector3(0f, 0.12f, 0.75f);
            var label = text.AddComponent<TextLabel3D>();
            label.Text = TileText(k);
            label.Size = 0.6f;
            label.Color = Color.White;
            label.Outline = Color.FromHex(0x2D3142).WithAlpha(0.7f);

            tile.AddComponent<Multiplier>()._whiteMat = white;
        }
    }

    private static void BuildDoors(Scene scene, Transform root)
    {
        var looks = new[] { new Material("DoorGold", Color.FromHex(0xFFC83D)), new Material("DoorPink", Color.FromHex(0xFF7AB6)) };
        for (var i = 0; i < 3; i++)
        {
            // Three see-through doors one behind the other on the last stretch, the last against the end wall.
            var z = EndWallZ - 0.4f - (0.8f * (2 - i));
            var door = Box(scene, "BonusDoor" + (i + 1).ToString(CultureInfo.InvariantCulture), root, new Vector3(LaneX, 1.2f, z), new Vector3(RunwayWidth - 0.2f, 1.4f, 0.1f), (i % 2 == 0 ? looks[0].Color : looks[1].Color).WithAlpha(0.6f));
            door.Layer = Layers.Pieces;
            var box = door.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, -0.2f, 0f);
            box.Size = new Vector3(RunwayWidth - 0.2f, 1f, 0.4f);

            var glow = scene.CreateObject("Glow", door.Transform);
            var fx = glow.AddComponent<ParticleEffect>();
            fx.Settings = new ParticleSettings
            {
                Burst = 24,
                MaxParticles = 48,
                Lifetime = 0.8f,
                Speed = 2.5f,
                Spread = 0.8f,
                Radius = 0.3f,
                Gravity = new Vector3(0, -1f, 0),
                StartSize = 0.18f,
                EndSize = 0.02f,
                StartColor = Color.FromHex(0xFFE58A),
                EndColor = Color.FromHex(0xFFC83D).WithAlpha(0),
                Additive = true,
                Shape = "star",
            };

            door.AddComponent<BonusDoor>()._materials = looks;
        }
    }

    private static void BuildFood(Scene scene, Transform root)
    {
        var template = scene.Templates.Load(FoodTemplate.Name);
        if (template == null)
        {
            return;
        }

        // Two items per tile, 0.75 and 1.75 into it: the character touches each one well after it
        // has stepped onto the tile, so the tile it stops on is never in doubt.
        for (var j = 0; j < FoodCount; j++)
        {
            var item = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            item.Transform.SetParent(root, keepWorldPosition: false);
            item.Transform.LocalPosition = new Vector3(LaneX, 0.78f, FirstFoodZ + j);
            item.GetComponent<Food>()?.SetHealthy(false);
        }
    }

    private static GameObject Box(Scene scene, string name, Transform root, Vector3 position, Vector3 size, Color color)
    {
        var obj = scene.CreateObject(name, root);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.SharedMaterial = new Material(name, color);
        return obj;
    }

    private static void Wall(Scene scene, string name, Transform root, Vector3 position, Vector3 size, Color color)
    {
        var wall = Box(scene, name, root, position, size, color);
        wall.Layer = Layers.Wall;
        wall.AddComponent<BoxCollider>().Size = size;
    }
}
