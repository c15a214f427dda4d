using Heft.Engine;
using Heft.Game;

namespace Heft.Desktop;

/// <summary>
/// The desktop forms of the game's outside services, all kept in one data folder: the store
/// (store.json), analytics and publisher events appended as JSON lines (analytics.jsonl,
/// publisher.jsonl), reminders in notifications.json, and haptic pulses recorded (the window
/// shakes the camera through <see cref="RecordingHaptics.Sink"/>). The local clock is the
/// machine's. The recording services keep every event in memory too, so a report sees them.
/// </summary>
public sealed class DesktopServices
{
    /// <summary>The channel the return reminders are sent on; made at set-up.</summary>
    public const string ReminderChannel = "channel_id";

    private DesktopServices(string dataDir, TextWriter warnings, Func<DateTimeOffset> localNow)
    {
        DataDir = dataDir;
        Store = new JsonFileStore(Path.Combine(dataDir, "store.json"), warnings, Constants.IsStorable);
        AnalyticsLog = new JsonLinesFile(Path.Combine(dataDir, "analytics.jsonl"), warnings);
        PublisherLog = new JsonLinesFile(Path.Combine(dataDir, "publisher.jsonl"), warnings);
        Analytics = new RecordingAnalytics
        {
            Sink = (status, progression) => AnalyticsLog.Append(w =>
            {
                w.WriteString("time", localNow());
                w.WriteString("status", status.ToString());
                w.WriteString("progression", progression);
            }),
        };
        Publisher = new RecordingPublisher
        {
            Sink = (name, mission) => PublisherLog.Append(w =>
            {
                w.WriteString("time", localNow());
                w.WriteString("event", name);
                w.WriteNumber("mission", mission);
            }),
        };
        Haptics = new RecordingHaptics();
        Notifications = new DesktopNotifications(Path.Combine(dataDir, DesktopNotifications.FileName), warnings);
        Notifications.CreateChannel(ReminderChannel, "Reminders", "Reminders to come back and play");
        Platform = new PlatformServices(Store, Analytics, Publisher, Haptics, Notifications, localNow);
    }

    /// <summary>The data folder (full path).</summary>
    public string DataDir { get; }

    /// <summary>The services as the scene sees them.</summary>
    public PlatformServices Platform { get; }

    /// <summary>The persistent store.</summary>
    public JsonFileStore Store { get; }

    /// <summary>Analytics events (also appended to <see cref="AnalyticsLog"/>).</summary>
    public RecordingAnalytics Analytics { get; }

    /// <summary>Publisher events (also appended to <see cref="PublisherLog"/>).</summary>
    public RecordingPublisher Publisher { get; }

    /// <summary>Haptic pulses played.</summary>
    public RecordingHaptics Haptics { get; }

    /// <summary>Reminders, kept in the data folder.</summary>
    public DesktopNotifications Notifications { get; }

    /// <summary>The analytics log file.</summary>
    public JsonLinesFile AnalyticsLog { get; }

    /// <summary>The publisher log file.</summary>
    public JsonLinesFile PublisherLog { get; }

    /// <summary>
    /// Opens the services in <paramref name="dataDir"/> (made when missing). Warnings about bad
    /// files go to <paramref name="warnings"/> (standard error when null); the local clock is
    /// <paramref name="localNow"/>, the machine's when null.
    /// </summary>
    public static DesktopServices Open(string dataDir, TextWriter? warnings = null, Func<DateTimeOffset>? localNow = null)
    {
        var full = DataFolder.Prepare(dataDir);
        return new DesktopServices(full, warnings ?? Console.Error, localNow ?? (static () => DateTimeOffset.Now));
    }

    /// <summary>The desktop reminders behind <paramref name="platform"/>, or null when it runs on other services (for the window's toasts).</summary>
    public static DesktopNotifications? RemindersOf(PlatformServices platform)
    {
        ArgumentNullException.ThrowIfNull(platform);
        return platform.Notifications as DesktopNotifications;
    }
}
