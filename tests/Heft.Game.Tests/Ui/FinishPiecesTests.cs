using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class FinishPiecesTests
{
    /// <summary>
    /// World position of the finish. Tests add it to runway coordinates to place things, and
    /// subtract it again to read a lane or cell back from a world position.
    /// </summary>
    private static readonly Vector3 Place = new(100f, 0f, 0f);

    [Fact]
    public void Tiles_LightWhileStoodOn_EachInItsOwnBlue_AndTheLastEntryIsAnnounced()
    {
        var (s, finish, probe) = Build();
        var a = finish.FindDescendant("Multiplier1")!.GetComponent<Multiplier>()!;
        var b = finish.FindDescendant("Multiplier2")!.GetComponent<Multiplier>()!;
        var aRenderer = a.GetComponent<Renderer>()!;
        var bRenderer = b.GetComponent<Renderer>()!;
        // Taken before the first contact, so the Same check further down proves that the tile gets
        // back the very material it started with, not just an equal colour.
        var aOwn = aRenderer.SharedMaterial;
        var log = UiSteps.Record(s.Bus);

        // The probe stops on tile 1, then goes by way of 4.6 to 6, which lies on tile 2. Tile 1
        // must be back to its own look by then while tile 2 stays lit.
        MoveTo(s, probe, 1.5f);
        Assert.Equal(new Color(0, 0, 1, 1), aRenderer.SharedMaterial!.Color);
        MoveTo(s, probe, 4.6f);
        MoveTo(s, probe, 6f);

        Assert.Same(aOwn, aRenderer.SharedMaterial);
        Assert.NotEqual(new Color(0, 0, 1, 1), aRenderer.SharedMaterial!.Color);
        Assert.Equal(new Color(0, 0, 1, 1), bRenderer.SharedMaterial!.Color);
        // The white material is one instance shared by the tiles. Lighting a tile must therefore
        // not recolour it, or the other tiles would change too; that it is still white after two
        // tiles were lit shows this.
        Assert.NotSame(b._whiteMat, bRenderer.SharedMaterial);
        Assert.Same(a._whiteMat, b._whiteMat);
        Assert.Equal(Color.White, b._whiteMat!.Color);
        Assert.Equal(new object[] { "x1", "x2" }, Payloads(log, nameof(BusSystem.OnMultiplierTxtChanged)));
        Assert.Equal("BONUS x2", UiSteps.Ui(s).winText!.Text);
    }

    [Fact]
    public void ATileWithNothingToLight_StillAnnouncesItsText()
    {
        var (s, _, probe) = Build();
        var at = new Vector3(200f, 1f, 0f);
        // Collider, label and bus are in place before construction ends. The tile gets no
        // Renderer, which is the case under test, and stands 100 units from the finish so that no
        // runway tile answers as well.
        s.Scene.BeginConstruction();
        var tile = s.Scene.CreateObject("BareTile");
        tile.Transform.Position = at;
        tile.AddComponent<BoxCollider>().IsTrigger = true;
        s.Scene.CreateObject("Label", tile.Transform).AddComponent<TextLabel3D>().Text = "x7";
        tile.AddComponent<Multiplier>()._bus = s.Bus;
        s.Scene.EndConstruction();
        s.Advance(0.05);
        var log = UiSteps.Record(s.Bus);

        probe.Transform.Position = at;
        s.Advance(0.05);

        Assert.Equal(new object[] { "x7" }, Payloads(log, nameof(BusSystem.OnMultiplierTxtChanged)));
        Assert.Equal("BONUS x7", UiSteps.Ui(s).winText!.Text);
    }

    [Fact]
    public void Tiles_RiseAlongTheRunway_EachCoveringTheCellsOfItsText()
    {
        var (_, finish, _) = Build();
        // Starts below any position, so the first tile passes and each later one must lie strictly
        // further along than the one before.
        var last = float.MinValue;
        var boxes = new List<BoxCollider>();
        for (var k = 0; k < FinishRunway.Tiles.Length; k++)
        {
            // Object names count from 1 while the model's array counts from 0: Tiles[0] is
            // Multiplier1.
            var tile = finish.FindDescendant("Multiplier" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.Equal(FinishRunway.Tiles[k].Text, tile.GetComponentInChildren<TextLabel3D>()!.Text);
            Assert.True(tile.Transform.Position.Z > last);
            Assert.Equal(Layers.Pieces, tile.Layer);
            Assert.True(tile.GetComponent<BoxCollider>()!.IsTrigger);
            boxes.Add(tile.GetComponent<BoxCollider>()!);
            last = tile.Transform.Position.Z;
        }

        // The centre of every cell, in every lane, lies in exactly the tile the board model names,
        // and a character standing anywhere in a cell never reaches into a tile beyond its own.
        for (var cell = 1; cell <= FinishRunway.LastCell; cell++)
        {
            for (var lane = -1; lane <= 1; lane++)
            {
                // Cells are one unit long and centred on whole numbers. For cell 3 the outer
                // samples are z 3.55 and 2.45, each 0.05 beyond the cell's edge. A neighbouring
                // tile's box must therefore begin at least 0.55 from this cell's centre, which
                // leaves a small gap where two tiles meet.
                foreach (var (offset, expectInside) in new[] { (0f, true), (0.3f + 0.25f, false), (-0.3f - 0.25f, false) })
                {
                    var z = Place.Z + cell + offset;
                    var x = Place.X + FinishTemplate.LaneX + lane;
                    var inside = new List<string>();
                    for (var k = 0; k < boxes.Count; k++)
                    {
                        var (min, max) = Bounds(boxes[k]);
                        // Height is ignored, and a point exactly on a box's face counts as
                        // outside.
                        if (x > min.X && x < max.X && z > min.Z && z < max.Z)
                        {
                            inside.Add(FinishRunway.Tiles[k].Text);
                        }
                    }

                    var own = FinishRunway.TileAt(cell);
                    if (expectInside)
                    {
                        Assert.Equal(new[] { own }, inside);
                    }
                    else
                    {
                        // Past the cell's edge by the most a stop leaves, plus half the character: only its own tile, or none.
                        Assert.All(inside, t => Assert.Equal(own, t));
                    }
                }
            }
        }
    }

    [Fact]
    public void BonusTrigger_SetsBonusModeAndHidesTheGoodArea_OnEveryCrossing()
    {
        var (s, _, probe) = Build();
        var log = UiSteps.Record(s.Bus);
        Assert.False(s.Game.GetIsBonus());

        // Two approaches with a step back between them. Bonus mode simply stays on, but the event
        // must come once per crossing, hence the count of 2.
        MoveTo(s, probe, -1.5f);
        MoveTo(s, probe, 0f);
        MoveTo(s, probe, -1.5f);
        MoveTo(s, probe, 0f);

        Assert.True(s.Game.GetIsBonus());
        Assert.Equal(2, UiSteps.Count(log, nameof(BusSystem.OnDisableGoodArea)));
    }

    [Fact]
    public void Doors_GlowAndChimeAtEveryTouch()
    {
        var (s, finish, probe) = Build();
        var door = finish.FindDescendant("BonusDoor3")!.GetComponent<BonusDoor>()!;
        // MoveTo adds Place.Z itself, so the door's world position is first turned into a distance
        // along the runway.
        var doorZ = door.Transform.Position.Z - Place.Z;
        var glow = door.GetComponentInChildren<ParticleEffect>()!;
        var log = UiSteps.Record(s.Bus);

        MoveTo(s, probe, doorZ, 0f);
        Assert.True(glow.IsPlaying);
        // Two units to the side at the same distance along takes the probe off the door, so coming
        // back counts as a second touch. Here the offset of 0 puts it on the lane's centre, unlike
        // the default.
        MoveTo(s, probe, doorZ, 2f);
        MoveTo(s, probe, doorZ, 0f);

        Assert.Equal(2, glow.PlayCount);
        Assert.Equal(2, UiSteps.Count(log, nameof(BusSystem.OnSoundPlay), SoundEffects.Glow));
    }

    // The classic runway (4 kg to lose), and runways laid out for other entry weights.
    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(13)]
    [InlineData(19)]
    public void Runway_HasItsWallsAndFoodWhereTheBoardModelHasThem(int kgToLose)
    {
        var (s, finish, _) = Build(kgToLose);
        var runway = new FinishRunway(kgToLose);
        // Wall means outside the runway's width, past its last cell, or a listed block. Cells
        // before 0 are not treated as wall, so the ray backwards from cell 0 is skipped below.
        bool IsWall(int lane, int cell) =>
            Math.Abs(lane) > FinishRunway.HalfWidth || cell > FinishRunway.LastCell || Array.IndexOf(runway.Blocks, (lane, cell)) >= 0;
        var walls = LayerMask.Of(Layers.Wall);
        for (var cell = 0; cell <= FinishRunway.LastCell; cell++)
        {
            for (var lane = -1; lane <= 1; lane++)
            {
                if (IsWall(lane, cell))
                {
                    continue;
                }

                var centre = Place + FinishTemplate.CellCentre(lane, cell, 1f);
                // Pairs each world direction with its step on the board: X runs across lanes, Z
                // along cells. The two must agree, or the ray would be compared with the wrong
                // neighbour.
                foreach (var (way, dLane, dCell) in new[] { (Vector3.UnitZ, 0, 1), (-Vector3.UnitZ, 0, -1), (Vector3.UnitX, 1, 0), (-Vector3.UnitX, -1, 0) })
                {
                    // A wall next door stands with its face half a unit away; an open cell has none within the unit.
                    if (cell == 0 && dCell == -1)
                    {
                        continue;
                    }

                    // Only the wall layer is hit, so food and tiles do not stop the ray. A length
                    // of 1 reaches the neighbour's centre but not a wall two cells away, whose
                    // face would be at 1.5.
                    var hit = s.Scene.Physics.Raycast(centre, way, 1f, walls, out var at);
                    Assert.True(IsWall(lane + dLane, cell + dCell) == hit, $"lane {lane}, cell {cell}, towards {way}");
                    if (hit)
                    {
                        Assert.Equal(0.5f, at.Distance, 2);
                    }
                }
            }
        }

        var food = new List<Food>();
        finish.GetComponentsInChildren(food);
        Assert.Equal(runway.Foods.Length, food.Count);
        foreach (var item in food)
        {
            Assert.True(item.CheckFoodType());
            var local = item.Transform.Position - Place;
            // Rounding finds the nearest lane and cell; the comparisons after it then require the
            // food to stand on that centre. Food 0.2 off lane 1 would round to 1 and still fail.
            var lane = (int)MathF.Round(local.X - FinishTemplate.LaneX);
            var cell = (int)MathF.Round(local.Z);
            Assert.Equal(FinishTemplate.LaneX + lane, local.X, 3);
            Assert.Equal(cell, local.Z, 3);
            Assert.Contains((lane, cell), runway.Foods);
        }

        // Each tile's text stands in a cell of its own tile that neither food nor a block hides.
        for (var k = 0; k < FinishRunway.Tiles.Length; k++)
        {
            var tile = finish.FindDescendant("Multiplier" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            var local = tile.GetComponentInChildren<TextLabel3D>()!.Transform.Position - Place;
            var at = ((int)MathF.Round(local.X - FinishTemplate.LaneX), (int)MathF.Round(local.Z));
            Assert.InRange(at.Item2, FinishRunway.Tiles[k].First, FinishRunway.Tiles[k].Last);
            Assert.DoesNotContain(at, runway.Foods);
            Assert.DoesNotContain(at, runway.Blocks);
        }

        var cam = finish.Transform.FindChild("BonusCam")!.GameObject;
        Assert.False(cam.ActiveSelf);
        Assert.True(cam.GetComponent<VirtualCamera>()!.Priority > 20);
    }

    [Fact]
    public void DoorRandomize_PicksOneOfTheFirstTwoLooks()
    {
        var (_, finish, _) = Build();
        var door = finish.FindDescendant("BonusDoor1")!.GetComponent<BonusDoor>()!;
        var renderer = door.GetComponent<Renderer>()!;
        var seen = new HashSet<Material>();
        // If both looks are equally likely, the chance that 40 draws miss one is about 2 in a
        // million million. The set comparison also fails if any third look turns up.
        for (var i = 0; i < 40; i++)
        {
            door.Randomize();
            seen.Add(renderer.SharedMaterial!);
        }

        Assert.Equal(new HashSet<Material>(door._materials[..2]), seen);
    }

    /// <summary>
    /// Sets up session, finish and probe. The order matters: a level with another entry weight has
    /// to be in play before the Finish template is loaded, because the load is given no weight and
    /// the runway is laid out for the one in play.
    /// </summary>
    private static (GameSession Session, GameObject Finish, GameObject Probe) Build(int kgToLose = FinishRunway.ClassicKgToLose)
    {
        var s = GameSession.Create();
        if (kgToLose != FinishRunway.ClassicKgToLose)
        {
            // A level whose one gate (small, so it takes nothing) leaves the character that much above the lower limit.
            var level = new LevelDefinition("entry", new[] { BoardLayouts.Copy(0), BoardLayouts.FinishBoard() }, new[] { kgToLose - 10 }, 10);
            // The gate asks for kgToLose - 10 and the limit is 10, so 13 gives an entry weight of
            // 3 kg, which is 13 above the lower limit of -10.
            level.Boards[0][0][4] = (int)CellCode.SmallGate;
            Assert.True(s.Game.PlayFile(new[] { level }, 0, out _));
        }

        s.Advance(0.1);
        var finish = s.Scene.Instantiate(s.Scene.Templates.Load("Finish")!, Place, Quaternion.Identity);
        s.Scene.BeginConstruction();
        var probe = s.Scene.CreateObject("Probe");
        // Tag, layer, collider and body make the probe pass for the character. The body is
        // kinematic, so it stays where a test puts it.
        probe.Tag = "Player";
        probe.Layer = Layers.Player;
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        probe.AddComponent<PhysicsBody>().IsKinematic = true;
        // Starts three units before the runway's cell 0. With a half width of 0.25, an offset of
        // 0.55 makes the probe span 0.30 to 0.80 beside the lane's centre.
        probe.Transform.Position = Place + new Vector3(FinishTemplate.LaneX + 0.55f, 1f, -3f);
        s.Scene.EndConstruction();
        s.Advance(0.05);
        return (s, finish, probe);
    }

    /// <summary>Puts the probe <paramref name="along"/> units down the runway, off the food lane unless told otherwise, and lets contacts report.</summary>
    private static void MoveTo(GameSession s, GameObject probe, float along, float offLane = 0.55f)
    {
        // Setting the position alone reports nothing; the short advance afterwards is what lets
        // the contact reach the pieces.
        probe.Transform.Position = Place + new Vector3(FinishTemplate.LaneX + offLane, 1f, along);
        s.Advance(0.05);
    }

    /// <summary>
    /// World box from position, centre and size alone, so it holds only for colliders that are
    /// neither rotated nor scaled.
    /// </summary>
    private static (Vector3 Min, Vector3 Max) Bounds(BoxCollider box)
    {
        var centre = box.Transform.Position + box.Center;
        return (centre - (box.Size / 2f), centre + (box.Size / 2f));
    }

    /// <summary>
    /// Keeps order, repeats and null payloads, so comparing with an expected list also checks how
    /// often the event came.
    /// </summary>
    private static List<object?> Payloads(List<(string Event, object? Payload)> log, string name)
    {
        var payloads = new List<object?>();
        foreach (var (e, p) in log)
        {
            if (e == name)
            {
                payloads.Add(p);
            }
        }

        return payloads;
    }
}
