using System.Globalization;

namespace Heft.Game;

/// <summary>The line of plain text a player shares after winning a daily.</summary>
public static class DailyShare
{
    /// <summary>
    /// The line of a daily of <paramref name="date"/> won with <paramref name="stars"/> stars in
    /// <paramref name="swipes"/> swipes against <paramref name="par"/>, the streak then being
    /// <paramref name="streak"/>: "Heft daily 2026-12-25 ★★★ 29 swipes (par 29) · streak 4".
    /// </summary>
    public static string Line(DateOnly date, int stars, int swipes, int par, int streak)
    {
        var earned = Math.Clamp(stars, 0, 3);
        var c = CultureInfo.InvariantCulture;
        return "Heft daily " + date.ToString("yyyy-MM-dd", c)
            + " " + new string('★', earned) + new string('☆', 3 - earned)
            + " " + swipes.ToString(c) + (swipes == 1 ? " swipe" : " swipes")
            + " (par " + par.ToString(c) + ")"
            + " · streak " + streak.ToString(c);
    }
}
