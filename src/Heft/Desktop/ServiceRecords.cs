using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// What the outside services were told during a run, as the report shows it: analytics and
/// publisher events, the haptic patterns played (null when nobody asked for them to be kept), and
/// the lines shared.
/// </summary>
public sealed record ServiceRecords(RecordingAnalytics Analytics, RecordingPublisher Publisher, RecordingHaptics? Haptics, RecordingClipboard? Clipboard = null);
