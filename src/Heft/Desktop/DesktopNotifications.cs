using System.Globalization;
using System.Text.Json;
using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// Reminders on the desktop: every scheduled notification is kept in a JSON file in the data
/// folder, so reminders scheduled by earlier launches stay pending until they are due. The
/// window takes the due ones out with <see cref="TakeDue"/> and shows them as a toast. The file
/// is a <see cref="DataFile"/>: written atomically, and never fatal when damaged. A file that
/// cannot be read or decoded is kept aside, one warning says so, and the service starts with no
/// reminders; a bad entry is dropped the same way and the rest kept.
/// </summary>
public sealed class DesktopNotifications : INotificationService
{
    /// <summary>The file name in the data folder.</summary>
    public const string FileName = "notifications.json";

    private readonly List<ScheduledNotification> _pending = new();
    private readonly Dictionary<string, (string Name, string Description)> _channels = new(StringComparer.Ordinal);
    private readonly DataFile _file;
    private long _nextId = 1;

    /// <summary>Opens the reminders kept at <paramref name="path"/>; warnings go to <paramref name="warnings"/> (standard error when null).</summary>
    public DesktopNotifications(string path, TextWriter? warnings = null)
    {
        ArgumentNullException.ThrowIfNull(path);
        _file = new DataFile(path, "reminders file", warnings ?? Console.Error);
        Load();
    }

    /// <summary>The reminders' file.</summary>
    public string Path => _file.Path;

    /// <summary>Where an unreadable file was kept aside, or null when the file was sound.</summary>
    public string? BackupPath => _file.BackupPath;

    /// <summary>True when the file was damaged and could not be kept aside: this run's reminders are not written over it.</summary>
    public bool LeftAlone => _file.LeftAlone;

    /// <inheritdoc />
    public IReadOnlyList<ScheduledNotification> Pending => _pending;

    /// <inheritdoc />
    public void CreateChannel(string id, string name, string description) => _channels[id] = (name, description);

    /// <inheritdoc />
    public bool HasChannel(string id) => _channels.ContainsKey(id);

    /// <inheritdoc />
    public string Send(NotificationRecord record, string channel)
    {
        ArgumentNullException.ThrowIfNull(record);
        ArgumentNullException.ThrowIfNull(channel);
        var id = NotificationIds.Take(ref _nextId, _pending);
        _pending.Add(new ScheduledNotification(id, record, channel));
        Save();
        return id;
    }

    /// <summary>Takes out (and forgets) every reminder whose fire time is at or before <paramref name="now"/>, oldest first.</summary>
    public IReadOnlyList<ScheduledNotification> TakeDue(DateTimeOffset now)
    {
        var due = new List<ScheduledNotification>();
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Record.FireTime <= now)
            {
                due.Add(_pending[i]);
            }
        }

        if (due.Count > 0)
        {
            _pending.RemoveAll(n => n.Record.FireTime <= now);
            Save();
        }

        return due;
    }

    private void Save() => _file.Replace(Write, "reminders are kept for this run only");

    private void Write(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("nextId", _nextId);
        writer.WriteStartArray("pending");
        for (var i = 0; i < _pending.Count; i++)
        {
            var n = _pending[i];
            writer.WriteStartObject();
            writer.WriteString("id", n.Id);
            writer.WriteString("title", n.Record.Title);
            writer.WriteString("text", n.Record.Text);
            writer.WriteString("fireTime", n.Record.FireTime);
            writer.WriteString("channel", n.Channel);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    private void Load()
    {
        if (_file.Read() is not { } bytes)
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !TryFind(root, "pending", out var pending)
                || pending.ValueKind != JsonValueKind.Array)
            {
                _file.Damaged("is not a reminders file (no \"pending\" list)");
                return;
            }

            var dropped = 0;
            long highest = 0;
            foreach (var entry in pending.EnumerateArray())
            {
                if (TryReadEntry(entry, out var notification))
                {
                    _pending.Add(notification);
                    if (long.TryParse(notification.Id, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > highest)
                    {
                        highest = n;
                    }
                }
                else
                {
                    dropped++;
                }
            }

            _nextId = NotificationIds.After(highest);
            if (TryFind(root, "nextId", out var next) && next.ValueKind == JsonValueKind.Number && next.TryGetInt64(out var stored) && stored > _nextId)
            {
                _nextId = stored;
            }

            if (dropped > 0)
            {
                _file.Damaged($"has {dropped.ToString(CultureInfo.InvariantCulture)} unreadable reminder(s); they were dropped");
            }
        }
        catch (Exception e) when (FileErrors.IsDecodeError(e))
        {
            _pending.Clear();
            _file.Damaged($"is not valid JSON ({e.Message})");
        }
    }

    // A text holding an escaped lone surrogate ("\ud800") parses as JSON but is no text: reading it throws.
    private static bool TryReadEntry(JsonElement entry, out ScheduledNotification notification)
    {
        try
        {
            return TryReadFields(entry, out notification);
        }
        catch (Exception e) when (FileErrors.IsDecodeError(e))
        {
            notification = null!;
            return false;
        }
    }

    private static bool TryReadFields(JsonElement entry, out ScheduledNotification notification)
    {
        notification = null!;
        if (entry.ValueKind != JsonValueKind.Object
            || !TryString(entry, "id", out var id)
            || !TryString(entry, "title", out var title)
            || !TryString(entry, "text", out var text)
            || !TryString(entry, "channel", out var channel)
            || !TryFind(entry, "fireTime", out var fire)
            || fire.ValueKind != JsonValueKind.String
            || !fire.TryGetDateTimeOffset(out var fireTime))
        {
            return false;
        }

        notification = new ScheduledNotification(id, new NotificationRecord(title, text, fireTime), channel);
        return true;
    }

    private static bool TryString(JsonElement obj, string name, out string value)
    {
        if (TryFind(obj, name, out var p) && p.ValueKind == JsonValueKind.String)
        {
            value = p.GetString()!;
            return true;
        }

        value = string.Empty;
        return false;
    }

    // The last property of that name, passing over names that do not decode (an escaped lone
    // surrogate), which a lookup by name would stumble on: they are strays, not the fields sought.
    private static bool TryFind(JsonElement obj, string name, out JsonElement value)
    {
        value = default;
        var found = false;
        foreach (var property in obj.EnumerateObject())
        {
            bool match;
            try
            {
                match = property.NameEquals(name);
            }
            catch (InvalidOperationException)
            {
                continue;
            }

            if (match)
            {
                value = property.Value;
                found = true;
            }
        }

        return found;
    }
}
