/*
 * Checks the end screens: the reason and weights shown for a loss, and the timing of the card's
 * entrance. Prepare plays a session up to one swipe before a named kind of loss and hands back
 * that swipe as an action, so a test can attach its recorder before the level ends. Other test
 * classes use Prepare as well, which ties its situation names and weights to their expectations.
 */
using Heft.Engine;
using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>What the end screens tell the player, and when their drawing comes in.</summary>
public sealed class LevelEndFeedbackTests
{
    /// <summary>
    /// The first text is the game's own reason, the other two are the title and detail on the lose
    /// screen. The situation names have to match the cases in Prepare.
    /// </summary>
    [Theory]
    [InlineData("upper limit", "Too heavy!", "Too heavy!", "You reached +10 kg")]
    [InlineData("lower limit", "Too light!", "Too light!", "You reached -10 kg")]
    [InlineData("wrong weight at board 0's big gate", "The gate wanted 5 kg, you had 3 kg.", "Wrong weight!", "Gate 5 kg · you 3 kg")]
    [InlineData("wrong weight at board 2's gate", "The gate wanted 2 kg, you had -6 kg.", "Wrong weight!", "Gate 2 kg · you -6 kg")]
    [InlineData("wrong weight at board 1's small gate, above", "The gate wanted -5 kg, you had 4 kg.", "Wrong weight!", "Gate -5 kg · you 4 kg")]
    public void ALoss_SaysWhatLostIt_OnTheLoseScreenShownAtOnce(string situation, string reason, string shown, string detail)
    {
        var (s, trigger) = Prepare(situation);
        var ui = UiSteps.Ui(s);
        var log = UiSteps.Record(s.Bus);
        trigger();
        // Steps frame by frame and stops in the frame that ends the level, so the checks below see
        // the screen before any more time has passed. The bound on scene time turns an end that
        // never comes into a failure rather than an endless loop.
        while (UiSteps.Count(log, nameof(BusSystem.OnLevelDone)) == 0)
        {
            s.Advance(1.0 / 60);
            Assert.True(s.Scene.Time.TimeAsDouble < 200, "the level never ended");
        }

        // The screen's state is there at once, with the reason and the weights on it.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.True(ui.endScreenLose!.ActiveSelf);
        Assert.Equal(shown, ui.loseReasonText!.Text);
        Assert.Equal(detail, ui.loseDetailText!.Text);
        Assert.Equal(reason, s.Game.GetLoseReason());
        Assert.Equal(shown + " " + detail, ScreenSnapshot.Of(s).LoseReason);

        // A later end of the same level changes nothing of it.
        s.Bus.CallLevelDone(false);
        // The first result stands: a repeated end must neither clear nor rewrite the texts.
        Assert.Equal(shown, ui.loseReasonText.Text);
        Assert.Equal(detail, ui.loseDetailText.Text);

        // Continuing clears it for the next level.
        s.Advance(1.5);
        Assert.True(s.Press(ControlNames.ContinueLose));
        Assert.Equal(string.Empty, ui.loseReasonText.Text);
        Assert.Equal(string.Empty, ui.loseDetailText.Text);
        Assert.Equal(string.Empty, s.Game.GetLoseReason());
    }

    [Fact]
    public void AWin_AndARestart_GiveNoLoseReason()
    {
        var s = UiSteps.Started();
        s.Advance(3);
        Assert.True(s.Press(ControlNames.Restart));
        Assert.Equal(string.Empty, UiSteps.Ui(s).loseReasonText!.Text);
        Assert.Equal(string.Empty, s.Game.GetLoseReason());

        s.Advance(4.2);
        s.Bus.CallLevelDone(true);
        // A loss reported after the win is ignored, so no reason may appear.
        s.Bus.CallLevelDone(false);
        Assert.Equal(string.Empty, UiSteps.Ui(s).loseReasonText!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEndScreen_IsUpAtOnce_ButItsCardWaitsThenRisesInAboutHalfASecond(bool won)
    {
        var s = UiSteps.Started();
        s.Advance(3);
        var ui = UiSteps.Ui(s);
        s.Bus.CallLevelDone(won);
        var screen = won ? ui.endScreenWin! : ui.endScreenLose!;
        var entrance = screen.GetComponent<PanelEntrance>()!;
        var card = entrance._card!;
        var shade = screen.GetComponent<UIImage>()!;
        Assert.True(screen.ActiveSelf);

        // At first the card is out of sight below its place and the scene is not shaded yet.
        Assert.True(card.LayoutPosition.Y < entrance._home.Y - 1000f);
        Assert.Equal(0f, shade.Color.A, 3);

        // -1 means not seen yet. Both times are counted in scene seconds from the end of the
        // level, to the nearest frame of about 0.017 seconds.
        var started = -1.0;
        var done = -1.0;
        var t0 = s.Scene.Time.TimeAsDouble;
        var lastY = card.LayoutPosition.Y;
        while (s.Scene.Time.TimeAsDouble - t0 < 1.5)
        {
            s.Advance(1.0 / 60);
            var y = card.LayoutPosition.Y;
            // The card has started in the first frame in which it rises by more than 0.01, a
            // margin that keeps rounding noise from counting as movement.
            if (started < 0 && y > lastY + 0.01f)
            {
                started = s.Scene.Time.TimeAsDouble - t0;
            }

            if (done < 0 && entrance.Progress >= 1f)
            {
                done = s.Scene.Time.TimeAsDouble - t0;
            }

            lastY = y;
        }

        // The end of the level is seen first; then the card takes about half a second to come in.
        Assert.InRange(started, 0.3, 0.5);
        Assert.InRange(done - started, 0.4, 0.6);
        Assert.Equal(entrance._home, card.LayoutPosition);
        Assert.True(shade.Color.A > 0.25f);

        // A screen shown again comes in again.
        screen.SetActive(false);
        // Switching the screen on must reset the entrance by itself, as no time passes before the
        // checks.
        screen.SetActive(true);
        Assert.Equal(0f, entrance.Progress);
        Assert.True(card.LayoutPosition.Y < entrance._home.Y - 1000f);
    }

    /// <summary>
    /// Brings a session to the point where one swipe leads to the named loss. Nothing is lost until
    /// the caller runs the trigger, and for the gates the level ends only some time after it, so
    /// callers have to advance the clock.
    /// </summary>
    internal static (GameSession Session, Action Trigger) Prepare(string situation)
    {
        switch (situation)
        {
            case "upper limit":
                {
                    var s = PlaySteps.Playing();
                    // From 0 to 9 kg, one short of the limit; the swipe to the left brings the
                    // last kilogram.
                    s.Player!.AddWeight(9);
                    return (s, () => s.Swipe("Left"));
                }

            case "lower limit":
                {
                    var s = OnBoard(1);
                    // Sets the weight to exactly -9 whatever it was: from 0 it adds -9, from -5 it
                    // would add -4.
                    s.Player!.AddWeight(-9 - s.Player._currWeight);
                    return (s, () => s.Swipe("Right"));
                }

            case "wrong weight at board 0's big gate":
                {
                    var s = OnBoard(0);
                    PlaySteps.Play(s, LevelPlayTests.WinningScript[0]);
                    // The winning script arrives with the 5 kg asked, so this leaves 3.
                    s.Player!.AddWeight(-2);
                    return (s, () => s.Swipe("Up"));
                }

            case "wrong weight at board 2's gate":
                {
                    var s = OnBoard(2);
                    PlaySteps.Play(s, LevelPlayTests.WinningScript[2]);
                    // 2 kg less 8 makes -6, well below what the gate asks.
                    s.Player!.AddWeight(-8);
                    return (s, () => s.Swipe("Up"));
                }

            // Stands for board 1's small gate with too much weight: -5 + 9 = 4 kg. A name that
            // matches no case above lands here too, so a new situation needs its own case.
            default:
                {
                    var s = OnBoard(1);
                    PlaySteps.Play(s, LevelPlayTests.WinningScript[1]);
                    s.Player!.AddWeight(9);
                    return (s, () => s.Swipe("Up"));
                }
        }
    }

    /// <summary>
    /// Plays the boards before the given one along the winning route, gate included, so the
    /// character comes in with the weight that route gives: board 2 is reached with -5 kg. Board 0
    /// needs no play and returns the session as it starts.
    /// </summary>
    private static GameSession OnBoard(int board)
    {
        var s = PlaySteps.Playing();
        for (var b = 0; b < board; b++)
        {
            PlaySteps.Play(s, LevelPlayTests.WinningScript[b]);
            PlaySteps.Play(s, LevelPlayTests.IntoTheGate);
        }

        return s;
    }
}
