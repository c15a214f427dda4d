using System.Globalization;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The "Finish" template: the bonus runway of the last board, built from the layout that
/// <see cref="FinishRunway"/> describes for the level played (its blocks and food are laid out
/// for the weight the last gate leaves). Its origin stands on the zone's cell, 0.16 left of the
/// entrance column, so the middle lane runs straight ahead (+z) from where the character ends its
/// walk through the last gate, along x = 0.16; the other two lanes lie one unit either side, and
/// cell n of a lane is n units ahead.
/// <para>
/// On it: the <see cref="Bonus"/> trigger across its start; the staircase of blocks; the
/// <see cref="Multiplier"/> tiles ("x1" to "x10") across all three lanes; the healthy food, one
/// item on the centre of its cell; three <see cref="BonusDoor"/>s across the way into the top
/// tile. Side kerbs, blocks and the end wall are on the wall layer, so the wall probes hold the
/// character inside the runway and stop it in front of each block.
/// </para>
/// </summary>
internal static class FinishTemplate
{
    /// <summary>The x of the middle lane, in the template's frame: the entrance column's centre.</summary>
    public const float LaneX = 0.16f;

    /// <summary>Where the end wall's near face stands along the lanes: the far edge of the last cell.</summary>
    public const float EndWallZ = FinishRunway.LastCell + 0.5f;

    /// <summary>
    /// How far each tile's trigger stays inside its tile at both ends: a character that stopped in
    /// a tile's end cell reaches a little over the edge, and must not announce the next tile.
    /// </summary>
    public const float TileInset = 0.2f;

    private const float Lanes = (2 * FinishRunway.HalfWidth) + 1;
    private const float FloorWidth = Lanes + 1.3f;
    private const float FloorTop = 0.52f;
    private const float RunwayStart = -0.5f;

    private static readonly int[] LabelLanes = { 0, -1, 1 };

    /// <summary>Registers the template.</summary>
    internal static void Register(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.Templates.Register("Finish", s => Build(s, parts));
    }

    /// <summary>The template-frame position of the centre of cell <paramref name="cell"/> of lane <paramref name="lane"/>, at height <paramref name="y"/>.</summary>
    public static Vector3 CellCentre(int lane, int cell, float y) => new(LaneX + lane, y, cell);

    private static GameObject Build(Scene scene, GameParts parts)
    {
        var root = scene.CreateObject("Finish");
        var t = root.Transform;
        var runway = parts.Selection.CurrentLevel.Runway();
        BuildBonusCam(scene, t);
        BuildRunway(scene, t, runway);
        BuildBonusGate(scene, t, parts);
        BuildTiles(scene, t, parts.Bus, runway);
        BuildDoors(scene, t, parts.Bus);
        BuildFood(scene, t, runway);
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

    private static void BuildRunway(Scene scene, Transform root, FinishRunway runway)
    {
        var length = EndWallZ - RunwayStart;
        var floor = Box(scene, "RunwayFloor", root, new Vector3(LaneX, FloorTop / 2f, RunwayStart + (length / 2f)), new Vector3(FloorWidth, FloorTop, length), Color.FromHex(0xF3EEFF));
        floor.Layer = Layers.Floor;

        var kerb = Color.FromHex(0x7B61FF);
        var kerbZ = RunwayStart + (length / 2f);
        var side = (Lanes / 2f) + 0.25f;
        // Down to the ground, so the runway's floor never shows a strip under them.
        Wall(scene, "KerbLeft", root, new Vector3(LaneX - side, 0.65f, kerbZ), new Vector3(0.5f, 1.3f, length), kerb);
        Wall(scene, "KerbRight", root, new Vector3(LaneX + side, 0.65f, kerbZ), new Vector3(0.5f, 1.3f, length), kerb);
        Wall(scene, "EndWall", root, new Vector3(LaneX, 1.3f, EndWallZ + 0.25f), new Vector3(Lanes + 1f, 1.6f, 0.5f), Color.FromHex(0xFFC83D));

        var blocks = runway.Blocks;
        for (var i = 0; i < blocks.Length; i++)
        {
            var at = CellCentre(blocks[i].Lane, blocks[i].Cell, 0.92f);
            Wall(scene, "RunwayBlock" + (i + 1).ToString(CultureInfo.InvariantCulture), root, at, new Vector3(1f, 0.8f, 1f), kerb);
        }
    }

    private static void BuildBonusGate(Scene scene, Transform root, GameParts parts)
    {
        var trigger = scene.CreateObject("BonusTrigger", root);
        trigger.Layer = Layers.Pieces;
        trigger.Transform.LocalPosition = new Vector3(LaneX, 1f, 0f);
        var box = trigger.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(Lanes - 0.1f, 1f, 0.6f);
        var bonus = trigger.AddComponent<Bonus>();
        bonus._bus = parts.Bus;
        bonus._field = parts.Chain;

        // An arch over the start of the lane; decoration only, no colliders.
        var arch = Color.FromHex(0xFF6B5B);
        var post = (Lanes / 2f) + 0.25f;
        Box(scene, "ArchLeft", root, new Vector3(LaneX - post, 1.6f, 0f), new Vector3(0.3f, 2.2f, 0.3f), arch);
        Box(scene, "ArchRight", root, new Vector3(LaneX + post, 1.6f, 0f), new Vector3(0.3f, 2.2f, 0.3f), arch);
        Box(scene, "ArchTop", root, new Vector3(LaneX, 2.75f, 0f), new Vector3(Lanes + 0.8f, 0.35f, 0.3f), arch);
        var sign = scene.CreateObject("ArchSign", root);
        sign.Transform.LocalPosition = new Vector3(LaneX, 2.75f, -0.2f);
        var label = sign.AddComponent<TextLabel3D>();
        label.Text = "BONUS";
        label.Size = 0.55f;
        label.Color = Color.FromHex(0xFFC83D);
        label.Outline = Color.FromHex(0x2D3142).WithAlpha(0.8f);
    }

    private static void BuildTiles(Scene scene, Transform root, BusSystem bus, FinishRunway runway)
    {
        var white = new Material("TileLit", Color.White) { Emission = Color.FromHex(0x202040) };
        var from = Color.FromHex(0x4FC3F7);
        var to = Color.FromHex(0xE040FB);
        var tiles = FinishRunway.Tiles;
        for (var k = 0; k < tiles.Length; k++)
        {
            var near = tiles[k].First - 0.5f;
            var far = tiles[k].Last + 0.5f;
            var length = far - near;
            var tile = scene.CreateObject("Multiplier" + (k + 1).ToString(CultureInfo.InvariantCulture), root);
            tile.Layer = Layers.Pieces;
            tile.Transform.LocalPosition = new Vector3(LaneX, FloorTop, (near + far) / 2f);
            var renderer = tile.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(new Vector3(Lanes - 0.1f, 0.04f, length - 0.06f));
            renderer.SharedMaterial = new Material("Tile", Color.Lerp(from, to, k / (float)(tiles.Length - 1)));
            var box = tile.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, 0.5f, 0f);
            box.Size = new Vector3(Lanes - 0.1f, 1f, length - (2f * TileInset));

            // The text stands on the near edge of the tile's first cell that nothing stands on, the
            // middle lane first, so no food or block hides it.
            var (lane, cell) = LabelCell(runway, tiles[k].First, tiles[k].Last);
            var text = scene.CreateObject("Text", tile.Transform);
            text.Transform.LocalPosition = new Vector3(lane, 0.12f, cell - 0.05f - ((near + far) / 2f));
            var label = text.AddComponent<TextLabel3D>();
            label.Text = tiles[k].Text;
            label.Size = 0.6f;
            label.Color = Color.White;
            label.Outline = Color.FromHex(0x2D3142).WithAlpha(0.9f);

            var multiplier = tile.AddComponent<Multiplier>();
            multiplier._whiteMat = white;
            multiplier._bus = bus;
        }
    }

    /// <summary>The cell of a tile (from <paramref name="first"/> to <paramref name="last"/>) its text stands in: the nearest with neither food nor a block, the middle lane first.</summary>
    internal static (int Lane, int Cell) LabelCell(FinishRunway runway, int first, int last)
    {
        for (var cell = first; cell <= last; cell++)
        {
            foreach (var lane in LabelLanes)
            {
                if (Array.IndexOf(runway.Blocks, (lane, cell)) < 0 && Array.IndexOf(runway.Foods, (lane, cell)) < 0)
                {
                    return (lane, cell);
                }
            }
        }

        return (0, first);
    }

    private static void BuildDoors(Scene scene, Transform root, BusSystem bus)
    {
        var looks = new[] { new Material("DoorGold", Color.FromHex(0xFFC83D)), new Material("DoorPink", Color.FromHex(0xFF7AB6)) };
        for (var i = 0; i < 3; i++)
        {
            // Three see-through doors one behind the other across the way into the top tile: any
            // character that gets there has gone through all three.
            var z = FinishRunway.DoorsFrom + (0.4f * i);
            var door = Box(scene, "BonusDoor" + (i + 1).ToString(CultureInfo.InvariantCulture), root, new Vector3(LaneX, 1.2f, z), new Vector3(Lanes - 0.2f, 1.4f, 0.1f), (i % 2 == 0 ? looks[0].Color : looks[1].Color).WithAlpha(0.6f));
            door.Layer = Layers.Pieces;
            var box = door.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0f, -0.2f, 0f);
            box.Size = new Vector3(Lanes - 0.2f, 1f, 0.2f);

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

            var bonusDoor = door.AddComponent<BonusDoor>();
            bonusDoor._materials = looks;
            bonusDoor._bus = bus;
        }
    }

    private static void BuildFood(Scene scene, Transform root, FinishRunway runway)
    {
        var template = scene.Templates.Load(FoodTemplate.Name);
        if (template == null)
        {
            return;
        }

        // On the centre of its cell: a character reaches it a quarter unit after entering the
        // cell from any side, and one that stopped in the next cell stays clear of it.
        var foods = runway.Foods;
        for (var j = 0; j < foods.Length; j++)
        {
            var item = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            item.Transform.SetParent(root, keepWorldPosition: false);
            item.Transform.LocalPosition = CellCentre(foods[j].Lane, foods[j].Cell, 0.78f);
            item.GetComponent<Food>()?.SetHealthy(true);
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
