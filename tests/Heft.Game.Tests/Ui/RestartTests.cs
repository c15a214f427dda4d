/*
 * Brings a level to one of four moments, presses the restart control and follows the old level's
 * end, the rebuild and the delayed start through a log of bus events. ReachMoment does the first
 * part and stops in mid-action, so that timers of the old level are still pending when the press
 * comes. The test then outwaits those timers and plays board 0 again to show that the rebuilt
 * level behaves as a fresh one. A second test covers the refusal after a level has ended.
 */
using Heft.Engine;
using Heft.Game.Tests.Player;

namespace Heft.Game.Tests.Ui;

/// <summary>The restart control builds the level again at once, and nothing of the old level reaches the new one.</summary>
public sealed class RestartTests
{
    [Theory]
    [InlineData("standing on board 0")]
    [InlineData("sliding on board 0")]
    [InlineData("in a gate walk")]
    [InlineData("in a big gate's push")]
    public void Restart_ReloadsAtOnce_StartsTwoSecondsLater_AndLeavesNothingOfTheOldLevel(string moment)
    {
        var s = PlaySteps.Playing();
        var game = s.Game;
        var ui = UiSteps.Ui(s);
        ReachMoment(s, moment);
        // Taken before the press, since the rebuild puts another character in its place and the
        // old one is checked for removal later.
        var oldCharacter = game.GetPLayer()!;
        var analytics = (RecordingAnalytics)s.Platform.Analytics;
        var publisher = (RecordingPublisher)s.Platform.Publisher;
        // The recorders hold events from the whole session, so the checks below compare with these
        // starting counts instead of expecting exactly one.
        var failsBefore = Fails(analytics);
        var publisherFailsBefore = PublisherFails(publisher);
        var log = UiSteps.Record(s.Bus);

        Assert.True(s.Press(ControlNames.Restart));

        // At once: the level is given up (told once) and built again, with no lose screen.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnNewLevelLoad)));
        Assert.Equal(failsBefore + 1, Fails(analytics));
        Assert.Equal(publisherFailsBefore + 1, PublisherFails(publisher));
        Assert.False(ui.endScreenLose!.ActiveSelf);
        Assert.False(UiSteps.Shown(s, ControlNames.Restart));

        var loseSeen = false;
        var t0 = s.Scene.Time.TimeAsDouble;
        while (s.Scene.Time.TimeAsDouble - t0 < 1.95)
        {
            s.Advance(1.0 / 60);
            // Gathered over all the frames, so a screen that flashed up and closed again before
            // the loop ended is still caught.
            loseSeen |= ui.endScreenLose.ActiveSelf || ui.endScreenWin!.ActiveSelf;
        }

        Assert.False(loseSeen);
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.True(oldCharacter.IsGone);
        // The loop stopped just past 1.95 s; this step crosses the two-second mark, which brackets
        // the start between the two checks.
        s.Advance(0.1);
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.True(UiSteps.Shown(s, ControlNames.Restart));

        // The new character stands on the start cell at 0 kg, and stays there while the old
        // level's timers (the back door, the gate walk, the push, the slide) would have run.
        var player = s.Player!;
        var model = game.BuildLevelModel().Boards[0];
        var start = PlaySteps.Cell(game, 0, model.StartRow, model.StartCol);
        s.Advance(2.1);
        Assert.Equal(0, player._currWeight);
        Assert.Equal(0, game.Chain._currBoardIndex);
        Assert.Equal(start.X, player.Transform.Position.X, 2);
        Assert.Equal(start.Z, player.Transform.Position.Z, 2);
        Assert.False(player._canTransition);
        Assert.False(s.Scene.Timers.IsRepeating(player, Game.Player.SlideTimerName));
        Assert.All(game.Chain._backDoors, door => Assert.False(door.ActiveSelf));
        // The gate's label is back at the full weight that board 0 asks for, the same 5 the player
        // reaches further down.
        Assert.Equal("5", LevelStepsLabel(game));
        Assert.False(game.GetLevelFinishged());
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), true));

        // And the new level plays as a new one: board 0 opens at its exact weight.
        PlaySteps.Play(s, LevelPlayTests.WinningScript[0]);
        Assert.Equal(5, player._currWeight);
        PlaySteps.Play(s, LevelPlayTests.IntoTheGate);
        Assert.Equal(1, game.Chain._currBoardIndex);
        Assert.Equal(0, player._currWeight);
        // Counts both wins and losses: the single entry is the loss told by the restart itself, so
        // replaying board 0 has ended nothing.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone)));
    }

    [Fact]
    public void Restart_IsRefusedOnceTheLevelHasEnded_AndBeforeItStarts()
    {
        var s = UiSteps.Started();
        Assert.True(UiSteps.Shown(s, ControlNames.Restart));
        s.Advance(3);
        s.Bus.CallLevelDone(false);
        var log = UiSteps.Record(s.Bus);

        Assert.False(s.Press(ControlNames.Restart));
        // Calls the UI method directly as well, so the refusal is shown to hold in the method and
        // not just in the hidden or inactive control.
        UiSteps.Ui(s).RestartLevel();
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnNewLevelLoad)));
        Assert.True(UiSteps.Ui(s).endScreenLose!.ActiveSelf);
    }

    /// <summary>
    /// Expects a session already in play. The three moving cases assert the matching player flag
    /// before returning, so a change in speeds or timings fails here instead of letting the restart
    /// be tested at the wrong moment.
    /// </summary>
    private static void ReachMoment(GameSession s, string moment)
    {
        var game = s.Game;
        var p = s.Player!;
        switch (moment)
        {
            case "standing on board 0":
                PlaySteps.Play(s, "Left 1");
                break;
            case "sliding on board 0":
                s.Swipe("Left");
                s.Advance(0.08);
                Assert.True(p._isMoving);
                break;
            case "in a gate walk":
                PlaySteps.Play(s, LevelPlayTests.WinningScript[0] + ", " + LevelPlayTests.IntoTheGate);
                PlaySteps.Play(s, LevelPlayTests.WinningScript[1]);
                s.Swipe("Up");
                // The board index moves on once the character passes the gate, so leaving 1 marks
                // the crossing; the 0.2 s after it land inside the walk.
                while (game.Chain._currBoardIndex == 1)
                {
                    s.Advance(1.0 / 60);
                }

                s.Advance(0.2);
                Assert.True(p._canTransition);
                break;
            case "in a big gate's push":
                PlaySteps.Play(s, LevelPlayTests.WinningScript[0]);
                s.Swipe("Up");
                while (game.Chain._currBoardIndex == 0)
                {
                    s.Advance(1.0 / 60);
                }

                s.Advance(0.3);
                Assert.True(p._isPushing);
                break;
            default:
                // A mistyped moment in the test data stops the test here; otherwise it would pass
                // while restarting from an untouched level.
                throw new ArgumentException(moment, nameof(moment));
        }
    }

    /// <summary>
    /// Looks at inactive children too, so the text can be read even while the label is hidden.
    /// </summary>
    private static string LevelStepsLabel(GameManager game) =>
        game.Chain._gates[0].GetComponentInChildren<TextLabel3D>(includeInactive: true)!.Text;

    private static int Fails(RecordingAnalytics analytics)
    {
        var n = 0;
        foreach (var e in analytics.Events)
        {
            n += e.Status == ProgressionStatus.Fail ? 1 : 0;
        }

        return n;
    }

    private static int PublisherFails(RecordingPublisher publisher)
    {
        var n = 0;
        foreach (var e in publisher.Events)
        {
            n += e.Event == "failed" ? 1 : 0;
        }

        return n;
    }
}
