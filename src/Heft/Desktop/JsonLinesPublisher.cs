using System.Globalization;
using System.Text.Json;
using Heft.Engine;

namespace Heft.Desktop;

/// <summary>
/// The desktop's publisher SDK: each mission event becomes a line of publisher.jsonl with the
/// local time; complete and failed events name the mission last started. The parameters an
/// event comes with (the mode and the puzzle of a level that is not the classic one) follow the
/// mission as fields of the line.
/// </summary>
public sealed class JsonLinesPublisher : IPublisherSdk
{
    private readonly JsonLinesFile _log;
    private readonly Func<DateTimeOffset> _localNow;
    private int _lastMission;

    /// <summary>Appends to <paramref name="log"/>, stamping lines with <paramref name="localNow"/>.</summary>
    public JsonLinesPublisher(JsonLinesFile log, Func<DateTimeOffset> localNow)
    {
        _log = log;
        _localNow = localNow;
    }

    /// <inheritdoc />
    public void Setup()
    {
        // The file is opened when the first event is written.
    }

    /// <inheritdoc />
    public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters)
    {
        _lastMission = mission;
        Write("started", mission, parameters);
    }

    /// <inheritdoc />
    public void MissionComplete(IReadOnlyDictionary<string, object> parameters) => Write("complete", _lastMission, parameters);

    /// <inheritdoc />
    public void MissionFailed(IReadOnlyDictionary<string, object> parameters) => Write("failed", _lastMission, parameters);

    /// <summary>Writes each parameter as a field: a number as a number, anything else as its text.</summary>
    public static void WriteParameters(Utf8JsonWriter writer, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (var (key, value) in parameters)
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, Convert.ToString(value, CultureInfo.InvariantCulture));
            }
        }
    }

    private void Write(string name, int mission, IReadOnlyDictionary<string, object> parameters) => _log.Append(w =>
    {
        w.WriteString("time", _localNow());
        w.WriteString("event", name);
        w.WriteNumber("mission", mission);
        WriteParameters(w, parameters);
    });
}
