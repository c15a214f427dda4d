/*
 * Drives whole game sessions through their bus and checks what level ends, level starts and cash
 * gains leave in the game state, the store, the analytics and the scene. A test seeds a store,
 * builds a session on it, lets the scene clock run until the boards stand, starts the level and
 * only then takes its baselines, so start-up traffic does not count. The last three tests turn to
 * GameManager.Instance and to which scene it belongs when sessions are built one after another, on
 * another task, or not at all.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Level;

public class GameFlowTests
{
    /// <summary>
    /// The store has to be filled before this call, since level and cash are read from it while the
    /// session starts up. The 2.1 s let the first level load and line up before the start control
    /// is pressed.
    /// </summary>
    private static GameSession StartedWith(MemoryStore store)
    {
        var s = GameSession.Create(PlatformServices.CreateRecording(store));
        s.Advance(2.1);
        LevelSteps.Start(s);
        return s;
    }

    /// <summary>
    /// The level played is stored % 5, but a win does not wrap by remainder: a stored 7 plays level
    /// 2 and goes to 0, not to 3. For int.MaxValue the next value is 0 as well, so adding one must
    /// not overflow to a negative counter. A loss keeps the counter as it was.
    /// </summary>
    [Theory]
    [InlineData(0, true, 1)]
    [InlineData(3, true, 4)]
    [InlineData(4, true, 0)]
    [InlineData(7, true, 0)]
    [InlineData(int.MaxValue, true, 0)]
    [InlineData(2, false, 2)]
    public void LevelEnd_ReportsOnce_AndAWinAdvancesTheStoredCounter(int stored, bool win, int next)
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_LEVEL, stored);
        var s = StartedWith(store);
        var game = s.Game;
        // The counter keeps the raw stored value; only the reports reduce it, so a stored 7 stays
        // 7 here and is reported as "2".
        Assert.Equal(stored, game.currentLevel);
        var analytics = (RecordingAnalytics)s.Platform.Analytics;
        var publisher = (RecordingPublisher)s.Platform.Publisher;
        var text = (stored % 5).ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((ProgressionStatus.Start, text), analytics.Events[^1]);
        Assert.Equal(("started", stored % 5), publisher.Events[^1]);
        var saves = store.SaveCount;
        var log = LevelSteps.Record(s.Bus);

        s.Bus.CallLevelDone(win);
        Assert.True(game.GetLevelFinishged());
        Assert.Equal(next, game.currentLevel);
        Assert.Equal(win ? next : stored, store.GetInt(Constants.CURRENT_LEVEL));
        // A win stores the counter, and the reward of the win screen stores the cash.
        Assert.Equal(win ? saves + 2 : saves, store.SaveCount);
        // The end event names the level just played, although the counter has already moved:
        // winning from 4 reports "4" while currentLevel is 0.
        Assert.Equal((win ? ProgressionStatus.Complete : ProgressionStatus.Fail, text), analytics.Events[^1]);
        Assert.Equal(win ? "complete" : "failed", publisher.Events[^1].Event);
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnSoundPlay), win ? SoundEffects.Win : SoundEffects.Wrong));
        Assert.False(game.View._followCam!.ActiveSelf);

        // Any later end of the same level is ignored, whatever it says.
        var events = analytics.Events.Count;
        // The opposite result comes first, because it would do the most harm: a win after a loss
        // would advance the counter, and a loss after a win would report a failure too.
        s.Bus.CallLevelDone(!win);
        s.Bus.CallLevelDone(win);
        Assert.Equal(next, game.currentLevel);
        Assert.Equal(events, analytics.Events.Count);
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnSoundPlay)));
    }

    /// <summary>
    /// Five wins reach the wrap and the sixth shows that play goes on from there: 0, 1, 2, 3, 4, 0,
    /// which leaves 1 in the store.
    /// </summary>
    [Fact]
    public void WinningEveryLevel_CountsOneToFive_AndStartsAgain()
    {
        var store = new MemoryStore();
        var s = StartedWith(store);
        var seen = new List<int>();
        var labels = new List<string>();
        var label = s.Scene.Find("LevelText")?.GetComponent<UIText>();
        for (var i = 0; i < 6; i++)
        {
            seen.Add(s.Game.currentLevel);
            // The fallback text makes a missing label show up as a plain mismatch in the list
            // comparison below.
            labels.Add(label?.Text ?? "no label");
            s.Bus.CallLevelDone(true);
            s.Advance(3);
            // Nothing in this loop starts the next level by hand. The continue control has to load
            // and start it within the 2.1 s, or the next CallLevelDone would be ignored and the
            // counter would stand still.
            Assert.True(s.Press(ControlNames.ContinueWin));
            s.Advance(2.1);
        }

        Assert.Equal(new[] { 0, 1, 2, 3, 4, 0 }, seen);
        Assert.Equal(new[] { "Level 1", "Level 2", "Level 3", "Level 4", "Level 5", "Level 1" }, labels);
        Assert.Equal(5, s.Game.levelMan!.GetLevelLenght());
        Assert.Equal(1, store.GetInt(Constants.CURRENT_LEVEL));
    }

    [Fact]
    public void FloorLooks_AreUsedInTurn_OnePerLevelStart()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        var plane = s.Scene.Find("Plane")!.GetComponent<Renderer>()!;
        // With a single look the check at the end would pass without any change of floor, so at
        // least two are required.
        Assert.True(game.View._environments.Count >= 2);
        var used = new List<Material?> { plane.SharedMaterial };
        for (var i = 0; i < 4; i++)
        {
            s.Bus.CallNewLevelStart();
            used.Add(plane.SharedMaterial);
        }

        for (var i = 0; i < used.Count; i++)
        {
            // The first entry comes from the normal start and four more from the raises, so with
            // two looks the indexes run 0, 1, 0, 1, 0.
            Assert.Same(game.View._environments[i % game.View._environments.Count], used[i]);
        }
    }

    [Fact]
    public void Cameras_FollowTheCharacter_AndTheCloseUpTakesOverAtTheEnd()
    {
        var s = LevelSteps.Started();
        var game = s.Game;
        var brain = s.Scene.Find("Main Camera")!.GetComponent<CameraBrain>()!;
        var cameraPos = game.GetPLayer()!.Transform.FindChild("CameraPos");
        Assert.NotNull(cameraPos);
        var follow = game.View._followCam!.GetComponent<VirtualCamera>()!;
        Assert.Same(cameraPos, follow.Follow);
        Assert.Same(cameraPos, game.View._closeUpCam!.Follow);
        // The brain is read only after the scene has run a little, so that it has had frames in
        // which to choose its camera.
        s.Advance(0.1);
        Assert.Same(follow, brain.Active);

        s.Bus.CallLevelDone(false);
        s.Advance(0.1);
        Assert.Same(game.View._closeUpCam, brain.Active);
        // The close-up has the lower priority, so it can take over only because the follow camera
        // is switched off at the level end.
        Assert.True(game.View._closeUpCam.Priority < follow.Priority);

        s.Bus.CallNewLevelLoad();
        s.Advance(2);
        LevelSteps.Start(s);
        s.Advance(0.1);
        Assert.Same(follow, brain.Active);
        // The target is looked up again instead of reusing cameraPos, so the check holds for
        // whichever character the new level has.
        Assert.Same(game.GetPLayer()!.Transform.FindChild("CameraPos"), follow.Follow);
    }

    [Fact]
    public void Cash_IsReadAtStart_AndEveryGainIsStoredAtOnce()
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, 250);
        var s = StartedWith(store);
        Assert.Equal(250, s.Game.cash);
        var log = LevelSteps.Record(s.Bus);
        var saves = store.SaveCount;
        s.Bus.CallAddCash(100);
        Assert.Equal(350, store.GetInt(Constants.CURRENT_CASH));
        Assert.Equal(saves + 1, store.SaveCount);
        // The payload is the new total, 250 + 100 = 350, and not the gain.
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnUpdateCoins), 350));
    }

    /// <summary>
    /// The first row would pass the limit by 60 and is cut to it, while 2147483547 + 100 lands
    /// exactly on int.MaxValue. Unchecked, int.MaxValue added to itself would wrap to -2. A loss
    /// larger than the total, 30 - 100, ends at 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 40, 100, int.MaxValue)]
    [InlineData(int.MaxValue, 100, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(30, -100, 0)]
    [InlineData(2147483547, 100, int.MaxValue)]
    public void Cash_SaturatesAtTheLargestTotal_AndNeverGoesBelowZero(int stored, int gain, int total)
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_CASH, stored);
        var s = StartedWith(store);
        var log = LevelSteps.Record(s.Bus);

        s.Bus.CallAddCash(gain);

        Assert.Equal(total, s.Game.cash);
        Assert.Equal(total, store.GetInt(Constants.CURRENT_CASH));
        Assert.Equal(1, LevelSteps.Count(log, nameof(BusSystem.OnUpdateCoins), total));
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), s.Scene.Find("CoinsText")?.GetComponent<UIText>()?.Text);
    }

    [Fact]
    public void ADamagedSave_WithNegativeValues_StartsAtLevelOne_WithNoCoins()
    {
        var store = new MemoryStore();
        store.SetInt(Constants.CURRENT_LEVEL, -3);
        store.SetInt(Constants.CURRENT_CASH, -50);
        var s = StartedWith(store);
        Assert.Equal((0, 0), (s.Game.currentLevel, s.Game.cash));
        Assert.Equal("Level 1", s.Scene.Find("LevelText")?.GetComponent<UIText>()?.Text);
        Assert.Equal((ProgressionStatus.Start, "0"), ((RecordingAnalytics)s.Platform.Analytics).Events[^1]);
        s.Bus.CallAddCash(100);
        // A total of 100 and not 50 shows that the negative cash was replaced by 0 in the sum
        // itself, not just hidden on screen.
        Assert.Equal(100, store.GetInt(Constants.CURRENT_CASH));
    }

    [Fact]
    public void ANewSession_HandsTheManagerItsOwnScene_AndTheOldGameIsLeftAlone()
    {
        var first = GameSession.Create();
        first.Advance(2.5);
        var firstManager = GameManager.Instance;
        var second = GameSession.Create(seed: 7);

        var manager = GameManager.Instance;
        Assert.Same(second.Scene, manager.Scene);
        Assert.NotSame(firstManager, manager);
        Assert.Same(manager, second.Game);
        // Reading Instance must find the manager the session already has; a second one created by
        // the lookup would break this count.
        Assert.Same(manager, Assert.Single(second.Scene.All<GameManager>()));
        Assert.Single(first.Scene.All<GameManager>());
        second.Advance(2.5);
        // Each scene has its own clock: the 2.5 s given to the second session must not be added to
        // the first.
        Assert.Equal(2.5, first.Scene.Time.TimeAsDouble, 3);
    }

    [Fact]
    public async Task ASessionBuiltElsewhere_LeavesThisInstanceAlone()
    {
        var mine = GameSession.Create();
        // Instance is read inside the task, where it must give the session built there. The check
        // after the await may resume on another thread and must still see the outer session's
        // manager.
        var (theirs, theirInstance) = await Task.Run(() =>
        {
            var session = GameSession.Create(seed: 3);
            return (session.Game, GameManager.Instance);
        });

        Assert.Same(theirs, theirInstance);
        Assert.NotSame(theirs, mine.Game);
        Assert.Same(mine.Game, GameManager.Instance);
    }

    /// <summary>
    /// A bare scene has no manager, so the first read of Instance has to make one in the scene
    /// passed to UseScene, and the second read must return that same object.
    /// </summary>
    [Fact]
    public void Instance_WithoutAGameManager_CreatesOne_AndKeepsIt()
    {
        var scene = new Scene();
        GameManager.UseScene(scene);
        var first = GameManager.Instance;
        Assert.Equal("GameManager", first.GameObject.Name);
        Assert.Same(first, GameManager.Instance);
        Assert.Single(scene.All<GameManager>());
    }
}
