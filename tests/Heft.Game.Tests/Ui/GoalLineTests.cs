using Heft.Engine;
using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>The goal line: what the HUD says to do now, board by board, and what it says when a level is lost.</summary>
public sealed class GoalLineTests
{
    [Theory]
    [InlineData(5, 3, "Gate 5 kg · you 3 kg")]
    [InlineData(-5, 0, "Gate -5 kg · you 0 kg")]
    [InlineData(-6, -10, "Gate -6 kg · you -10 kg")]
    public void GateGoal_GivesTheGatesWeightAndTheCharacters(int asked, int weight, string text) =>
        Assert.Equal(text, GoalLine.GateGoal(asked, weight));

    [Fact]
    public void TheGoalLine_IsEmptyOnTheMenu_ThenFollowsEachBoardOfTheWinningRoute_AndTheFinish()
    {
        var s = GameSession.Create();
        var goal = s.Scene.FindComponent<GoalLine>()!;
        var pill = goal.GetComponent<UIImage>()!;
        s.Advance(2.1);
        Assert.True(UiSteps.Ui(s).mainMenuPanel!.ActiveSelf);
        Assert.Equal(string.Empty, goal.Text);
        Assert.False(pill.Enabled);

        PlaySteps.StartLevel(s);
        s.Advance(0.05);
        Assert.Equal("Gate 5 kg · you 0 kg", goal.Text);
        Assert.True(pill.Enabled);
        s.Advance(2.1);

        // Each board: what its gate asks with the weight the character comes in with, then the
        // same weight on arrival; during the walk through, already the next gate's.
        var boards = new (int Asked, int ComesIn)[] { (5, 0), (-5, 0), (2, -5), (-6, 0) };
        for (var board = 0; board < boards.Length; board++)
        {
            var (asked, comesIn) = boards[board];
            Assert.Equal(GoalLine.GateGoal(asked, comesIn), goal.Text);
            PlaySteps.Play(s, LevelPlayTests.WinningScript[board]);
            Assert.Equal(GoalLine.GateGoal(asked, asked), goal.Text);
            Assert.Equal(goal.Text, ScreenSnapshot.Of(s).GoalLabel);
            PlaySteps.Play(s, LevelPlayTests.IntoTheGate);
        }

        // The finish board ends the level at the lower limit: how far that is.
        Assert.Equal(-6, s.Player!._currWeight);
        Assert.Equal("Eat down to -10 kg · 4 to go", goal.Text);
        s.Player.AddWeight(-3);
        s.Advance(0.05);
        Assert.Equal("Eat down to -10 kg · 1 to go", goal.Text);

        // A won level has nothing more to ask.
        s.Bus.CallLevelDone(true);
        s.Advance(0.05);
        Assert.Equal(string.Empty, goal.Text);
        Assert.False(pill.Enabled);
    }

    [Theory]
    [InlineData("wrong weight at board 0's big gate", 5, 3)]
    [InlineData("wrong weight at board 2's gate", 2, -6)]
    [InlineData("wrong weight at board 1's small gate, above", -5, 4)]
    public void AWrongWeight_IsSeenAtTheMomentOfContact_AndTheGaugeKeepsTheWeightArrivedWith(string situation, int asked, int arrived)
    {
        var (s, trigger) = LevelEndFeedbackTests.Prepare(situation);
        var ui = UiSteps.Ui(s);
        var goal = s.Scene.FindComponent<GoalLine>()!;
        var pill = goal.GetComponent<UIImage>()!;
        var entrance = ui.endScreenLose!.GetComponent<PanelEntrance>()!;
        var ended = false;
        s.Bus.OnLevelDone += won =>
        {
            // At the contact itself: the line says the two weights and flashes, the card is not up yet.
            ended = true;
            Assert.False(won);
            Assert.True(goal.Flashing);
            Assert.Equal(GoalLine.GateGoal(asked, arrived), goal.Text);
            Assert.Equal(0f, entrance.Progress);
        };
        trigger();
        while (!ended)
        {
            s.Advance(1.0 / 60);
            Assert.True(s.Scene.Time.TimeAsDouble < 200, "the level never ended");
        }

        // The character walks on into the gate while the line and the gauge's weight blink.
        Assert.True(s.Player!._isSliding || s.Player._isPushing);
        var looks = new HashSet<Color>();
        var weights = new HashSet<Color>();
        var weightsSeen = new HashSet<int>();
        var t0 = s.Scene.Time.TimeAsDouble;
        while (s.Scene.Time.TimeAsDouble - t0 < 1.6)
        {
            s.Advance(1.0 / 60);
            if (goal.Flashing)
            {
                looks.Add(pill.Color);
                weights.Add(ui.weightText!.Color);
            }

            // Whatever a big gate still takes off the character, the gauge says what the card says.
            weightsSeen.Add(s.Player._currWeight);
            Assert.Equal(WeightLabel.Format(arrived), ui.weightText!.Text);
            Assert.Equal(GoalLine.GateGoal(asked, arrived), goal.Text);
        }

        Assert.Equal(2, looks.Count);
        Assert.Equal(2, weights.Count);
        Assert.False(goal.Flashing);
        Assert.Equal(1f, entrance.Progress);
        Assert.Equal(UiWidgets.Coral, pill.Color);
        Assert.Equal(UiWidgets.Coral, ui.weightText!.Color);
        Assert.Equal(GoalLine.GateGoal(asked, arrived), ui.loseDetailText!.Text);
        if (situation.Contains("board 2", StringComparison.Ordinal))
        {
            // The weight the card quotes is not the one the gate's count-down leaves.
            Assert.Contains(arrived - 2, weightsSeen);
        }

        // The next level starts plain again.
        Assert.True(s.Press(ControlNames.ContinueLose));
        Assert.Equal(string.Empty, goal.Text);
        Assert.Equal(UiWidgets.Ink, ui.weightText.Color);
        s.Advance(2.2);
        Assert.Equal("Gate 5 kg · you 0 kg", goal.Text);
        Assert.Equal(WeightLabel.Format(0), ui.weightText.Text);
        Assert.Equal(UiWidgets.Card, pill.Color);
    }

    [Theory]
    [InlineData("upper limit", 5, 10)]
    [InlineData("lower limit", -5, -10)]
    public void ALossAtALimit_KeepsTheGateAndTheWeightReached(string situation, int asked, int reached)
    {
        var (s, trigger) = LevelEndFeedbackTests.Prepare(situation);
        var goal = s.Scene.FindComponent<GoalLine>()!;
        trigger();
        s.Advance(1);
        Assert.True(goal.ShowsLoss);
        Assert.Equal(GoalLine.GateGoal(asked, reached), goal.Text);
        Assert.Equal(WeightLabel.Format(reached), UiSteps.Ui(s).weightText!.Text);
    }

    [Fact]
    public void ARestart_GivesTheLevelUpWithoutAFlash()
    {
        var s = UiSteps.Started();
        s.Advance(3);
        var goal = s.Scene.FindComponent<GoalLine>()!;
        Assert.NotEqual(string.Empty, goal.Text);
        Assert.True(s.Press(ControlNames.Restart));
        Assert.False(goal.Flashing);
        Assert.False(goal.ShowsLoss);
        Assert.Equal(string.Empty, goal.Text);
        s.Advance(2.1);
        Assert.Equal("Gate 5 kg · you 0 kg", goal.Text);
    }
}
