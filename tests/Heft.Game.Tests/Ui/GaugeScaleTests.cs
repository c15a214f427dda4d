/*
 * Checks the marks on the weight gauge: the two limit numbers, and the rim and number that mark
 * the target. Tests set the limits on the game's chain or play boards, advance past the short
 * set-up delay, and then read the parts that Scale fetches from the GaugeScale component.
 * Positions are compared with the good area, which the target marks must follow, and colours are
 * judged through LookMeasures.
 */
using Heft.Engine;
using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>The gauge's scale: its two limits and its target, marked with their numbers, and how they read.</summary>
public sealed class GaugeScaleTests
{
    /// <summary>
    /// The reach is the whole number of units per kilogram times the limit. For 10 kg that is 80 /
    /// 10 = 8, so 80; for 7 kg it is 80 / 7 cut down to 11, so 77.
    /// </summary>
    [Theory]
    [InlineData(10, 5, "-10", "+10", 80f)]
    [InlineData(7, -3, "-7", "+7", 77f)]
    public void TheScale_MarksBothLimitsWhereTheArrowStandsAtThem_AndTheTargetWithItsNumber(int maxKg, int requiredKg, string low, string high, float reach)
    {
        var s = UiSteps.Started();
        // Set before the clock moves on, because the gauge is laid out from these values a tenth
        // of a second after the start.
        s.Game.Chain._maxKg = maxKg;
        s.Game.Chain._requiredKg = requiredKg;
        s.Advance(0.15);
        var (lowText, highText, rim, number) = Scale(s);
        var good = UiSteps.Ui(s)._goodArea!;

        Assert.Equal(low, lowText.Text);
        Assert.Equal(high, highText.Text);
        Assert.True(lowText.IsActiveAndEnabled && highText.IsActiveAndEnabled);
        Assert.Equal(-reach, UiSteps.OffsetX(lowText.GetComponent<UIElement>()!), 3);
        Assert.Equal(reach, UiSteps.OffsetX(highText.GetComponent<UIElement>()!), 3);

        Assert.Equal(requiredKg.ToString(System.Globalization.CultureInfo.InvariantCulture), number.Text);
        Assert.True(rim.IsActiveAndEnabled && number.IsActiveAndEnabled);
        Assert.Equal(good.WorldPosition.X, rim.GetComponent<UIElement>()!.WorldPosition.X, 3);
        Assert.Equal(good.WorldPosition.X, number.GetComponent<UIElement>()!.WorldPosition.X, 3);

        // The rim is wider and taller than the good area on every side, so it shows round it.
        var rimSize = rim.GetComponent<UIElement>()!.Size;
        // The 6 units are for both sides together. As rim and good area share a centre, more than
        // 3 show at the left and at the right.
        Assert.True(rimSize.X > good.Size.X + 6 && rimSize.Y > good.Size.Y + 6);
    }

    [Fact]
    public void TheTarget_MovesWithTheGoodArea_AndGoesWithIt()
    {
        var s = PlaySteps.Playing();
        var (_, _, rim, number) = Scale(s);
        // Past the first gate the next one asks for -5 kg, which at 8 units per kilogram is an
        // offset of -40.
        PlaySteps.Play(s, PlaySteps.BoardZeroToBoardOne);
        Assert.Equal("-5", number.Text);
        Assert.Equal(-40f, UiSteps.OffsetX(rim.GetComponent<UIElement>()!), 3);

        s.Bus.CallDisableGoodArea();
        s.Advance(0.05);
        Assert.False(rim.Enabled);
        Assert.False(number.Enabled);
    }

    [Fact]
    public void ALostLevel_TakesTheTargetOff_ThoughTheGatePushedOpenMovesTheGoodAreaOn()
    {
        // The character arrives with 3 kg where 5 are asked, and the trigger is the swipe that
        // walks it into the gate.
        var (s, trigger) = LevelEndFeedbackTests.Prepare("wrong weight at board 0's big gate");
        var (_, _, rim, number) = Scale(s);
        Assert.True(rim.Enabled && number.Enabled);
        trigger();
        s.Advance(1);
        // The good area has already gone on to the next gate's -5 kg and is still drawn, so the
        // marks cannot simply copy its visibility; the loss itself must take them off.
        Assert.True(UiSteps.Ui(s)._goodArea!.GetComponent<UIImage>()!.Enabled);
        Assert.Equal(-40f, UiSteps.OffsetX(UiSteps.Ui(s)._goodArea!), 3);
        Assert.False(rim.Enabled);
        Assert.False(number.Enabled);
    }

    [Fact]
    public void TheGauge_IsNotShownOnTheMenu_AndIsFromTheFirstSetUpOn()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        var gauge = UiSteps.Ui(s)._arrow!.Transform.Parent!.GameObject;
        Assert.True(UiSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        // Asked through the hierarchy, so a hidden parent counts as hiding the gauge too.
        Assert.False(gauge.ActiveInHierarchy);

        PlaySteps.StartLevel(s);
        s.Advance(0.15);
        Assert.True(gauge.ActiveInHierarchy);
        var (low, _, _, _) = Scale(s);
        Assert.Equal("-10", low.Text);
    }

    [Fact]
    public void TheScale_ReadsInGrey_AndWithoutGreenCones()
    {
        var s = UiSteps.Started();
        s.Advance(0.15);
        var (low, _, rim, number) = Scale(s);
        var gauge = UiSteps.Ui(s)._arrow!.Transform.Parent!;
        var card = Colour(gauge, UiContent.GaugeCardName);
        // The bar's colour is laid over the card's first, since the eye sees the two combined. The
        // limit numbers get the same treatment below.
        var bar = LookMeasures.Over(Colour(gauge, "GaugeBar"), card);

        // The target's dark rim parts from both sides of the bar and from the bar itself, and the
        // green good area inside it from the rim, for every eye.
        foreach (var side in new[] { "GaugeLight", "GaugeHeavy" })
        {
            Assert.True(LookMeasures.Parts(rim.Color, Colour(gauge, side), out var why), $"rim against {side}: {why}");
        }

        Assert.True(LookMeasures.Parts(rim.Color, bar, out var againstBar), $"rim against the bar: {againstBar}");
        Assert.True(LookMeasures.Parts(rim.Color, UiSteps.Ui(s)._goodArea!.GetComponent<UIImage>()!.Color, out var inside), $"good area inside the rim: {inside}");

        // The numbers stand out on the card.
        Assert.True(LookMeasures.Parts(number.Color, card, out var target), $"target number: {target}");
        Assert.True(LookMeasures.Parts(LookMeasures.Over(low.Color, card), card, out var limit), $"limit: {limit}");
    }

    private static (UIText Low, UIText High, UIImage Rim, UIText Number) Scale(GameSession s)
    {
        // Returns the live components, not a copy of their state, so a test can fetch them once
        // and read them again after later steps.
        var scale = s.Scene.FindComponent<GaugeScale>()!;
        return (scale._low!, scale._high!, scale._rim!, scale._number!);
    }

    /// <summary>
    /// A gauge part that is renamed or has no image ends the test with a null reference here.
    /// </summary>
    private static Color Colour(Transform gauge, string name) => gauge.FindDescendant(name)!.GameObject.GetComponent<UIImage>()!.Color;
}
