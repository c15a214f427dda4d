using Heft.Engine;
using Heft.Game;

namespace Heft.Desktop;

/// <summary>
/// The desktop forms of the game's outside services, all kept in one data folder: the store
/// (store.json), analytics and publisher events appended as JSON lines (analytics.jsonl,
/// publisher.jsonl), reminders in notifications.json, and the vibrator the host hands in (the
/// window's camera knock; none headless). Analytics and publisher events are also recorded in
/// memory for the report, and so are haptic patterns when asked. The local clock is the machine's.
/// </summary>
public sealed class DesktopServices
{
    /// <summary>The channel the return reminders are sent on; made at set-up.</summary>
    public const string ReminderChannel = "channel_id";

    /// <summary>The save file's name in the data folder.</summary>
    public const string StoreFileName = "store.json";

    /// <summary>The analytics log's name in the data folder.</summary>
    public const string AnalyticsFileName = "analytics.jsonl";

    /// <summary>The publisher log's name in the data folder.</summary>
    public const string PublisherFileName = "publisher.jsonl";

    private DesktopServices(string dataDir, TextWriter warnings, Func<DateTimeOffset> localNow, IHapticsService? vibrator, bool recordHaptics, IClipboard? clipboard)
    {
        DataDir = dataDir;
        var clock = new GameTime();
        Store = new JsonFileStore(Path.Combine(dataDir, StoreFileName), warnings, Constants.IsStorable);
        AnalyticsLog = new JsonLinesFile(Path.Combine(dataDir, AnalyticsFileName), warnings);
        PublisherLog = new JsonLinesFile(Path.Combine(dataDir, PublisherFileName), warnings);
        var analytics = new RecordingAnalytics(new JsonLinesAnalytics(AnalyticsLog, localNow));
        var publisher = new RecordingPublisher(new JsonLinesPublisher(PublisherLog, localNow));
        RecordingHaptics? recorded = null;
        IHapticsService haptics;
        if (vibrator != null && !recordHaptics)
        {
            haptics = vibrator;
        }
        else
        {
            haptics = recorded = new RecordingHaptics(clock, vibrator);
        }

        var shared = new RecordingClipboard(clipboard);
        Records = new ServiceRecords(analytics, publisher, recorded, shared);
        Notifications = new DesktopNotifications(Path.Combine(dataDir, DesktopNotifications.FileName), warnings);
        Notifications.CreateChannel(ReminderChannel, "Reminders", "Reminders to come back and play");
        Platform = new PlatformServices(clock, Store, analytics, publisher, haptics, Notifications, localNow) { Clipboard = shared };
    }

    /// <summary>The data folder (full path).</summary>
    public string DataDir { get; }

    /// <summary>The services as the scene sees them.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The persistent store.</summary>
    public JsonFileStore Store { get; }

    /// <summary>What the services were told, for the report.</summary>
    public ServiceRecords Records { get; }

    /// <summary>Reminders, kept in the data folder.</summary>
    public DesktopNotifications Notifications { get; }

    /// <summary>The analytics log file.</summary>
    public JsonLinesFile AnalyticsLog { get; }

    /// <summary>The publisher log file.</summary>
    public JsonLinesFile PublisherLog { get; }

    /// <summary>
    /// Opens the services in <paramref name="dataDir"/> (made when missing). Warnings about bad
    /// files go to <paramref name="warnings"/> (standard error when null); the local clock is
    /// <paramref name="localNow"/>, the machine's when null. Haptic patterns go to
    /// <paramref name="vibrator"/> when given, and are recorded when <paramref name="recordHaptics"/>
    /// is on (always without a vibrator). Shared lines go to <paramref name="clipboard"/> (none when
    /// null: every copy is refused) and are recorded.
    /// </summary>
    public static DesktopServices Open(
        string dataDir,
        TextWriter? warnings = null,
        Func<DateTimeOffset>? localNow = null,
        IHapticsService? vibrator = null,
        bool recordHaptics = true,
        IClipboard? clipboard = null)
    {
        var full = DataFolder.Prepare(dataDir);
        return new DesktopServices(full, warnings ?? Console.Error, localNow ?? (static () => DateTimeOffset.Now), vibrator, recordHaptics, clipboard);
    }
}
