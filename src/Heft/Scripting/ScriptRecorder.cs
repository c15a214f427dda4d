using System.Text;

namespace Heft.Scripting;

/// <summary>
/// Keeps a person's inputs in the script format, so a play in the window can be replayed
/// headless. Times are kept non-decreasing even if the caller's clock jitters.
/// </summary>
public sealed class ScriptRecorder : IInputRecorder
{
    private readonly List<ScriptInput> _inputs = new();
    private readonly string? _header;

    /// <summary>Creates an empty recording; <paramref name="header"/> becomes a comment at the top (the seed, for example).</summary>
    public ScriptRecorder(string? header = null)
    {
        _header = header;
    }

    /// <summary>The inputs recorded so far.</summary>
    public IReadOnlyList<ScriptInput> Inputs => _inputs;

    /// <inheritdoc />
    public void Record(double time, string input, string? argument = null)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (!double.IsFinite(time))
        {
            // Written out, NaN or infinity would make a recording that no script reader takes back.
            throw new ArgumentOutOfRangeException(nameof(time), time, "An input's time must be a finite number of seconds.");
        }

        var kind = ScriptWords.KindOf(input)
            ?? throw new ArgumentException($"'{input}' is not an input of the script format.", nameof(input));
        string? normalised = null;
        if (kind == ScriptInputKind.Swipe)
        {
            normalised = ScriptFormat.DirectionOf(argument)
                ?? throw new ArgumentException($"'{argument}' is not a swipe direction.", nameof(argument));
        }

        // Round as the file will, so the replay sees the same order and times.
        var t = Math.Round(Math.Max(0, time), 3);
        if (_inputs.Count > 0 && t < _inputs[^1].Time)
        {
            t = _inputs[^1].Time;
        }

        _inputs.Add(new ScriptInput(t, kind, normalised, _inputs.Count + 1));
    }

    /// <summary>The recording as script text.</summary>
    public string ToScriptText()
    {
        var sb = new StringBuilder();
        sb.Append("# heft input recording\n");
        if (_header != null)
        {
            sb.Append("# ").Append(_header).Append('\n');
        }

        for (var i = 0; i < _inputs.Count; i++)
        {
            var input = _inputs[i];
            sb.Append(ScriptFormat.FormatLine(input.Time, input.Kind, input.Argument)).Append('\n');
        }

        return sb.ToString();
    }
}
