using System.CommandLine.Parsing;
using System.Globalization;
using Heft.Scripting;

namespace Heft.Cli;

/// <summary>
/// The parsers of the options that take numbers. Each takes exactly the values the game can use
/// and refuses anything else (words, NaN, infinity, exponents, overflow, out of range) with the
/// message a person reads, so no option is ever converted by hand after parsing.
/// </summary>
internal static class OptionValues
{
    /// <summary>The most gates --find-script can be asked to pass (the first level's boards).</summary>
    public const int MaxSearchGates = 4;

    /// <summary>A length of time in seconds: finite, above 0, at most a day.</summary>
    public static double? Seconds(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (!double.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds <= 0 || seconds > ScriptFormat.MaxTime)
        {
            result.AddError($"{NameOf(result)} needs a number of seconds above 0 and at most a day, not '{text}'");
            return null;
        }

        return seconds;
    }

    /// <summary>A count of drawn frames: a whole number above 0.</summary>
    public static int? Frames(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
        {
            result.AddError($"{NameOf(result)} needs a whole number of frames above 0, not '{text}'");
            return null;
        }

        return frames;
    }

    /// <summary>Samples a pixel for smoothing edges: 0 (off), 2 or 4.</summary>
    public static int? Samples(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (text is not ("0" or "2" or "4"))
        {
            result.AddError($"{NameOf(result)} needs 0, 2 or 4 samples a pixel, not '{text}'");
            return null;
        }

        return text[0] - '0';
    }

    /// <summary>
    /// The seed of the game's random generator: a whole number from 0 up. The generator takes a
    /// negative seed as its positive twin, so -5 would silently replay the game of 5.
    /// </summary>
    public static int Seed(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
        {
            result.AddError($"{NameOf(result)} needs a whole number, not '{text}'");
            return 0;
        }

        if (seed < 0)
        {
            result.AddError($"{NameOf(result)} needs a whole number from 0 to {int.MaxValue.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            return 0;
        }

        return seed;
    }

    /// <summary>A puzzle number from 1 to <see cref="Game.PuzzleSeries.MaxNumber"/>.</summary>
    public static int? Puzzle(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1 || n > Game.PuzzleSeries.MaxNumber)
        {
            result.AddError($"{NameOf(result)} needs a puzzle number from 1 to {Game.PuzzleSeries.MaxNumber.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            return null;
        }

        return n;
    }

    /// <summary>A date written YYYY-MM-DD.</summary>
    public static DateOnly? Date(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (Puzzles.LevelChoice.ParseDate(text) is not { } date)
        {
            result.AddError($"{NameOf(result)} needs a date as YYYY-MM-DD, not '{text}'");
            return null;
        }

        return date;
    }

    /// <summary>The goal of a script search: "win" (0) or a number of gates from 1 to <see cref="MaxSearchGates"/>.</summary>
    public static int? SearchGoal(ArgumentResult result)
    {
        var text = TokenOf(result);
        if (string.Equals(text, "win", StringComparison.OrdinalIgnoreCase))
        {
            return 0;
        }

        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var gates) || gates < 1 || gates > MaxSearchGates)
        {
            result.AddError($"{NameOf(result)} needs win or a number of gates from 1 to {MaxSearchGates.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
            return null;
        }

        return gates;
    }

    private static string TokenOf(ArgumentResult result) => result.Tokens.Count == 0 ? string.Empty : result.Tokens[0].Value;

    private static string NameOf(ArgumentResult result) => (result.Parent as OptionResult)?.Option.Name ?? "the option";
}
