namespace Heft.Engine;

/// <summary>
/// The outside services a scene talks to. The desktop program fills it with its own forms; tests
/// and headless runs use <see cref="CreateRecording"/>.
/// </summary>
public sealed class PlatformServices
{
    /// <summary>Creates a set of services.</summary>
    public PlatformServices(
        IKeyValueStore store,
        IAnalyticsService analytics,
        IPublisherSdk publisher,
        IHapticsService haptics,
        INotificationService notifications,
        Func<DateTimeOffset> localNow)
    {
        Store = store;
        Analytics = analytics;
        Publisher = publisher;
        Haptics = haptics;
        Notifications = notifications;
        LocalNow = localNow;
    }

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

    /// <summary>Where swipes arrive.</summary>
    public SwipeInput Swipes { get; } = new();

    /// <summary>
    /// In-memory, recording services: a memory store, recording analytics, publisher, haptics and
    /// notifications, and a local clock fixed at <paramref name="localNow"/> (10:00 on 1 June 2026,
    /// UTC, when not given).
    /// </summary>
    public static PlatformServices CreateRecording(IKeyValueStore? store = null, DateTimeOffset? localNow = null)
    {
        var now = localNow ?? new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero);
        return new PlatformServices(
            store ?? new MemoryStore(),
            new RecordingAnalytics(),
            new RecordingPublisher(),
            new RecordingHaptics(),
            new RecordingNotifications(),
            () => now);
    }
}
