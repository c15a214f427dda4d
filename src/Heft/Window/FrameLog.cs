using System.Numerics;
using System.Text.Json;
using Heft.Desktop;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The frame log of a window run: one JSON object a line for every drawn frame, saying where the
/// camera stood and where the character, the board being played, its gate's number, the HUD (with
/// its goal line and its weight card), the main menu and the finish runway's tiles and doors were
/// on screen (window pixels, y down, clipped to the window). Boxes come from
/// <see cref="FrameBoxes"/>, the same that the view's tests check.
/// </summary>
internal sealed class FrameLog : IDisposable
{
    private static readonly JsonEncodedText T = JsonEncodedText.Encode("t");
    private static readonly JsonEncodedText FrameKey = JsonEncodedText.Encode("frame");
    private static readonly JsonEncodedText View = JsonEncodedText.Encode("view");
    private static readonly JsonEncodedText CameraKey = JsonEncodedText.Encode("camera");
    private static readonly JsonEncodedText PlayerKey = JsonEncodedText.Encode("player");
    private static readonly JsonEncodedText World = JsonEncodedText.Encode("world");
    private static readonly JsonEncodedText Drawn = JsonEncodedText.Encode("drawn");
    private static readonly JsonEncodedText ScreenKey = JsonEncodedText.Encode("screen");
    private static readonly JsonEncodedText BoardKey = JsonEncodedText.Encode("board");
    private static readonly JsonEncodedText GateKey = JsonEncodedText.Encode("gate");
    private static readonly JsonEncodedText HudKey = JsonEncodedText.Encode("hud");
    private static readonly JsonEncodedText GoalKey = JsonEncodedText.Encode("goal");
    private static readonly JsonEncodedText GaugeKey = JsonEncodedText.Encode("gauge");
    private static readonly JsonEncodedText MenuKey = JsonEncodedText.Encode("menu");
    private static readonly JsonEncodedText RunwayKey = JsonEncodedText.Encode("runway");

    private readonly PendingOutput _output;
    private readonly TextWriter _error;
    private readonly Stream _stream;
    private readonly Utf8JsonWriter _json;
    private readonly FrameBoxes _boxes = new();
    private bool _writerClosed;

    private FrameLog(PendingOutput output, TextWriter error)
    {
        _output = output;
        _error = error;
        _stream = output.Stream;
        _json = new Utf8JsonWriter(_stream, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>
    /// Starts the log for <paramref name="path"/> (it takes the file's place when the window
    /// closes, see <see cref="Finish"/>), or says on <paramref name="error"/> why it cannot and
    /// returns null.
    /// </summary>
    public static FrameLog? Open(string path, TextWriter error)
    {
        var output = OutputFile.Begin(path, "frame log", error);
        return output == null ? null : new FrameLog(output, error);
    }

    /// <summary>
    /// Writes the line of a drawn frame; <paramref name="frame"/> must hold the camera it was
    /// drawn with. A write the disk refuses ends the log (one line says so) and the game plays on.
    /// </summary>
    public void Write(Scene scene, long frameNumber, in ViewFrame frame, float windowWidth, float windowHeight)
    {
        if (_output.Failed)
        {
            return;
        }

        try
        {
            WriteLine(scene, frameNumber, frame, windowWidth, windowHeight);
        }
        catch (Exception e) when (FileErrors.IsFileError(e))
        {
            _output.Fail(e, _error);
        }
    }

    /// <summary>Puts the log in its file's place; false when it could not be written (said on the error writer).</summary>
    public bool Finish()
    {
        if (!_output.Failed)
        {
            try
            {
                CloseWriter();
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                _output.Fail(e, _error);
            }
        }

        return _output.Commit(_error);
    }

    private void WriteLine(Scene scene, long frameNumber, in ViewFrame frame, float windowWidth, float windowHeight)
    {
        _boxes.Measure(scene, frame);
        var w = _json;
        w.Reset(_stream);
        w.WriteStartObject();
        w.WriteNumber(T, Math.Round(scene.Time.TimeAsDouble, 4));
        w.WriteNumber(FrameKey, frameNumber);
        w.WriteStartArray(View);
        w.WriteNumberValue(windowWidth);
        w.WriteNumberValue(windowHeight);
        w.WriteEndArray();
        var camera = Camera.Main(scene);
        if (camera != null)
        {
            Point(w, CameraKey, camera.Transform.Position);
        }
        else
        {
            w.WriteNull(CameraKey);
        }

        if (_boxes.HasPlayer)
        {
            w.WriteStartObject(PlayerKey);
            Point(w, World, _boxes.PlayerWorld);
            Point(w, Drawn, _boxes.PlayerDrawn);
            Box(w, ScreenKey, _boxes.Player, windowWidth, windowHeight);
            w.WriteEndObject();
        }
        else
        {
            w.WriteNull(PlayerKey);
        }

        Box(w, BoardKey, _boxes.Board, windowWidth, windowHeight);
        Box(w, GateKey, _boxes.Gate, windowWidth, windowHeight);
        Boxes(w, HudKey, _boxes.Hud, windowWidth, windowHeight);
        Box(w, GoalKey, _boxes.Goal, windowWidth, windowHeight);
        Box(w, GaugeKey, _boxes.Gauge, windowWidth, windowHeight);
        Boxes(w, MenuKey, _boxes.Menu, windowWidth, windowHeight);
        Boxes(w, RunwayKey, _boxes.Runway, windowWidth, windowHeight);
        w.WriteEndObject();
        w.Flush();
        _stream.WriteByte((byte)'\n');
    }

    /// <inheritdoc />
    public void Dispose()
    {
        if (!_output.Failed)
        {
            try
            {
                CloseWriter();
            }
            catch (Exception e) when (FileErrors.IsFileError(e))
            {
                // A log never finished is removed below, whatever its last bytes did.
            }
        }

        _output.Dispose();
    }

    // Every line is flushed as it is written: closing the writer hands over nothing more.
    private void CloseWriter()
    {
        if (!_writerClosed)
        {
            _writerClosed = true;
            _json.Dispose();
        }
    }

    private static void Point(Utf8JsonWriter w, JsonEncodedText name, Vector3 p)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(p.X, 4));
        w.WriteNumberValue(MathF.Round(p.Y, 4));
        w.WriteNumberValue(MathF.Round(p.Z, 4));
        w.WriteEndArray();
    }

    private static void Box(Utf8JsonWriter w, JsonEncodedText name, ScreenBox box, float width, float height)
    {
        var clipped = box.IsEmpty ? box : box.ClippedTo(width, height);
        if (clipped.IsEmpty)
        {
            w.WriteNull(name);
            return;
        }

        w.WritePropertyName(name);
        BoxValue(w, clipped);
    }

    // The boxes that reach into the window, clipped to it.
    private static void Boxes(Utf8JsonWriter w, JsonEncodedText name, IReadOnlyList<ScreenBox> boxes, float width, float height)
    {
        w.WriteStartArray(name);
        for (var i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i].ClippedTo(width, height);
            if (!box.IsEmpty)
            {
                BoxValue(w, box);
            }
        }

        w.WriteEndArray();
    }

    private static void BoxValue(Utf8JsonWriter w, ScreenBox box)
    {
        w.WriteStartArray();
        w.WriteNumberValue(MathF.Round(box.X0, 1));
        w.WriteNumberValue(MathF.Round(box.Y0, 1));
        w.WriteNumberValue(MathF.Round(box.X1, 1));
        w.WriteNumberValue(MathF.Round(box.Y1, 1));
        w.WriteEndArray();
    }
}
