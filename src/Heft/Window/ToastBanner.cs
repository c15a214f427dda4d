using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Heft.Window;

/// <summary>Short messages shown one after another at the top of the game (reminders that came due while it was closed).</summary>
internal sealed class ToastBanner
{
    private const float ShowSeconds = 4f;
    private const float FadeSeconds = 0.35f;
    private const float FontSize = 46f;
    private const float MaxLineWidth = 880f;

    private readonly ITextMeasure _text;
    private readonly Queue<string> _waiting = new();
    private string? _current;
    private float _age;

    /// <summary>How long a <see cref="Flash"/> stays up, in seconds.</summary>
    public const float FlashSeconds = 1.2f;

    public ToastBanner(ITextMeasure text)
    {
        _text = text;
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
            if (line.Length > 0 && _text.Measure(candidate, FontSize).X > MaxLineWidth)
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

    /// <summary>What the banner shows now: the message and how far it has faded in.</summary>
    public ToastLook Look => _current == null ? default : new ToastLook(_current, Math.Clamp(MathF.Min(_age, ShowSeconds - _age) / FadeSeconds, 0f, 1f));

    /// <summary>Draws the message of <paramref name="look"/>, if any, at the top of the game in <paramref name="view"/>.</summary>
    public void Draw(in ToastLook look, in FrameView view, IDrawTarget target)
    {
        if (look.Text == null)
        {
            return;
        }

        var fade = look.Fade;
        var slide = (1f - fade) * 60f;
        var px = FontSize * view.Scale;
        var measured = _text.Measure(look.Text, px);
        var width = MathF.Min(view.Width * 0.92f, measured.X + (80f * view.Scale));
        var height = measured.Y + (50f * view.Scale);
        var x = view.X + ((view.Width - width) * 0.5f);
        var y = view.Y + ((300f - slide) * view.Scale);
        var alpha = (byte)(fade * 235f);
        target.Fill(new ScreenRect(x, y + (6 * view.Scale), width, height), 0.5f, new RColor((byte)20, (byte)30, (byte)70, (byte)(alpha / 2)));
        target.Fill(new ScreenRect(x, y, width, height), 0.5f, new RColor((byte)40, (byte)52, (byte)110, alpha));
        var at = new Vector2(x + ((width - measured.X) * 0.5f), y + ((height - measured.Y) * 0.5f));
        target.Text(look.Text, at, px, new RColor((byte)255, (byte)255, (byte)255, (byte)(fade * 255f)), default, 0);
    }
}
