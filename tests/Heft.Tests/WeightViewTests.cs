/*
 * Checks that the player's weight reaches the screen in both its forms, as signed text and as the
 * width of the drawn body. The text is tested first through the formatter alone, then after each
 * frame of a session replaying the winning script. The body is measured at three weights through
 * the window's own camera code, and the widths are compared as ratios.
 */
using System.Globalization;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

namespace Heft.Tests;

/// <summary>The weight as the player reads it: the number on the gauge, and the body's width on screen.</summary>
public sealed class WeightViewTests
{
    private readonly ITestOutputHelper _output;

    public WeightViewTests(ITestOutputHelper output)
    {
        _output = output;
    }

    /// <summary>
    /// int.MinValue has no positive int counterpart, so a formatter that wrote a minus and then the
    /// negated number would fail on it.
    /// </summary>
    [Theory]
    [InlineData(0, "0 kg")]
    [InlineData(3, "+3 kg")]
    [InlineData(-2, "-2 kg")]
    [InlineData(10, "+10 kg")]
    [InlineData(-10, "-10 kg")]
    [InlineData(int.MinValue, "-2147483648 kg")]
    public void WeightText_SignsEveryWeightButZero(int kg, string shown) => Assert.Equal(shown, WeightLabel.Format(kg));

    [Fact]
    public void WeightNumber_FollowsEveryKilogram_OnTheWinningRoute()
    {
        var session = GameSession.Create();
        var feed = ScriptFormat.Parse(HeadlessGameTests.ExampleText("win-level-1.txt"));
        var text = session.Scene.FindComponent<UIManager>()!.weightText!;
        var shown = new HashSet<string>();
        var changes = 0;
        var last = text.Text;
        // Input goes in before the frame runs and the text is read after it, so the gauge may not
        // lag the weight by even one frame.
        for (var i = 0; i < 33 * GameSession.FramesPerSecond; i++)
        {
            feed.Apply(session, session.Scene.Time.TimeAsDouble);
            session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
            // While there is no player the weight counts as 0, so the gauge must read "0 kg".
            var weight = session.Player?._currWeight ?? 0;
            Assert.Equal(WeightLabel.Format(weight), text.Text);
            shown.Add(text.Text);
            changes += text.Text == last ? 0 : 1;
            last = text.Text;
        }

        // Up to 5, down to -5 through the big gate and the healthy food, and so on to the runway's -10.
        Assert.Contains("+5 kg", shown);
        Assert.Contains("-5 kg", shown);
        Assert.Contains("-10 kg", shown);
        Assert.True(changes > 30, $"{changes} changes");
    }

    [Fact]
    public void Body_IsClearlyNarrowerLightAndWiderHeavy_OnScreen()
    {
        var widths = new Dictionary<int, float>();
        // A new session for each weight keeps one addition from carrying into the next
        // measurement.
        foreach (var kg in new[] { -9, 0, 9 })
        {
            var session = GameSession.Create();
            session.Advance(2.1);
            Assert.True(session.Press(ControlNames.Start));
            session.Advance(2.5);
            var player = session.Player!;
            player.AddWeight(kg);
            session.Advance(0.5);
            // The bodies must be posed before the camera is placed and the boxes measured, since
            // both read the scene.
            session.Scene.Interpolation.Prepare();
            var frame = ViewFrame.Fit(540, 960, 1080, 1920);
            ViewCamera.Place(session.Scene, ref frame);
            var boxes = new FrameBoxes();
            boxes.Measure(session.Scene, frame);
            widths[kg] = boxes.Player.Width;
        }

        _output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"body width at 540x960: -9 kg {widths[-9]:0.0} px, 0 kg {widths[0]:0.0} px, +9 kg {widths[9]:0.0} px; {widths[-9] / widths[0]:0.00}x and {widths[9] / widths[0]:0.00}x"));
        // With a body 100 px wide at 0 kg, the light one may be at most 80 px and the heavy one at
        // least 150 px.
        Assert.True(widths[-9] <= 0.8f * widths[0], $"-9 kg: {widths[-9]:0.0} px against {widths[0]:0.0} px at 0 kg");
        Assert.True(widths[9] >= 1.5f * widths[0], $"+9 kg: {widths[9]:0.0} px against {widths[0]:0.0} px at 0 kg");
    }
}
