namespace Heft.Engine;

/// <summary>
/// The outside services a scene talks to, and the clock the scene built on them runs. The host
/// picks the implementations: the desktop program builds its own forms, tests and headless runs
/// use <see cref="CreateRecording"/>. Services that stamp what they record are given
/// <see cref="Clock"/> when they are built.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Creates a set of services around <paramref name="clock"/>, the clock the scene will run.</summary>
    public PlatformServices(
        GameTime clock,
        IKeyValueStore store,
        IAnalyticsService analytics,
        IPublisherSdk publisher,
        IHapticsService haptics,
        INotificationService notifications,
        Func<DateTimeOffset> localNow)
    {
        ArgumentNullException.ThrowIfNull(clock);
        Clock = clock;
        Store = store;
        Analytics = analytics;
        Publisher = publisher;
        Haptics = haptics;
        Notifications = notifications;
        LocalNow = localNow;
    }

    /// <summary>The scene's clock: the scene built on these services runs it.</summary>
    public GameTime Clock { get; }

    /// <summary>The persistent key-value store.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The analytics service.</summary>
    public IAnalyticsService Analytics { get; }

    /// <summary>The publisher's SDK.</summary>
    public IPublisherSdk Publisher { get; }

    /// <summary>The vibrator.</summary>
    public IHapticsService Haptics { get; }

    /// <summary>The local-notification service.</summary>
    public INotificationService Notifications { get; }

    /// <summary>The device's local date and time (the only wall-clock reading the game makes: reminders).</summary>
    public Func<DateTimeOffset> LocalNow { get; }

    /// <summary>The clipboard (a recording one with no clipboard behind it unless the host gives its own).</summary>
    public IClipboard Clipboard { get; init; } = new RecordingClipboard();

    /// <summary>Where swipes arrive.</summary>
    public SwipeInput Swipes { get; } = new();

    /// <summary>
    /// In-memory, recording services: a memory store, recording analytics, publisher, haptics and
    /// notifications, a local clock fixed at <paramref name="localNow"/> (10:00 on 1 June 2026,
    /// UTC, when not given), and a recording clipboard in front of <paramref name="clipboard"/>
    /// (none when not given: every copy is refused).
    /// </summary>
    public static PlatformServices CreateRecording(IKeyValueStore? store = null, DateTimeOffset? localNow = null, IClipboard? clipboard = null)
    {
        var now = localNow ?? new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);
        var clock = new GameTime();
        return new PlatformServices(
            clock,
            store ?? new MemoryStore(),
            new RecordingAnalytics(),
            new RecordingPublisher(),
            new RecordingHaptics(clock),
            new RecordingNotifications(),
            () => now)
        {
            Clipboard = new RecordingClipboard(clipboard),
        };
    }
}
