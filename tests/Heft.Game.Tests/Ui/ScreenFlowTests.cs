/*
 * Checks which panels, labels and controls the UI shows as a session moves from boot through menu,
 * play and end screen to the next level. Most tests raise an event on the session's bus, or press
 * a control, and then read the UI objects, the stored values and a log of the events that
 * followed. Time moves only through Advance, so a delay is tested by stopping just short of it and
 * then stepping past it. The last two tests cover the UI's subscriptions when it is disabled and
 * enabled again.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Ui;

public class ScreenFlowTests
{
    [Fact]
    public void Boot_HidesTheMenuForTwoSecondsThenShowsIt()
    {
        var s = GameSession.Create();
        var ui = UiSteps.Ui(s);
        s.Advance(0.05);
        Assert.False(ui.mainMenuPanel!.ActiveSelf);
        Assert.Equal("Level 1", ui.levelText!.Text);
        // Press reports whether the control took the press; with the menu still hidden, the start
        // control refuses it.
        Assert.False(s.Press(ControlNames.Start));
        s.Advance(1.9);
        Assert.False(ui.mainMenuPanel.ActiveSelf);
        // The steps add up to 1.95 s before this one and 2.05 s after it, so the menu has to open
        // between those two times.
        s.Advance(0.1);
        Assert.True(ui.mainMenuPanel.ActiveSelf);
        Assert.False(UiSteps.Shown(s, ControlNames.Restart));
    }

    [Theory]
    [InlineData(0, "Level 1")]
    [InlineData(4, "Level 5")]
    public void LevelLabel_ShowsTheStoredCounterPlusOne(int stored, string expected)
    {
        var store = new MemoryStore();
        // The value has to be in the store before the session is created, because no event
        // announces it later. The counter starts at zero, so a stored 4 reads "Level 5".
        store.SetInt(Constants.CURRENT_LEVEL, stored);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(0.05);
        Assert.Equal(expected, UiSteps.Ui(s).levelText!.Text);
    }

    [Fact]
    public void CoinCounter_ShowsTheStoredTotalFromTheFirstFrame()
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, 250);
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(1.0 / 60);
        Assert.Equal("250", UiSteps.Ui(s).coinsText!.Text);
        // The label follows the number carried by the event, and zero is written out like any
        // other total instead of leaving the old 250 in place.
        s.Bus.CallUpdateCoins(0);
        Assert.Equal("0", UiSteps.Ui(s).coinsText!.Text);
    }

    [Fact]
    public void Start_RaisesTheLevelStartBeforeClosingTheMenu()
    {
        var s = GameSession.Create();
        s.Advance(2.1);
        var ui = UiSteps.Ui(s);
        // Starts as null so that a start event that never came fails the check below, just as a
        // menu closed too early would.
        bool? menuOpenAtStart = null;
        s.Bus.OnNewLevelStart += () => menuOpenAtStart = ui.mainMenuPanel!.ActiveSelf;
        Assert.True(s.Press(ControlNames.Start));
        Assert.True(menuOpenAtStart);
        Assert.False(ui.mainMenuPanel!.ActiveSelf);
        Assert.True(UiSteps.Shown(s, ControlNames.Restart));
    }

    [Fact]
    public void Win_ShowsTheWinScreenGrantsOneHundredAndShowsContinueAMomentLater()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        var log = UiSteps.Record(s.Bus);
        s.Bus.CallLevelDone(true);

        Assert.True(ui.endScreenWin!.ActiveSelf);
        Assert.False(ui.endScreenLose!.ActiveSelf);
        Assert.False(UiSteps.Shown(s, ControlNames.ContinueWin));
        Assert.False(UiSteps.Shown(s, ControlNames.Restart));
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnAddCash)));
        // Together with the count above, this shows one grant in all and that it was 100; either
        // check alone would let a second or a wrong grant through.
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnAddCash), 100));
        Assert.Equal(100, s.Platform.Store.GetInt(Constants.CURRENT_CASH));
        // The store already holds the 100 while the label still shows the old total, so the saved
        // cash does not wait for the ten coins on screen.
        Assert.Equal("0", ui.coinsText!.Text);
        Assert.Equal(10, UiSteps.Coins(s).Count);
        Assert.False(ui._arrow!.GetComponent<UIImage>()!.Enabled);

        // Continue is still hidden after 0.05 s and shown after 0.15 s, so a test that presses it
        // has to wait a little after a win.
        s.Advance(0.05);
        Assert.False(UiSteps.Shown(s, ControlNames.ContinueWin));
        s.Advance(0.1);
        Assert.True(UiSteps.Shown(s, ControlNames.ContinueWin));
    }

    [Fact]
    public void Loss_ShowsOnlyTheLoseScreen()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        var log = UiSteps.Record(s.Bus);
        s.Bus.CallLevelDone(false);

        Assert.True(ui.endScreenLose!.ActiveSelf);
        Assert.False(ui.endScreenWin!.ActiveSelf);
        // Unlike after a win, the continue control is there at once, with no time advanced.
        Assert.True(UiSteps.Shown(s, ControlNames.ContinueLose));
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnAddCash)));
        Assert.Empty(UiSteps.Coins(s));
        // A loss leaves the cash key out of the store altogether; it does not even write a zero.
        Assert.False(s.Platform.Store.HasKey(Constants.CURRENT_CASH));
        Assert.False(ui._arrow!.GetComponent<UIImage>()!.Enabled);
    }

    /// <summary>
    /// All four orders of two ends are tried, and the first one decides. With false then true, the
    /// lose screen stays, no cash is added and the stored total reads 0, although the second call
    /// reports a win.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void ALevelEndsOnce_ALaterEndShowsNoSecondScreenAndGrantsNothing(bool first, bool second)
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        var log = UiSteps.Record(s.Bus);
        s.Bus.CallLevelDone(first);
        s.Bus.CallLevelDone(second);
        // Gives anything the second end might have set off with a delay the time to show itself.
        s.Advance(3);

        Assert.Equal(first, ui.endScreenWin!.ActiveSelf);
        Assert.Equal(!first, ui.endScreenLose!.ActiveSelf);
        Assert.Equal(first ? 1 : 0, UiSteps.Count(log, nameof(BusSystem.OnAddCash)));
        Assert.Equal(first ? 100 : 0, s.Platform.Store.GetInt(Constants.CURRENT_CASH));
    }

    [Theory]
    [InlineData(true, ControlNames.ContinueWin)]
    [InlineData(false, ControlNames.ContinueLose)]
    public void Continue_RebuildsTheLevelAndStartsItTwoSecondsLaterWithoutTheMenu(bool won, string control)
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        s.Bus.CallLevelDone(won);
        // Needed for the won case, whose continue control appears only a moment after the win
        // screen; the press below would otherwise be refused.
        s.Advance(0.2);
        // Recording starts after the level's end, so the load and start events counted below come
        // from Continue alone.
        var log = UiSteps.Record(s.Bus);
        var oldCharacter = s.Game.GetPLayer();

        Assert.True(s.Press(control));
        Assert.False(ui.endScreenWin!.ActiveSelf);
        Assert.False(ui.endScreenLose!.ActiveSelf);
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnNewLevelLoad)));
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Level {0}", s.Game.currentLevel + 1), ui.levelText!.Text);
        // The check above ties the label to the game's counter; this one fixes the number itself.
        // A win moves the counter from 0 to 1 and gives "Level 2", while a loss keeps "Level 1".
        Assert.Equal(won ? "Level 2" : "Level 1", ui.levelText.Text);

        s.Advance(1.95);
        Assert.Equal(0, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.True(oldCharacter!.IsGone);
        Assert.False(s.Game.GetPLayer()!.IsGone);
        // Still five boards, so the rebuild replaces the old ones and does not add to them.
        Assert.Equal(5, s.Game.Chain._boardList.Count);
        s.Advance(0.1);
        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnNewLevelStart)));
        Assert.False(ui.mainMenuPanel!.ActiveSelf);
        Assert.True(UiSteps.Shown(s, ControlNames.Restart));

        // The new level ends again on its own first end.
        s.Bus.CallLevelDone(false);
        Assert.True(ui.endScreenLose.ActiveSelf);
    }

    [Fact]
    public void Restart_EndsThePlayedLevelAsLost_WithoutALoseScreen()
    {
        var s = UiSteps.Started();
        s.Advance(2.5);
        var log = UiSteps.Record(s.Bus);
        Assert.True(s.Press(ControlNames.Restart));

        Assert.Equal(1, UiSteps.Count(log, nameof(BusSystem.OnLevelDone), false));
        Assert.False(UiSteps.Ui(s).endScreenLose!.ActiveSelf);
        // The level counts as finished right after the press and stays so until the rebuilt one is
        // under way, which keeps it from being taken for a level in play.
        Assert.True(s.Game.GetLevelFinishged());
        Assert.False(UiSteps.Shown(s, ControlNames.Restart));
        Assert.Contains(((RecordingAnalytics)s.Platform.Analytics).Events, e => e.Status == ProgressionStatus.Fail);
    }

    [Fact]
    public void MultiplierText_IsWrittenOnTheBonusLabel()
    {
        var s = GameSession.Create();
        s.Advance(0.1);
        s.Bus.CallMultiplierTxtChanged("x3");
        Assert.Equal("BONUS x3", UiSteps.Ui(s).winText!.Text);
    }

    [Fact]
    public void Disabled_HearsNoneOfItsEvents()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        // The component is switched off before any event is raised, and the arrow's position is
        // read after that, so a move caused by the disabling itself would not count as a reaction.
        ui.Enabled = false;
        var arrowBefore = ui._arrow!.WorldPosition;

        s.Bus.CallUpdateCoins(777);
        s.Bus.CallMultiplierTxtChanged("x9");
        s.Bus.CallOnMoveArrow(3);
        s.Bus.CallDisableGoodArea();
        s.Bus.CallLevelDone(true);
        // Leaves time for delayed effects, such as a moving arrow or coins, that a handler still
        // attached would have set going.
        s.Advance(0.5);

        Assert.NotEqual("777", ui.coinsText!.Text);
        Assert.NotEqual("BONUS x9", ui.winText!.Text);
        Assert.Equal(arrowBefore, ui._arrow.WorldPosition);
        Assert.True(ui._goodArea!.GetComponent<UIImage>()!.Enabled);
        Assert.False(ui.endScreenWin!.ActiveSelf);
        Assert.Empty(UiSteps.Coins(s));
    }

    [Fact]
    public void DisablingAndEnabling_TakesOffAndPutsBackExactlyItsOwnHandlers()
    {
        var s = UiSteps.Started();
        s.Advance(1);
        var ui = UiSteps.Ui(s);
        var on = Counts(s.Bus);
        ui.Enabled = false;
        var off = Counts(s.Bus);
        ui.Enabled = true;
        // Equal counts after a full round show that enabling neither leaves a handler out nor
        // attaches one twice.
        Assert.Equal(on, Counts(s.Bus));

        var removed = new Dictionary<string, int>();
        foreach (var (name, n) in on)
        {
            // Events with unchanged counts are left out, so the result holds just those the UI
            // takes part in. Both snapshots need the same names, since a name missing from the
            // second would throw here.
            if (n != off[name])
            {
                removed[name] = n - off[name];
            }
        }

        // A list to keep in step with the UI: a handler it gains or drops on enabling changes the
        // difference and fails the comparison. The level start stands at 2 because two handlers
        // come off that event.
        var expected = new Dictionary<string, int>
        {
            [nameof(BusSystem.OnNewLevelLoad)] = 1,
            [nameof(BusSystem.OnLevelDone)] = 1,
            [nameof(BusSystem.OnUpdateCoins)] = 1,
            [nameof(BusSystem.OnNewLevelStart)] = 2,
            [nameof(BusSystem.OnUnlockGate)] = 1,
            [nameof(BusSystem.OnMoveArrow)] = 1,
            [nameof(BusSystem.OnMultiplierTxtChanged)] = 1,
            [nameof(BusSystem.OnDisableGoodArea)] = 1,
        };
        Assert.Equal(expected, removed);
    }

    /// <summary>
    /// Copies the counts into a dictionary of its own, so a snapshot stays as it was when handlers
    /// are later added or removed, and two snapshots compare by name whatever their order.
    /// </summary>
    private static Dictionary<string, int> Counts(BusSystem bus)
    {
        var counts = new Dictionary<string, int>();
        foreach (var (name, n) in bus.HandlerCounts())
        {
            counts[name] = n;
        }

        return counts;
    }
}
