using System.Globalization;
using Heft.Engine;

namespace Heft.Scripting;

/// <summary>
/// The text form of timed inputs, shared by scripts and recordings. One input per line:
/// <c>&lt;seconds since launch&gt; &lt;input&gt; [argument]</c>, for example <c>2.5 swipe Up</c>.
/// Inputs: start, continue, swipe Up|Down|Left|Right, sound, vibration, settings, restart, hint,
/// sound-switch, vibration-switch, puzzles, daily, music, music-switch, undo, retry-board, retry-level.
/// <c>#</c> begins a comment; blank lines are allowed; times never go back.
/// </summary>
public static class ScriptFormat
{
    /// <summary>The latest time a script may name: one day, in seconds.</summary>
    public const double MaxTime = 86400;

    /// <summary>The direction named by <paramref name="word"/> in its usual spelling ("up" gives "Up"), or null.</summary>
    public static string? DirectionOf(string? word)
    {
        var directions = SwipeNames.All;
        for (var i = 0; i < directions.Count; i++)
        {
            if (string.Equals(directions[i], word, StringComparison.OrdinalIgnoreCase))
            {
                return directions[i];
            }
        }

        return null;
    }

    /// <summary>The longest line a script may have, in characters (comments included).</summary>
    public const int MaxLineLength = 4096;

    /// <summary>Reads a whole script; the first bad line throws a <see cref="ScriptFormatException"/>.</summary>
    public static Script Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        using var reader = new StringReader(text);
        return Parse(reader);
    }

    /// <summary>
    /// Reads a script line by line from <paramref name="reader"/>, never holding more than one
    /// line of <see cref="MaxLineLength"/> characters; the first bad or longer line throws a
    /// <see cref="ScriptFormatException"/>.
    /// </summary>
    public static Script Parse(TextReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var inputs = new List<ScriptInput>();
        var lineNumber = 0;
        var lastTime = 0.0;
        var buffer = new System.Text.StringBuilder();
        while (ReadLine(reader, buffer, lineNumber + 1) is { } line)
        {
            lineNumber++;
            var input = ParseLine(line, lineNumber);
            if (input == null)
            {
                continue;
            }

            if (input.Time < lastTime)
            {
                throw new ScriptFormatException(
                    lineNumber,
                    $"time {FormatTime(input.Time)} is earlier than the time before it ({FormatTime(lastTime)}); times must not go back");
            }

            lastTime = input.Time;
            inputs.Add(input);
        }

        return new Script(inputs);
    }

    // One line without its end (\n, \r\n or \r), or null at the end; a line longer than the limit stops the reading.
    private static string? ReadLine(TextReader reader, System.Text.StringBuilder buffer, int lineNumber)
    {
        buffer.Clear();
        int c;
        while ((c = reader.Read()) >= 0)
        {
            if (c == '\n')
            {
                return buffer.ToString();
            }

            if (c == '\r')
            {
                if (reader.Peek() == '\n')
                {
                    reader.Read();
                }

                return buffer.ToString();
            }

            if (buffer.Length >= MaxLineLength)
            {
                throw new ScriptFormatException(lineNumber, $"the line is longer than {MaxLineLength.ToString(CultureInfo.InvariantCulture)} characters");
            }

            buffer.Append((char)c);
        }

        return buffer.Length > 0 ? buffer.ToString() : null;
    }

    /// <summary>Reads one line; null for a blank or comment line.</summary>
    public static ScriptInput? ParseLine(string line, int lineNumber)
    {
        ArgumentNullException.ThrowIfNull(line);
        var hash = line.IndexOf('#', StringComparison.Ordinal);
        var content = hash >= 0 ? line[..hash] : line;
        var parts = content.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }

        var time = ParseTime(parts[0], lineNumber);
        if (parts.Length == 1)
        {
            throw new ScriptFormatException(lineNumber, $"the time {Shown(parts[0])} is not followed by an input (one of {string.Join(", ", ScriptWords.All)})");
        }

        var kind = ScriptWords.KindOf(parts[1])
            ?? throw new ScriptFormatException(lineNumber, $"unknown input '{Shown(parts[1])}' (expected one of {string.Join(", ", ScriptWords.All)})");
        if (kind == ScriptInputKind.Swipe)
        {
            if (parts.Length < 3)
            {
                throw new ScriptFormatException(lineNumber, "swipe needs a direction: Up, Down, Left or Right");
            }

            var direction = DirectionOf(parts[2])
                ?? throw new ScriptFormatException(lineNumber, $"'{Shown(parts[2])}' is not a swipe direction (Up, Down, Left or Right)");
            if (parts.Length > 3)
            {
                throw new ScriptFormatException(lineNumber, $"unexpected '{Shown(parts[3])}' after the swipe direction");
            }

            return new ScriptInput(time, kind, direction, lineNumber);
        }

        if (parts.Length > 2)
        {
            throw new ScriptFormatException(lineNumber, $"{ScriptWords.WordOf(kind)} takes no argument, but '{Shown(parts[2])}' follows it");
        }

        return new ScriptInput(time, kind, null, lineNumber);
    }

    /// <summary>Writes a time the way scripts hold it: seconds with up to three decimals, invariant culture.</summary>
    public static string FormatTime(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    /// <summary>One line of the format for an input.</summary>
    public static string FormatLine(double time, ScriptInputKind kind, string? argument) =>
        argument == null ? $"{FormatTime(time)} {ScriptWords.WordOf(kind)}" : $"{FormatTime(time)} {ScriptWords.WordOf(kind)} {argument}";

    /// <summary>A word of a bad line as a message shows it: at most 24 characters, anything unprintable as '?'.</summary>
    private static string Shown(string token)
    {
        var length = Math.Min(token.Length, 24);
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            var c = token[i];
            chars[i] = char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' ? '?' : c;
        }

        var shown = new string(chars);
        return token.Length > length ? shown + "…" : shown;
    }

    private static double ParseTime(string token, int lineNumber)
    {
        // NaN and infinity parse as numbers but are no moment of a run: an input at NaN would never come due.
        if (!double.TryParse(token, NumberStyles.AllowDecimalPoint | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var time)
            || !double.IsFinite(time))
        {
            throw new ScriptFormatException(lineNumber, $"'{Shown(token)}' is not a time in seconds (a line starts with the seconds since launch, like 2.5)");
        }

        if (time < 0)
        {
            throw new ScriptFormatException(lineNumber, $"the time {Shown(token)} is negative");
        }

        if (time > MaxTime)
        {
            throw new ScriptFormatException(lineNumber, $"the time {Shown(token)} is more than a day ({MaxTime.ToString(CultureInfo.InvariantCulture)} s)");
        }

        return time;
    }
}
