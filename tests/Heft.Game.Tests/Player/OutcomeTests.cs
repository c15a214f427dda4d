/*
 * Brings the real scene to one step before a gate contact or weight limit, triggers that step and
 * checks what the character, gate, bus, analytics and screens show afterwards. Prepare turns a
 * situation's text into a session and a trigger action, using OnBoard and AtGate to replay the
 * winning scripts up to the board in question. Tests that log bus events start recording between
 * Prepare and the trigger, so the log holds nothing from the play that led there. The situation
 * text is a key: it must match a case in Prepare exactly, and its beginning or ending also selects
 * some checks and set-up.
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Player;

/// <summary>How each way of reaching a gate or a weight limit ends, as the character and the game see it.</summary>
public sealed class OutcomeTests
{
    // Situation; the OnLevelDone payloads raised; state 0.5 s after the trigger; state 2.5 s after;
    // whether the lost-level drift ran.
    [Theory]
    [InlineData("right weight, small gate", "", "move", "idle", false)]
    [InlineData("right weight, big gate", "", "push", "idle", false)]
    [InlineData("right weight, last board's small gate", "True,True", "idle", "idle", false)]
    [InlineData("right weight, last board's big gate", "True,True", "idle", "idle", false)]
    [InlineData("upper limit in bonus mode", "True", "idle", "idle", false)]
    [InlineData("lower limit in bonus mode", "True", "idle", "idle", false)]
    [InlineData("upper limit", "False", "stuck", "stuck", false)]
    [InlineData("lower limit", "False", "vomit", "vomit", false)]
    [InlineData("wrong weight, small gate", "False", "slide", "stuck", true)]
    [InlineData("wrong weight, big gate", "False", "push", "stuck", true)]
    [InlineData("wrong weight, last board's big gate", "False", "push", "stuck", true)]
    [InlineData("gate touched while pushing, no food left", "False", "push", "stuck", true)]
    [InlineData("gate touched while pushing, food left", "", "push", "idle", false)]
    public void EveryOutcome_EndsTheLevelAsTheCharacterLivesIt(string situation, string levelDone, string soon, string later, bool drifts)
    {
        var (s, trigger) = Prepare(situation);
        var p = s.Player!;
        var log = PlaySteps.Record(s.Bus);

        trigger();
        s.Advance(0.5);
        Assert.Equal(soon, p._anim!.CurrentState);
        // The drift timer and the animation are separate: after a wrong weight at a big gate the
        // timer already repeats at 0.5 s while the push animation still shows. By 2.5 s the timer
        // must have ended in every situation.
        Assert.Equal(drifts, s.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        Assert.Equal(soon == "push", p._sweatFX!.IsPlaying);
        s.Advance(2.0);

        Assert.Equal(later, p._anim.CurrentState);
        // The payloads are joined in the order raised, so "True,True" means two raises and an
        // empty string means none. The checks below use that empty string as the sign that the
        // level is still running.
        Assert.Equal(levelDone, string.Join(",", PlaySteps.Payloads(log, nameof(BusSystem.OnLevelDone))));
        Assert.Equal(levelDone.Length > 0, p._levelDone);
        Assert.Equal(levelDone.Length > 0, s.Game.GetLevelFinishged());
        Assert.False(s.Scene.Timers.IsRepeating(p, Game.Player.SlideTimerName));
        // The bonus camera may be missing, which counts as off. Only the situations whose text
        // ends in "in bonus mode" expect it to be on.
        Assert.Equal(situation.EndsWith("in bonus mode", StringComparison.Ordinal), s.Game.View._bonusCam?.ActiveSelf ?? false);
        if (levelDone.Length > 0)
        {
            Assert.False(p._canMove);
            Assert.Equal(Vector3.Zero, p._moveDir);
            var analytics = (RecordingAnalytics)s.Platform.Analytics;
            Assert.Equal(levelDone.StartsWith("True", StringComparison.Ordinal) ? ProgressionStatus.Complete : ProgressionStatus.Fail, analytics.Events[^1].Status);
        }
        else
        {
            Assert.True(p._canMove);
        }
    }

    // Situation; the gate touched; the board play is on 0.5 s later; whether that gate's wall
    // collider and its own collider are still on; the gate-opening sounds heard.
    [Theory]
    [InlineData("right weight, small gate", 1, 2, false, false, 1)]
    [InlineData("right weight, big gate", 0, 1, false, true, 1)]
    [InlineData("wrong weight, small gate", 1, 1, false, false, 1)]
    [InlineData("wrong weight, big gate", 0, 1, false, true, 1)]
    [InlineData("wrong weight, last board's big gate", 0, 0, false, true, 1)]
    [InlineData("gate touched while pushing, no food left", 1, 1, false, false, 2)]
    [InlineData("big gate touched while pushing, no food left", 2, 2, false, true, 2)]
    [InlineData("gate touched while pushing, food left", 1, 1, true, true, 1)]
    public void AGateContact_OpensTheGate_AndMovesPlayOnOnlyPastAGateThatIsNotTheLast(string situation, int gateIndex, int board, bool wallOn, bool ownOn, int opened)
    {
        var (s, trigger) = Prepare(situation);
        var gate = s.Game.Chain._gates[gateIndex].GetComponent<Gate>()!;
        var log = PlaySteps.Record(s.Bus);

        trigger();
        s.Advance(0.5);

        Assert.Equal(board, s.Game.Chain._currBoardIndex);
        // The pair tells three cases apart: an opened small gate has both colliders off, an opened
        // big gate loses only its wall collider, and a gate that stayed shut keeps both.
        Assert.Equal((wallOn, ownOn), (gate._wallCol!.Enabled, gate._col!.Enabled));
        // Each gate that opens plays Win once, even when the weight is wrong. With no food left
        // while pushing, the count is 2: the pushed gate and then the touched one. With food left,
        // only the pushed gate opens, which gives 1.
        Assert.Equal(opened, PlaySteps.Payloads(log, nameof(BusSystem.OnSoundPlay)).FindAll(x => (SoundEffects)x! == SoundEffects.Win).Count);

        // A big gate that opens is pushed: its trigger goes off and it is free to fall.
        if (gate.GetIsBigGate() && !wallOn)
        {
            Assert.False(gate._trigger!.Enabled);
            Assert.False(gate._rb!.IsKinematic);
        }
    }

    [Fact]
    public void RightWeightAtASmallGate_StopsSteeringAtOnce_WalksThrough_ThenStands()
    {
        var (s, trigger) = Prepare("right weight, small gate");
        var p = s.Player!;

        trigger();
        // Runs single frames, for at most one second, to catch the first frame of the gate walk.
        // At that point the swipe's direction is still set; a longer step would skip past it and
        // the next check would fail.
        for (var frame = 0; frame < 60 && !p._canTransition; frame++)
        {
            s.Advance(1.0 / 60);
        }

        Assert.True(p._canTransition);
        Assert.Equal(new Vector3(0, 0, 1), p._moveDir);
        s.Advance(0.05);
        Assert.Equal(Vector3.Zero, p._moveDir);
        Assert.True(p._canTransition);
        Assert.Equal(Game.Player._walkAnim, p._anim!.CurrentState);

        // Together with the 0.05 s above this makes 1.55 s, just past the walk's one and a half
        // seconds. The two positions compared below are then both taken after it has ended.
        s.Advance(1.5);
        Assert.False(p._canTransition);
        var through = p.Transform.Position;
        s.Advance(0.5);

        Assert.Equal(through, p.Transform.Position);
        Assert.True(p._canMove);
        Assert.Equal(Game.Player._idleAnim, p._anim.CurrentState);
    }

    // The weight limit a food step reaches outside bonus mode, and how the character shows it.
    [Theory]
    [InlineData("upper limit", true, false)]
    [InlineData("lower limit", false, true)]
    public void ReachingALimit_SetsOnlyItsOwnFlag_WithItsWarningPlaying(string situation, bool stuck, bool vomiting)
    {
        var (s, trigger) = Prepare(situation);
        var p = s.Player!;

        trigger();
        s.Advance(1);

        Assert.True(p._levelDone);
        Assert.Equal((stuck, vomiting), (p._isStucked, p._isVomiting));
        Assert.False(p._isSliding);
        // The flags are in swapped order on purpose: vomiting goes with the too-skinny effect and
        // stuck with the too-fat one.
        Assert.Equal((vomiting, stuck), (p._tooSkinnyFX!.IsPlaying, p._tooFatFX!.IsPlaying));
    }

    [Fact]
    public void WrongWeightAtASmallGate_OpensItWithTheWinSound_AndDriftsAboutOneAndAHalfUnits()
    {
        var (s, trigger) = Prepare("wrong weight, small gate");
        var p = s.Player!;
        var gate = s.Game.Chain._gates[1];
        var log = PlaySteps.Record(s.Bus);

        trigger();
        // Stops at the first frame in which the level is lost, so touchedAt is where the drift
        // begins and not some point along it. The drift covers about 1.5 units, and the 2.5 s that
        // follow outlast it.
        for (var frame = 0; frame < 60 && !p._levelDone; frame++)
        {
            s.Advance(1.0 / 60);
        }

        var touchedAt = p.Transform.Position.Z;
        s.Advance(2.5);

        Assert.Contains(SoundEffects.Win, PlaySteps.Payloads(log, nameof(BusSystem.OnSoundPlay)).ConvertAll(x => (SoundEffects)x!));
        Assert.False(gate.GetComponent<Gate>()!._wallCol!.Enabled);
        Assert.False(gate.GetComponent<Gate>()!._col!.Enabled);
        Assert.InRange(p.Transform.Position.Z - touchedAt, 1.4f, 1.9f);
        Assert.True(p._isStucked);
    }

    [Fact]
    public void WrongWeightAtTheLastBoardsBigGate_IsALossForEveryone_NeverAWin()
    {
        var (s, trigger) = Prepare("wrong weight, last board's big gate");
        var log = PlaySteps.Record(s.Bus);
        var publisher = (RecordingPublisher)s.Platform.Publisher;
        var analytics = (RecordingAnalytics)s.Platform.Analytics;
        // Starting the level may already have sent events, so the counts are taken just before the
        // trigger. They then serve as the index of the first new event, and a final count of one
        // more proves that nothing else was sent.
        var published = publisher.Events.Count;
        var reported = analytics.Events.Count;

        trigger();
        s.Advance(3);

        Assert.Equal(new object?[] { false }, PlaySteps.Payloads(log, nameof(BusSystem.OnLevelDone)));
        Assert.Empty(PlaySteps.Payloads(log, nameof(BusSystem.OnAddCash)));

        // The gate's own sound when it opens, then the losing sound; never the winning one.
        Assert.Equal(new object?[] { SoundEffects.Win, SoundEffects.Wrong }, PlaySteps.Payloads(log, nameof(BusSystem.OnSoundPlay)));
        Assert.Equal("failed", publisher.Events[published].Event);
        Assert.Equal(published + 1, publisher.Events.Count);
        Assert.Equal(ProgressionStatus.Fail, analytics.Events[reported].Status);
        Assert.Equal(reported + 1, analytics.Events.Count);
        Assert.Equal(0, s.Game.Chain._currBoardIndex);
        var ui = s.Scene.FindComponent<UIManager>()!;
        Assert.True(ui.endScreenLose!.ActiveInHierarchy);
        Assert.False(ui.endScreenWin!.ActiveInHierarchy);
        Assert.Equal(0, s.Game.cash);
    }

    // Builds the situation on the real scene and returns the step that brings it about.
    private static (GameSession Session, Action Trigger) Prepare(string situation)
    {
        switch (situation)
        {
            case "right weight, small gate":
                {
                    var s = OnBoard(1);
                    return (s, () => Gate(s));
                }

            case "right weight, big gate":
                {
                    var s = AtGate(0);
                    return (s, () => s.Swipe("Up"));
                }

            case "right weight, last board's small gate":
                {
                    var s = OnBoard(1, boards: 2);
                    return (s, () => Gate(s));
                }

            case "right weight, last board's big gate":
                {
                    var s = AtGate(0, boards: 1);
                    return (s, () => s.Swipe("Up"));
                }

            case "upper limit in bonus mode":
                {
                    // Left from the start cell adds 1, so a weight of 9 becomes 10 when the
                    // trigger runs.
                    var s = PlaySteps.Playing();
                    s.Player!.AddWeight(9);
                    s.Game.SetIsBonus(true);
                    return (s, () => s.Swipe("Left"));
                }

            case "lower limit in bonus mode":
                {
                    var s = OnBoard(1, playScript: false);
                    // Subtracting the current weight cancels whatever board 0 left behind: at
                    // weight 3 this adds -12 and ends at -9. The script of board 1 is not played,
                    // so its food is still there for the swipe to the right to reach the limit.
                    s.Player!.AddWeight(-9 - s.Player._currWeight);
                    s.Game.SetIsBonus(true);
                    return (s, () => s.Swipe("Right"));
                }

            case "upper limit":
                {
                    var s = PlaySteps.Playing();
                    s.Player!.AddWeight(9);
                    return (s, () => s.Swipe("Left"));
                }

            case "lower limit":
                {
                    var s = OnBoard(1, playScript: false);
                    s.Player!.AddWeight(-9 - s.Player._currWeight);
                    return (s, () => s.Swipe("Right"));
                }

            case "wrong weight, small gate":
                {
                    var s = OnBoard(1);
                    // The winning script has just produced the right weight, so any shift makes it
                    // wrong.
                    s.Player!.AddWeight(1);
                    return (s, () => Gate(s));
                }

            case "wrong weight, big gate":
                {
                    var s = AtGate(0);
                    s.Player!.AddWeight(-2);
                    return (s, () => s.Swipe("Up"));
                }

            case "wrong weight, last board's big gate":
                {
                    // With a single board in the level, the gate of board 0 is also the last one.
                    var s = AtGate(0, boards: 1);
                    s.Player!.AddWeight(-2);
                    return (s, () => s.Swipe("Up"));
                }

            case "gate touched while pushing, no food left":
            case "big gate touched while pushing, no food left":
            case "gate touched while pushing, food left":
                {
                    var s = AtGate(0);
                    var noFood = situation.EndsWith("no food left", StringComparison.Ordinal);
                    var touched = situation.StartsWith("big", StringComparison.Ordinal) ? 2 : 1;
                    return (s, () =>
                    {
                        s.Swipe("Up");
                        s.Advance(0.2);
                        // The contact below must happen during a push. If the push had not begun
                        // by 0.2 s, the test would check an ordinary gate contact instead, so it
                        // fails here.
                        Assert.True(s.Player!._isPushing);
                        if (noFood)
                        {
                            s.Game.Chain._totalFood.Clear();
                        }

                        // Places the character half a unit in front of the other gate, because
                        // steering cannot bring it there while it pushes the first one. Gate 1 is
                        // small and gate 2 is big.
                        s.Player.Transform.Position = s.Game.Chain._gates[touched].Transform.Position - new Vector3(0, 0, 0.5f);
                    }
                    );
                }

            default:
                // A misspelt situation in the test data fails here instead of running some other
                // case.
                throw new ArgumentException(situation);
        }
    }

    private static void Gate(GameSession s) => s.Swipe("Up");

    // The game with the character on its way to the gate of board `board`, the last swipe into it still to come.
    private static GameSession AtGate(int board, int boards = GameScene.BoardsPerLevel)
    {
        // The script is held back here because the next line plays it; otherwise it would run
        // twice.
        var s = OnBoard(board, boards, playScript: false);
        PlaySteps.Play(s, LevelPlayTests.WinningScript[board]);
        return s;
    }

    private static GameSession OnBoard(int board, int boards = GameScene.BoardsPerLevel, bool playScript = true)
    {
        // The board count is changed before the session first advances, so the level is built with
        // it. For the full count nothing is passed and the level manager keeps its own value.
        var s = PlaySteps.Playing(boards == GameScene.BoardsPerLevel ? null : g => g.Game.levelMan!._totalLevels = boards);
        // Wins each earlier board and goes through its gate. For board 1 that is the script of
        // board 0 and then the swipe into its gate, which leaves the character at the start of
        // board 1.
        for (var b = 0; b < board; b++)
        {
            PlaySteps.Play(s, LevelPlayTests.WinningScript[b]);
            PlaySteps.Play(s, LevelPlayTests.IntoTheGate);
        }

        if (playScript)
        {
            PlaySteps.Play(s, LevelPlayTests.WinningScript[board]);
        }

        return s;
    }
}
