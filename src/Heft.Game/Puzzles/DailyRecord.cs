using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The daily puzzles won, kept in the store: the last date won with its best stars and fewest
/// swipes, the streak of consecutive dates won that ends on it, and the best streak ever.
/// <para>A win on the day after the last date won extends the streak; a win on the same date
/// again (a replay) keeps it as it is, and may only better that date's stars and swipes; a win
/// after a missed date starts a new streak of 1; a win of a date before the last one won (a
/// past day played) leaves the record alone. The streak shown on a date is the stored one while
/// its last date is that date or the day before, and 0 once a date was missed. A stored value that
/// no real record holds (a date that is no date, a negative count) is damage, and counts as no
/// daily won.</para>
/// </summary>
public sealed class DailyRecord
{
    /// <summary>Store key: the best stars of the last date won.</summary>
    public const string StarsKey = "DailyStars";

    /// <summary>Store key: the fewest swipes that won the last date won.</summary>
    public const string SwipesKey = "DailySwipes";

    /// <summary>Store key: the streak of consecutive dates won, ending on the last date won.</summary>
    public const string StreakKey = "DailyStreak";

    /// <summary>Store key: the longest streak ever.</summary>
    public const string BestKey = "DailyBestStreak";

    private readonly IKeyValueStore _store;

    /// <summary>The record kept in <paramref name="store"/>.</summary>
    public DailyRecord(IKeyValueStore store)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
    }

    /// <summary>The last date whose daily was won, or null when none was (or the stored one is damaged).</summary>
    public DateOnly? LastWon => _store.HasKey(PuzzleSeries.DailyWonKey) ? FromNumber(_store.GetInt(PuzzleSeries.DailyWonKey)) : null;

    /// <summary>The longest streak ever (never below the live one).</summary>
    public int Best => Math.Max(Count(BestKey), LastWon == null ? 0 : Count(StreakKey));

    /// <summary>The stars the daily of <paramref name="date"/> was won with; 0 while it was not won.</summary>
    public int StarsOn(DateOnly date) => LastWon == date ? Math.Clamp(Count(StarsKey), 0, 3) : 0;

    /// <summary>The fewest swipes that won the daily of <paramref name="date"/>; 0 while it was not won.</summary>
    public int SwipesOn(DateOnly date) => LastWon == date ? Count(SwipesKey) : 0;

    /// <summary>Whether the daily of <paramref name="date"/> was won.</summary>
    public bool WonOn(DateOnly date) => LastWon == date;

    /// <summary>The streak as it stands on <paramref name="date"/>: 0 once a date since the last win was missed.</summary>
    public int StreakOn(DateOnly date)
    {
        if (LastWon is not { } last || last < date.AddDays(-1) || last > date)
        {
            return 0;
        }

        return Math.Max(1, Count(StreakKey));
    }

    /// <summary>The daily of <paramref name="date"/> was won with <paramref name="stars"/> stars in <paramref name="swipes"/> swipes: the record takes it in and is stored.</summary>
    public void Won(DateOnly date, int stars, int swipes)
    {
        var last = LastWon;
        if (last is { } l && date < l)
        {
            return;
        }

        if (last == date)
        {
            var keptSwipes = Count(SwipesKey);
            _store.SetInt(StarsKey, Math.Max(Math.Clamp(Count(StarsKey), 0, 3), stars));
            _store.SetInt(SwipesKey, keptSwipes > 0 && keptSwipes <= swipes ? keptSwipes : swipes);
        }
        else
        {
            var streak = last == date.AddDays(-1) ? Math.Clamp(Count(StreakKey), 1, int.MaxValue - 1) + 1 : 1;
            _store.SetInt(PuzzleSeries.DailyWonKey, PuzzleSeries.DateNumber(date));
            _store.SetInt(StreakKey, streak);
            _store.SetInt(StarsKey, stars);
            _store.SetInt(SwipesKey, swipes);
        }

        _store.SetInt(BestKey, Best);
    }

    /// <summary>The date of a stored yyyymmdd number, or null when it is no date.</summary>
    public static DateOnly? FromNumber(int number) =>
        DateOnly.TryParseExact(number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    private int Count(string key) => _store.HasKey(key) ? Math.Max(0, _store.GetInt(key)) : 0;
}
