using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class FinishPiecesTests
{
    private static readonly Vector3 Place = new(100f, 0f, 0f);

    [Fact]
    public void Tiles_LightWhileStoodOn_EachInItsOwnBlue_AndTheLastEntryIsAnnounced()
    {
        var (s, finish, probe) = Build();
        var a = finish.FindDescendant("Multiplier1")!.GetComponent<Multiplier>()!;
        var b = finish.FindDescendant("Multiplier2")!.GetComponent<Multiplier>()!;
        var aRenderer = a.GetComponent<Renderer>()!;
        var bRenderer = b.GetComponent<Renderer>()!;
        var aOwn = aRenderer.SharedMaterial;
        var log = UiSteps.Record();

        MoveTo(s, probe, 1.5f);
        Assert.Equal(new Color(0, 0, 1, 1), aRenderer.SharedMaterial!.Color);
        MoveTo(s, probe, 2.6f);
        MoveTo(s, probe, 3.5f);

        Assert.Same(aOwn, aRenderer.SharedMaterial);
        Assert.NotEqual(new Color(0, 0, 1, 1), aRenderer.SharedMaterial!.Color);
        Assert.Equal(new Color(0, 0, 1, 1), bRenderer.SharedMaterial!.Color);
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
        s.Scene.BeginConstruction();
        var tile = s.Scene.CreateObject("BareTile");
        tile.Transform.Position = at;
        tile.AddComponent<BoxCollider>().IsTrigger = true;
        s.Scene.CreateObject("Label", tile.Transform).AddComponent<TextLabel3D>().Text = "x7";
        tile.AddComponent<Multiplier>();
        s.Scene.EndConstruction();
        s.Advance(0.05);
        var log = UiSteps.Record();

        probe.Transform.Position = at;
        s.Advance(0.05);

        Assert.Equal(new object[] { "x7" }, Payloads(log, nameof(BusSystem.OnMultiplierTxtChanged)));
        Assert.Equal("BONUS x7", UiSteps.Ui(s).winText!.Text);
    }

    [Fact]
    public void TileTexts_RiseAlongTheRunway()
    {
        var (_, finish, _) = Build();
        var last = float.MinValue;
        for (var k = 0; k < FinishTemplate.TileCount; k++)
        {
            var tile = finish.FindDescendant("Multiplier" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))!;
            Assert.Equal("x" + (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), tile.GetComponentInChildren<TextLabel3D>()!.Text);
            Assert.True(tile.Transform.Position.Z > last);
            Assert.Equal(Layers.Pieces, tile.Layer);
            Assert.True(tile.GetComponent<BoxCollider>()!.IsTrigger);
            last = tile.Transform.Position.Z;
        }
    }

    [Fact]
    public void BonusTrigger_SetsBonusModeAndHidesTheGoodArea_OnEveryCrossing()
    {
        var (s, _, probe) = Build();
        var log = UiSteps.Record();
        Assert.False(s.Game.GetIsBonus());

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
        var doorZ = door.Transform.Position.Z - Place.Z;
        var glow = door.GetComponentInChildren<ParticleEffect>()!;
        var log = UiSteps.Record();

        MoveTo(s, probe, doorZ, 0f);
        Assert.True(glow.IsPlaying);
        MoveTo(s, probe, doorZ, 2f);
        MoveTo(s, probe, doorZ, 0f);

        Assert.Equal(2, glow.PlayCount);
        Assert.Equal(2, UiSteps.Count(log, nameof(BusSystem.OnSoundPlay), SoundEffects.Glow));
    }

    [Fact]
    public void Runway_IsWalledOnTheWallLayer_AndCarriesTwentyUnhealthyItemsOnTheLane()
    {
        var (s, finish, _) = Build();
        var lane = Place + new Vector3(FinishTemplate.LaneX, 1f, 0f);
        Assert.True(s.Scene.Physics.Raycast(lane, Vector3.UnitZ, 40f, LayerMask.Of(Layers.Wall), out var end));
        Assert.InRange(end.Distance, FinishTemplate.EndWallZ - 0.01f, FinishTemplate.EndWallZ + 0.01f);
        Assert.True(s.Scene.Physics.Raycast(lane + new Vector3(0, 0, 5), Vector3.UnitX, 5f, LayerMask.Of(Layers.Wall), out _));
        Assert.True(s.Scene.Physics.Raycast(lane + new Vector3(0, 0, 5), -Vector3.UnitX, 5f, LayerMask.Of(Layers.Wall), out _));

        var food = new List<Food>();
        finish.GetComponentsInChildren(food);
        Assert.Equal(FinishTemplate.FoodCount, food.Count);
        foreach (var item in food)
        {
            Assert.False(item.CheckFoodType());
            Assert.Equal(lane.X, item.Transform.Position.X, 3);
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
        for (var i = 0; i < 40; i++)
        {
            door.Randomize();
            seen.Add(renderer.SharedMaterial!);
        }

        Assert.Equal(new HashSet<Material>(door._materials[..2]), seen);
    }

    private static (GameSession Session, GameObject Finish, GameObject Probe) Build()
    {
        var s = GameSession.Create();
        s.Advance(0.1);
        var finish = s.Scene.Instantiate(s.Scene.Templates.Load("Finish")!, Place, Quaternion.Identity);
        s.Scene.BeginConstruction();
        var probe = s.Scene.CreateObject("Probe");
        probe.Tag = "Player";
        probe.Layer = Layers.Player;
        probe.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 0.5f);
        probe.AddComponent<PhysicsBody>().IsKinematic = true;
        probe.Transform.Position = Place + new Vector3(FinishTemplate.LaneX + 0.55f, 1f, -3f);
        s.Scene.EndConstruction();
        s.Advance(0.05);
        return (s, finish, probe);
    }

    /// <summary>Puts the probe <paramref name="along"/> units down the runway, off the food lane unless told otherwise, and lets contacts report.</summary>
    private static void MoveTo(GameSession s, GameObject probe, float along, float offLane = 0.55f)
    {
        probe.Transform.Position = Place + new Vector3(FinishTemplate.LaneX + offLane, 1f, along);
        s.Advance(0.05);
    }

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
