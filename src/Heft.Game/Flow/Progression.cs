using System.Globalization;

namespace Heft.Game;

/// <summary>
/// What analytics and the publisher are told of the level played. The classic game reports its
/// level counter, with no parameters. A puzzle, the daily puzzle and a file's level report their
/// mode and which one they are ("puzzle:7", "daily:2026-03-04", "file:2"; the mission is the
/// puzzle's number, the date as YYYYMMDD, the level's number in its file), so that they are never
/// counted as plays of a classic level.
/// </summary>
internal static class Progression
{
    /// <summary>No parameters: what a classic level's mission events carry.</summary>
    public static readonly IReadOnlyDictionary<string, object> NoParameters = new Dictionary<string, object>();

    /// <summary>The progression text, the mission number and the mission parameters of the level <paramref name="selection"/> plays, the classic one being number <paramref name="classicNumber"/>.</summary>
    public static (string Progression, int Mission, IReadOnlyDictionary<string, object> Parameters) Of(PlaySelection selection, int classicNumber)
    {
        ArgumentNullException.ThrowIfNull(selection);
        if (selection.Mode == PlayMode.Classic)
        {
            return (classicNumber.ToString(CultureInfo.InvariantCulture), classicNumber, NoParameters);
        }

        var number = selection._puzzleNumber;
        var (mode, which) = selection.Mode switch
        {
            PlayMode.Puzzle => ("puzzle", (object)number),
            PlayMode.Daily => ("daily", DateText(number)),
            _ => ("file", number),
        };
        var parameters = new Dictionary<string, object> { ["mode"] = mode, ["puzzle"] = which };
        return (mode + ":" + Convert.ToString(which, CultureInfo.InvariantCulture), number, parameters);
    }

    private static string DateText(int yyyymmdd) =>
        string.Create(CultureInfo.InvariantCulture, $"{yyyymmdd / 10000:D4}-{yyyymmdd / 100 % 100:D2}-{yyyymmdd % 100:D2}");
}
