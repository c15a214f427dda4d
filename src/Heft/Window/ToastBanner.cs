using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>Short messages shown one after another at the top of the game (reminders that came due while it was closed).</summary>
internal sealed class ToastBanner
{
    private const float ShowSeconds = 4f;
    private const float FadeSeconds = 0.35f;
    private const float FontSize = 46f;
    private const float MaxLineWidth = 880f;

    private readonly UiFonts _fonts;
    private readonly Queue<string> _waiting = new();
    private string? _current;
    private float _age;

    /// <summary>How long a <see cref="Flash"/> stays up, in seconds.</summary>
    public const float FlashSeconds = 1.2f;

    public ToastBanner(UiFonts fonts)
    {
        _fonts = fonts;
    }

    /// <summary>The message on screen now, or null.</summary>
    public string? Current => _current;

    /// <summary>Queues a message; long ones are broken into lines that fit the banner.</summary>
    public void Add(string message)
    {
        if (!string.IsNullOrWhiteSpace(message))
        {
            _waiting.Enqueue(Wrap(message.Trim()));
        }
    }

    /// <summary>
    /// Shows a short message at once for about a second, in place of whatever is up (a quick
    /// answer to a key, such as the sound switch); queued messages wait until it has gone.
    /// </summary>
    public void Flash(string message)
    {
        _current = message;
        _age = ShowSeconds - FlashSeconds;
    }

    /// <summary>Advances the banner by <paramref name="seconds"/> of real time.</summary>
    public void Tick(float seconds)
    {
        if (_current == null && _waiting.Count > 0)
        {
            _current = _waiting.Dequeue();
            _age = 0;
        }

        if (_current == null)
        {
            return;
        }

        _age += seconds;
        if (_age >= ShowSeconds)
        {
            _current = null;
        }
    }

    private string Wrap(string message)
    {
        var words = message.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var text = new System.Text.StringBuilder();
        var line = string.Empty;
        foreach (var word in words)
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && _fonts.Measure(candidate, FontSize).X > MaxLineWidth)
            {
                text.Append(line).Append('\n');
                line = word;
            }
            else
            {
                line = candidate;
            }
        }

        return text.Append(line).ToString();
    }

    /// <summary>Draws the current message, if any.</summary>
    public void Draw(in ViewFrame frame)
    {
        if (_current == null)
        {
            return;
        }

        var fade = Math.Clamp(MathF.Min(_age, ShowSeconds - _age) / FadeSeconds, 0f, 1f);
        var slide = (1f - fade) * 60f;
        var px = FontSize * frame.Scale;
        var measured = _fonts.Measure(_current, px);
        var width = MathF.Min(frame.Width * 0.92f, measured.X + (80f * frame.Scale));
        var height = measured.Y + (50f * frame.Scale);
        var x = frame.X + ((frame.Width - width) * 0.5f);
        var y = frame.Y + ((300f - slide) * frame.Scale);
        var alpha = (byte)(fade * 235f);
        Raylib.DrawRectangleRounded(new Rectangle(x, y + (6 * frame.Scale), width, height), 0.5f, 12, new RColor((byte)20, (byte)30, (byte)70, (byte)(alpha / 2)));
        Raylib.DrawRectangleRounded(new Rectangle(x, y, width, height), 0.5f, 12, new RColor((byte)40, (byte)52, (byte)110, alpha));
        var at = new Vector2(x + ((width - measured.X) * 0.5f), y + ((height - measured.Y) * 0.5f));
        _fonts.Draw(_current, at, px, new RColor((byte)255, (byte)255, (byte)255, (byte)(fade * 255f)), default, 0);
    }
}
