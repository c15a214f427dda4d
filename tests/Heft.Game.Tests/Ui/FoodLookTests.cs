using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class FoodLookTests
{
    private static (Mesh Mesh, Material Material) Look(GameSession s, bool healthy)
    {
        var food = s.Scene.Instantiate(s.Scene.Templates.Load(FoodTemplate.Name)!);
        food.GetComponent<Food>()!.SetHealthy(healthy);
        var renderer = food.Transform.FindChild(healthy ? "Healthy" : "Unhealthy")!.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.IsActiveAndEnabled);
        return (renderer.Mesh!, renderer.SharedMaterial!);
    }

    [Fact]
    public void HealthyAndUnhealthyFood_DifferInOutline_AndInGrey_AndWithoutGreenCones()
    {
        var s = GameSession.Create();
        var (apple, green) = Look(s, healthy: true);
        var (sweet, red) = Look(s, healthy: false);

        // Seen from above, as the play camera sees them: the apple round, the sweet a bow twice as wide as deep.
        var (a0, a1) = apple.Bounds;
        var (s0, s1) = sweet.Bounds;
        var appleRatio = (a1.X - a0.X) / (a1.Z - a0.Z);
        var sweetRatio = (s1.X - s0.X) / (s1.Z - s0.Z);
        Assert.InRange(appleRatio, 0.85f, 1.2f);
        Assert.True(sweetRatio >= 1.8f, $"the sweet is {sweetRatio:0.00} times as wide as deep");

        // And not only the outline: a clear step in grey, and colours a deuteranope tells apart.
        var (greenGrey, redGrey) = (LookMeasures.Grey(green.Color), LookMeasures.Grey(red.Color));
        Assert.True(greenGrey - redGrey >= LookMeasures.GreyStep, $"grey {greenGrey:0.00} against {redGrey:0.00}");
        Assert.True(Vector3.Distance(LookMeasures.Deuteranope(green.Color), LookMeasures.Deuteranope(red.Color)) >= LookMeasures.DeuteranopeStep);
    }
}
