/*
 * Checks the engine's recording platform services, which stand in for analytics, publisher,
 * haptics, notification and swipe services and keep a list of what reached them. The tests get the
 * recorders in two ways: from a platform or scene, cast to the recording type, or built directly.
 * Most then make a few calls and compare the recorded list, order included. The last test puts a
 * listener behind each recorder and shows that a call is both stored and passed on. No real device
 * or network service is needed, and each test builds its own objects.
 */
namespace Heft.Engine.Tests;

public class PlatformTests
{
    [Fact]
    public void RecordingServices_KeepWhatTheGameReported_InOrder()
    {
        var store = new MemoryStore();
        var platform = PlatformServices.CreateRecording(store);
        Assert.Same(store, platform.Store);
        // The recording platform answers with a fixed moment instead of the machine's clock, so
        // time-dependent results can be repeated.
        Assert.Equal(new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero), platform.LocalNow());

        // The platform exposes its services under general types; the cast reaches the recorder's
        // own lists and fails if another implementation was wired in.
        var analytics = (RecordingAnalytics)platform.Analytics;
        analytics.Initialize();
        analytics.ProgressionEvent(ProgressionStatus.Start, "Level_1");
        analytics.ProgressionEvent(ProgressionStatus.Fail, "Level_1");
        Assert.Equal(1, analytics.InitializeCount);
        Assert.Equal(new[] { (ProgressionStatus.Start, "Level_1"), (ProgressionStatus.Fail, "Level_1") }, analytics.Events);

        var publisher = (RecordingPublisher)platform.Publisher;
        var none = new Dictionary<string, object>();
        publisher.Setup();
        publisher.MissionStarted(3, none);
        // Completing or failing takes no mission number. The recorder adds the one from the latest
        // start, so this call is stored as ("complete", 3) and the failure below as ("failed", 4).
        publisher.MissionComplete(none);
        publisher.MissionStarted(4, none);
        publisher.MissionFailed(none);
        Assert.Equal(1, publisher.SetupCount);
        Assert.Equal(new[] { ("started", 3), ("complete", 3), ("started", 4), ("failed", 4) }, publisher.Events);
    }

    [Fact]
    public void RecordingHaptics_StampsPulsesWithTheSceneTime()
    {
        var scene = new Scene();
        // A scene built without arguments already carries recording haptics, tied to that scene's
        // own time.
        var haptics = (RecordingHaptics)scene.Platform.Haptics;
        var pulse = new HapticPattern("pulse", new[] { 0, 40 });
        haptics.Play(pulse);
        // Moving the scene on between the pulses is what tells their stamps apart: 0.0 for the
        // first, 0.5 for the second.
        scene.Advance(0.5);
        haptics.Play(new HapticPattern("double", new[] { 0, 40, 80, 40 }));

        Assert.Equal(2, haptics.Played.Count);
        Assert.Equal((0.0, pulse), haptics.Played[0]);
        Assert.Equal(0.5, haptics.Played[1].Time, 6);
        Assert.Equal("double", haptics.Played[1].Pattern.Name);
    }

    [Fact]
    public void RecordingNotifications_KeepChannelsAndPendingNotifications()
    {
        var notifications = new RecordingNotifications();
        Assert.False(notifications.HasChannel("reminders"));
        notifications.CreateChannel("reminders", "Reminders", "Come back");
        Assert.True(notifications.HasChannel("reminders"));

        var when = new DateTimeOffset(2026, 6, 2, 10, 0, 0, TimeSpan.Zero);
        var first = notifications.Send(new NotificationRecord("Heft", "Your character misses you", when), "reminders");
        var second = notifications.Send(new NotificationRecord("Heft", "Again", when.AddDays(1)), "reminders");
        Assert.NotEqual(first, second);
        // Ids differ per notification, and the pending list keeps sending order, so index 0 and 1
        // below refer to the first and second call.
        Assert.Equal(new[] { first, second }, notifications.Pending.Select(n => n.Id));
        Assert.Equal("Your character misses you", notifications.Pending[0].Record.Text);
        Assert.Equal("reminders", notifications.Pending[1].Channel);
    }

    [Fact]
    public void SwipeDetector_PassesSwipesOnOnlyWhileEnabled()
    {
        var scene = new Scene();
        var player = scene.CreateObject("Player");
        var detector = player.AddComponent<SwipeDetector>();
        var heard = new List<SwipeDirection>();
        // The handler is attached once. Pausing must therefore silence the detector without losing
        // its subscribers, or Down would not be heard later.
        detector.Swiped += heard.Add;

        scene.Platform.Swipes.Report(SwipeDirection.Up);
        detector.Enabled = false;
        scene.Platform.Swipes.Report(SwipeDirection.Left);
        detector.Enabled = true;
        scene.Platform.Swipes.Report(SwipeDirection.Down);
        player.SetActive(false);
        scene.Platform.Swipes.Report(SwipeDirection.Right);
        // Reactivated first, so that the silence after the last report can only come from the
        // destruction, not from the inactive object.
        player.SetActive(true);
        player.Destroy();
        scene.Advance(1 / 60.0);
        scene.Platform.Swipes.Report(SwipeDirection.Up);

        Assert.Equal(new[] { SwipeDirection.Up, SwipeDirection.Down }, heard);
    }

    /// <summary>
    /// The three listeners write into one shared list, so the test sees the order of calls across
    /// services and not only within each recorder.
    /// </summary>
    [Fact]
    public void RecordingWrappers_PassEveryCallOn_InOrder_AndKeepTheirOwnRecord()
    {
        var clock = new GameTime();
        var heard = new List<string>();
        var analytics = new RecordingAnalytics(new Listening(heard));
        var publisher = new RecordingPublisher(new Listening(heard));
        var haptics = new RecordingHaptics(clock, new Listening(heard));
        var none = new Dictionary<string, object>();

        analytics.Initialize();
        publisher.Setup();
        publisher.MissionStarted(2, none);
        analytics.ProgressionEvent(ProgressionStatus.Complete, "1");
        haptics.Play(new HapticPattern("short", new[] { 15 }));
        publisher.MissionComplete(none);
        publisher.MissionFailed(none);

        Assert.Equal(new[] { "init", "setup", "started 2", "Complete 1", "buzz short", "complete", "failed" }, heard);
        // The mission number survives completion: the failure that follows still carries 2,
        // although the listener behind it received no number.
        Assert.Equal(new[] { ("started", 2), ("complete", 2), ("failed", 2) }, publisher.Events);
        Assert.Equal((ProgressionStatus.Complete, "1"), Assert.Single(analytics.Events));
        Assert.Equal("short", Assert.Single(haptics.Played).Pattern.Name);
    }

    /// <summary>
    /// Implements the three service interfaces at once and turns each call into a short string. The
    /// list belongs to the caller, which lets several instances share it.
    /// </summary>
    private sealed class Listening(List<string> heard) : IAnalyticsService, IPublisherSdk, IHapticsService
    {
        public void Initialize() => heard.Add("init");

        public void ProgressionEvent(ProgressionStatus status, string progression) => heard.Add(status + " " + progression);

        public void Setup() => heard.Add("setup");

        public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters) => heard.Add("started " + mission);

        public void MissionComplete(IReadOnlyDictionary<string, object> parameters) => heard.Add("complete");

        public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => heard.Add("failed");

        public void Play(HapticPattern pattern) => heard.Add("buzz " + pattern.Name);
    }
}
