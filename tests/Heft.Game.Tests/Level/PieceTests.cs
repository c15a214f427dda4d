/*
 * Checks the gates and the food of a started level one piece at a time. The gate tests take a gate
 * from the chain, call its unlock methods directly and step the clock to watch the counting, the
 * burst and the removal; gate 0 behaves as a big gate and gate 1 as a small one. The food tests
 * instead place the player or a crate on a piece and let the physics report the touch. In both,
 * the bus log is started just before the action, so that it holds only the sounds and arrow steps
 * that follow from it.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Level;

public class GateTests
{
    /// <summary>
    /// Counting stops at zero even when time is left, so "2" takes two kilos and no more. A
    /// negative label takes none and is shown as "0", while text that is not a number takes none
    /// and stays as it is.
    /// </summary>
    [Theory]
    [InlineData("5", 5, "0")]
    [InlineData("2", 2, "0")]
    [InlineData("0", 0, "0")]
    [InlineData("-5", 0, "0")]
    [InlineData("five", 0, "five")]
    public void BigGate_CountsItsLabelDown_TakingAKiloPerCount(string label, int kilos, string finalLabel)
    {
        var s = LevelSteps.Started();
        var gate = s.Game.Chain._gates[0].GetComponent<Gate>()!;
        gate.SetKgTxt(label);
        var weight = s.Player!._currWeight;
        var log = LevelSteps.Record(s.Bus);

        gate.HandleUnlock();
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnSoundPlay), SoundEffects.Win));
        Assert.False(gate._rb!.IsKinematic);
        Assert.False(gate._trigger!.Enabled);
        // This stops just short of the burst at about one second, which is still long enough for
        // five counts.
        s.Advance(0.95);
        Assert.Equal(finalLabel, gate._kgTxt!.Text);
        Assert.Equal(kilos, LevelSteps.Count(log, nameof(BusSystem.OnMoveArrow), -1));
        // Counting the raises with any payload as well proves that the arrow was moved by nothing
        // other than -1.
        Assert.Equal(kilos, LevelSteps.Count(log, nameof(BusSystem.OnMoveArrow)));
        Assert.Equal(weight - kilos, s.Player!._currWeight);
    }

    [Fact]
    public void BigGate_Bursts_AfterASecond_AndIsGoneAfterOnePointTwo()
    {
        var s = LevelSteps.Started();
        var gateObj = s.Game.Chain._gates[0];
        var gate = gateObj.GetComponent<Gate>()!;
        var burst = gateObj.GetComponentInChildren<ParticleEffect>()!;
        Assert.Equal("5", gate._kgTxt!.Text);

        gate.HandleUnlock();
        gate.DisableColl();
        Assert.False(gate._wallCol!.Enabled);
        // A big gate loses only its wall collider here and keeps this one, whereas a small gate
        // loses both.
        Assert.True(gate._col!.Enabled);
        Assert.False(gate._indicator!.ActiveSelf);
        // The clock is read on either side of each event: the burst falls between 0.95 and 1.05 s,
        // and the removal between 1.15 and 1.25 s.
        s.Advance(0.95);
        Assert.Equal(0, burst.PlayCount);
        s.Advance(0.1);
        Assert.Equal(1, burst.PlayCount);
        Assert.False(s.Scene.Timers.IsRepeating(gate, "DecreaseGateKg"));
        Assert.False(gateObj.IsGone);
        s.Advance(0.1);
        Assert.False(gateObj.IsGone);
        s.Advance(0.1);
        Assert.True(gateObj.IsDestroyed);
    }

    [Fact]
    public void BigGate_ReachedAsTheLevelEnds_StopsCounting_ButNeitherBurstsNorGoes()
    {
        var s = LevelSteps.Started();
        var gateObj = s.Game.Chain._gates[0];
        var gate = gateObj.GetComponent<Gate>()!;
        // At about twenty counts a second, 30 kilos last some 1.5 s, so the label cannot run out
        // by itself before the level ends at 0.5 s.
        gate.SetKgTxt("30");
        var log = LevelSteps.Record(s.Bus);
        gate.HandleUnlock();
        s.Advance(0.5);
        s.Player!._levelDone = true;
        s.Advance(0.55);
        Assert.False(s.Scene.Timers.IsRepeating(gate, "DecreaseGateKg"));
        var counted = LevelSteps.Count(log, nameof(BusSystem.OnMoveArrow), -1);
        // Half a second gives ten counts, or eleven depending on where the ticks fall. Had the
        // counting gone on to 1.05 s, there would be about twenty.
        Assert.InRange(counted, 10, 11);
        s.Advance(2);
        Assert.Equal(counted, LevelSteps.Count(log, nameof(BusSystem.OnMoveArrow), -1));
        Assert.Equal(0, gateObj.GetComponentInChildren<ParticleEffect>()!.PlayCount);
        Assert.False(gateObj.IsGone);
    }

    [Fact]
    public void SmallGate_Opens_WithOnlyItsWinSound()
    {
        var s = LevelSteps.Started();
        var gateObj = s.Game.Chain._gates[1];
        var gate = gateObj.GetComponent<Gate>()!;
        var log = LevelSteps.Record(s.Bus);
        gate.HandleUnlock();
        gate.DisableColl();
        s.Advance(2);
        // One entry in the whole log means that no arrow step was raised, so a small gate costs no
        // weight.
        Assert.Single(log);
        Assert.Equal((nameof(BusSystem.OnSoundPlay), (object?)SoundEffects.Win), log[0]);
        Assert.False(gate._wallCol!.Enabled);
        Assert.False(gate._col!.Enabled);
        Assert.False(gate._indicator!.ActiveSelf);
        Assert.True(gate._rb!.IsKinematic);
        Assert.False(gateObj.IsGone);
        Assert.Equal(0, gateObj.GetComponentInChildren<ParticleEffect>()!.PlayCount);
    }

    [Fact]
    public void Gate_PlaysItsIndicator_ASecondAfterEachEnable()
    {
        var s = GameSession.Create();
        s.Advance(0.9);
        var gateObj = s.Game.Chain._gates[0];
        var gate = gateObj.GetComponent<Gate>()!;
        Assert.Equal(2, gate._indicatorTweens.Count);
        Assert.All(gate._indicatorTweens, t => Assert.False(t.IsPlaying));
        s.Advance(0.2);
        Assert.All(gate._indicatorTweens, t => Assert.Equal(1, t.PlayCount));
        Assert.Same(gate._indicator!.Transform, gate._indicatorTweens[0].Target);

        // Switching the gate off and on starts the one-second wait afresh: the tweens still have
        // one play after 0.9 s and reach two only after 1.1 s.
        gateObj.SetActive(false);
        gateObj.SetActive(true);
        s.Advance(0.9);
        Assert.All(gate._indicatorTweens, t => Assert.Equal(1, t.PlayCount));
        s.Advance(0.2);
        Assert.All(gate._indicatorTweens, t => Assert.Equal(2, t.PlayCount));
    }
}

public class FoodTests
{
    /// <summary>
    /// Finds a piece by where it stands, among the direct children of the board. The small
    /// tolerance allows for float rounding, and a cell without food throws, so a wrong coordinate
    /// in a test is not mistaken for a failing piece.
    /// </summary>
    private static GameObject FoodAt(GameManager game, int board, int row, int column)
    {
        var cell = LevelSteps.Cell(game, board, row, column, 0.78f);
        var t = game.Chain._boardList[board].Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<Food>() != null && Vector3.Distance(child.Transform.Position, cell) < 1e-4f)
            {
                return child;
            }
        }

        throw new InvalidOperationException("no food there");
    }

    [Theory]
    [InlineData(0, 1, 3, false, SoundEffects.Wrong, 1)]
    [InlineData(1, 8, 3, true, SoundEffects.Glow, -1)]
    public void Food_TouchedByThePlayer_Bursts_Sounds_AndStepsTheArrow(int board, int row, int column, bool healthy, SoundEffects sound, int step)
    {
        var s = LevelSteps.Started();
        var food = FoodAt(s.Game, board, row, column);
        var component = food.GetComponent<Food>()!;
        Assert.Equal(healthy, component.CheckFoodType());
        var visual = food.FindDescendant(healthy ? "Healthy" : "Unhealthy")!;
        var burst = visual.GetComponentInChildren<ParticleEffect>()!;
        var log = LevelSteps.Record(s.Bus);

        // The food stands at 0.78 above the cell, so 0.22 more puts the player at a height of 1.
        // The touch is found by the physics steps that run in the next 0.05 s.
        s.Player!.Transform.Position = food.Transform.Position + new Vector3(0, 0.22f, 0);
        s.Advance(0.05);
        Assert.Equal(1, burst.PlayCount);
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnSoundPlay), sound));
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnMoveArrow), step));

        component.DisableObj();
        Assert.False(component._col!.Enabled);
        Assert.False(visual.GetComponent<Renderer>()!.Enabled);
        // Only the collider and the renderer go off. The object itself stays active, so that the
        // burst below the visual can play to its end.
        Assert.True(food.ActiveSelf);
        Assert.True(burst.IsPlaying || burst.AliveCount > 0);
    }

    [Fact]
    public void Food_TouchedBySomethingElse_DoesNothing()
    {
        var s = LevelSteps.Started();
        var food = FoodAt(s.Game, 0, 1, 3);
        var log = LevelSteps.Record(s.Bus);
        var thing = s.Scene.CreateObject("Crate");
        // The crate has a collider and a body and sits right on the food, so it differs from a
        // valid touch only in not being the player.
        thing.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1, 0.5f);
        thing.AddComponent<PhysicsBody>();
        thing.Transform.Position = food.Transform.Position;
        s.Advance(0.05);
        Assert.Empty(log);
        Assert.Equal(0, food.FindDescendant("Unhealthy")!.GetComponentInChildren<ParticleEffect>()!.PlayCount);
    }

    [Fact]
    public void SetHealthy_ShowsOnlyTheMatchingLook()
    {
        var s = LevelSteps.Loaded();
        var food = FoodAt(s.Game, 0, 1, 3).GetComponent<Food>()!;
        food.SetHealthy(true);
        // Index 0 holds the healthy look and index 1 the unhealthy one, and both directions are
        // tried so that neither look can stay on by chance.
        Assert.True(food._meshList[0].ActiveSelf);
        Assert.False(food._meshList[1].ActiveSelf);
        food.SetHealthy(false);
        Assert.False(food._meshList[0].ActiveSelf);
        Assert.True(food._meshList[1].ActiveSelf);

        // The two looks differ in shape, not only in colour.
        var healthyMesh = food._meshList[0].GetComponent<MeshRenderer>()!.Mesh!;
        var unhealthyMesh = food._meshList[1].GetComponent<MeshRenderer>()!.Mesh!;
        Assert.NotEqual(healthyMesh.Vertices.Length, unhealthyMesh.Vertices.Length);
        var (hMin, hMax) = healthyMesh.Bounds;
        var (uMin, uMax) = unhealthyMesh.Bounds;
        // Compares height to width, so the result does not depend on size: the healthy mesh must
        // be more than a tenth taller in proportion.
        Assert.True((hMax.Y - hMin.Y) / (hMax.X - hMin.X) > 1.1f * ((uMax.Y - uMin.Y) / (uMax.X - uMin.X)));
        Assert.NotEqual(
            food._meshList[0].GetComponent<Renderer>()!.SharedMaterial!.Color,
            food._meshList[1].GetComponent<Renderer>()!.SharedMaterial!.Color);
    }
}
