using System.Globalization;
using System.Text;

namespace Heft.Engine;

/// <summary>
/// Text that came from a file or the command line, made fit to stand in a one-line message on a
/// terminal: every character that would not print as itself (control characters such as new
/// lines and terminal escapes, invisible format characters that turn text round, a lone half of
/// a surrogate pair) is written as its escape (<c>\n</c>, <c>\u001B</c>), and a text longer than
/// the bound is cut, ending in "…".
/// </summary>
public static class PrintableText
{
    /// <summary><paramref name="text"/> as one printable line of at most <paramref name="maxLength"/> characters (before the "…").</summary>
    public static string Of(string text, int maxLength = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length <= maxLength && IsPrintable(text))
        {
            return text;
        }

        var line = new StringBuilder(Math.Min(text.Length, 256));
        for (var i = 0; i < text.Length && line.Length <= maxLength; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                line.Append(c).Append(text[++i]);
            }
            else if (Prints(c))
            {
                line.Append(c);
            }
            else
            {
                line.Append(c switch
                {
                    '\n' => "\\n",
                    '\r' => "\\r",
                    '\t' => "\\t",
                    _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
                });
            }
        }

        if (line.Length > maxLength)
        {
            // Never between the two halves of a pair.
            line.Length = maxLength > 0 && char.IsHighSurrogate(line[maxLength - 1]) ? maxLength - 1 : maxLength;
            line.Append('…');
        }

        return line.ToString();
    }

    private static bool IsPrintable(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (!Prints(c))
            {
                return false;
            }
        }

        return true;
    }

    private static bool Prints(char c) => char.GetUnicodeCategory(c) switch
    {
        UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned => false,
        _ => true,
    };

    /// <summary>The whole size of a bound, as messages name it ("4 MB").</summary>
    public static string Size(int bytes) =>
        bytes % (1024 * 1024) == 0
            ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MB"
            : bytes.ToString("N0", CultureInfo.InvariantCulture) + " bytes";
}
