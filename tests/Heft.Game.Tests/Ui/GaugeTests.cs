/*
 * Checks how the weight gauge places its good area and moves its arrow. A set-up, at the start or
 * after OnUnlockGate, works out the units per kilogram and places the good area a tenth of a
 * second later; the arrow takes over that factor only 0.7 seconds after the first start. Tests
 * therefore change the chain's limits first, advance the clock to one side or the other of these
 * delays, and then read offsets from the gauge's centre.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class GaugeTests
{
    /// <summary>
    /// The factor is 80 divided by the limit in whole numbers, then multiplied by the required
    /// weight: 80 / 7 gives 11 and 2 kg gives 22; 80 / 3 gives 26. Above 80 the factor is 0, so 81
    /// leaves the good area at the centre.
    /// </summary>
    [Theory]
    [InlineData(10, 5, 40f)]
    [InlineData(10, -6, -48f)]
    [InlineData(10, 0, 0f)]
    [InlineData(7, 2, 22f)]
    [InlineData(3, 1, 26f)]
    [InlineData(81, 5, 0f)]
    public void GoodArea_StandsAtTheRequiredWeightATenthOfASecondAfterTheStart(int maxKg, int requiredKg, float expected)
    {
        var s = UiSteps.Started();
        var game = s.Game;
        game.Chain._maxKg = maxKg;
        game.Chain._requiredKg = requiredKg;
        var good = UiSteps.Ui(s)._goodArea!;
        var image = good.GetComponent<UIImage>()!;
        Assert.False(image.Enabled);

        // Looks at 0.05 and at 0.15 seconds, on either side of the tenth of a second, which keeps
        // the test clear of frame rounding.
        s.Advance(0.05);
        Assert.False(image.Enabled);
        s.Advance(0.1);
        Assert.True(image.Enabled);
        Assert.Equal(expected, UiSteps.OffsetX(good), 3);
        Assert.Equal(-0.05f, good.LayoutPosition.Y, 3);
    }

    [Fact]
    public void GoodArea_IsPlacedFromTheCentreAtEverySetUp()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var good = UiSteps.Ui(s)._goodArea!;
        // If a set-up added to the old position instead of starting from the centre, the second
        // and third rounds would give -80 and -120.
        for (var i = 0; i < 3; i++)
        {
            s.Bus.CallOnUnlockGate();
            // Set after the call but within its delay, so the value that counts is the one
            // standing when the delay is over.
            s.Game.Chain._requiredKg = -5;
            s.Advance(0.15);
            Assert.Equal(-40f, UiSteps.OffsetX(good), 3);
        }
    }

    [Fact]
    public void Arrow_MovesOneUnitPerStepUntilTheFactorArrivesSevenTenthsAfterTheFirstStart()
    {
        var s = UiSteps.Started();
        var arrow = UiSteps.Ui(s)._arrow!;
        AssertAtRest(arrow);

        // At 0.65 seconds the factor is still 1, so one step moves one unit. At 0.75 it is 8: five
        // steps add 40 to the 1 already there, giving 41, and -2 takes off 16, giving 25. Earlier
        // movement is not rescaled.
        s.Advance(0.65);
        s.Bus.CallOnMoveArrow(1);
        Assert.Equal(1f, UiSteps.OffsetX(arrow), 3);

        s.Advance(0.1);
        s.Bus.CallOnMoveArrow(1);
        s.Bus.CallOnMoveArrow(1);
        s.Bus.CallOnMoveArrow(1);
        s.Bus.CallOnMoveArrow(1);
        s.Bus.CallOnMoveArrow(1);
        Assert.Equal(41f, UiSteps.OffsetX(arrow), 3);
        s.Bus.CallOnMoveArrow(-2);
        Assert.Equal(25f, UiSteps.OffsetX(arrow), 3);
        s.Bus.CallOnMoveArrow(0);
        Assert.Equal(25f, UiSteps.OffsetX(arrow), 3);
        Assert.Equal(-23.4f, arrow.LayoutPosition.Y, 3);
    }

    [Fact]
    public void TheArrowFactor_IsTheGoodAreaFactorAsItStandsWhenTheDelayRunsOut()
    {
        var s = UiSteps.Started();
        var ui = UiSteps.Ui(s);
        s.Advance(0.3);
        Assert.Equal(8f, ui._weightUIMultiply);
        Assert.Equal(1f, ui._arrowWeight);

        // A second set-up under another limit changes the factor before the first delay is over.
        s.Game.Chain._maxKg = 7;
        s.Bus.CallOnUnlockGate();
        s.Advance(0.15);
        Assert.Equal(11f, ui._weightUIMultiply);
        Assert.Equal(1f, ui._arrowWeight);

        // The clock now stands at 0.75 seconds, past the arrow's delay. Only the difference is
        // checked, so it does not matter where the arrow stood before.
        s.Advance(0.3);
        var before = UiSteps.OffsetX(ui._arrow!);
        s.Bus.CallOnMoveArrow(1);
        Assert.Equal(before + 11f, UiSteps.OffsetX(ui._arrow!), 3);
    }

    [Fact]
    public void ALimitAboveEighty_StopsTheArrowOnceTheFactorArrives()
    {
        var s = UiSteps.Started();
        s.Game.Chain._maxKg = 100;
        // 80 / 100 is 0 in whole numbers, so after 0.7 seconds four steps together move the arrow
        // by nothing.
        s.Advance(0.8);
        var arrow = UiSteps.Ui(s)._arrow!;
        s.Bus.CallOnMoveArrow(4);
        Assert.Equal(0f, UiSteps.OffsetX(arrow), 3);
    }

    [Fact]
    public void LevelEnd_HidesTheArrow_AndTheNextLoadBringsItBackToTheCentre()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        s.Bus.CallOnMoveArrow(3);
        s.Bus.CallLevelDone(false);
        var arrowImage = ui._arrow!.GetComponent<UIImage>()!;
        Assert.False(arrowImage.Enabled);
        // Three steps of 8 units. The level's end only hides the arrow; the return to the centre
        // comes with the next load.
        Assert.Equal(24f, UiSteps.OffsetX(ui._arrow), 3);
        Assert.True(ui._goodArea!.GetComponent<UIImage>()!.Enabled);

        s.Advance(0.2);
        Assert.True(s.Press(ControlNames.ContinueLose));
        Assert.True(arrowImage.Enabled);
        AssertAtRest(ui._arrow);
    }

    [Fact]
    public void BonusTrigger_HidesTheGoodAreaUntilTheNextSetUp()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        var goodImage = ui._goodArea!.GetComponent<UIImage>()!;
        // Kept to show that the good area is switched off in place, not moved away.
        var before = ui._goodArea.WorldPosition;
        s.Bus.CallDisableGoodArea();
        s.Advance(1);
        Assert.False(goodImage.Enabled);
        Assert.Equal(before, ui._goodArea.WorldPosition);

        s.Bus.CallOnUnlockGate();
        s.Advance(0.15);
        Assert.True(goodImage.Enabled);
    }

    [Fact]
    public void GaugeGeometry_TheWeightRangeSpansTheBar()
    {
        var s = GameSession.Create();
        s.Advance(0.1);
        var ui = UiSteps.Ui(s);
        var gauge = ui._arrow!.Transform.Parent!.GameObject;
        var bar = gauge.FindDescendant("GaugeBar")!.GetComponent<UIElement>()!;
        var centre = ui._arrow.AnchorPoint();
        // Both parts must hang from the same anchor, or equal offsets would not mean equal places
        // and the arrow could not be read against the good area.
        Assert.Equal(centre, ui._goodArea!.AnchorPoint());
        Assert.Equal(centre.X, bar.WorldPosition.X, 3);

        // Ten kilograms each way, eight units each, fit on the bar.
        Assert.InRange(bar.Size.X / 2f, 80f, 90f);
    }

    private static void AssertAtRest(UIElement arrow)
    {
        Assert.Equal(0f, arrow.LayoutPosition.X, 3);
        Assert.Equal(-23.4f, arrow.LayoutPosition.Y, 3);
    }
}
