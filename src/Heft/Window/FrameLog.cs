using System.Numerics;
using System.Text.Json;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The frame log of a window run: one JSON object a line for every drawn frame, saying where the
/// camera stood and where the character, the board being played, its gate's number and the HUD
/// were on screen (window pixels, y down, clipped to the window). Boxes come from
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

    private readonly Stream _stream;
    private readonly Utf8JsonWriter _json;
    private readonly FrameBoxes _boxes = new();

    private FrameLog(Stream stream)
    {
        _stream = stream;
        _json = new Utf8JsonWriter(stream, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>Creates the log at <paramref name="path"/>, or says on <paramref name="error"/> why it cannot and returns null.</summary>
    public static FrameLog? Open(string path, TextWriter error)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            return new FrameLog(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read, 1 << 16));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"heft: cannot write the frame log to {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Writes the line of a drawn frame; <paramref name="frame"/> must hold the camera it was drawn with.</summary>
    public void Write(Scene scene, long frameNumber, in ViewFrame frame, float windowWidth, float windowHeight)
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
        w.WriteStartArray(HudKey);
        for (var i = 0; i < _boxes.Hud.Count; i++)
        {
            var box = _boxes.Hud[i].ClippedTo(windowWidth, windowHeight);
            if (!box.IsEmpty)
            {
                BoxValue(w, box);
            }
        }

        w.WriteEndArray();
        w.WriteEndObject();
        w.Flush();
        _stream.WriteByte((byte)'\n');
    }

    /// <inheritdoc />
    public void Dispose()
    {
        _json.Dispose();
        _stream.Dispose();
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
