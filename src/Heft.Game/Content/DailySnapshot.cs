namespace Heft.Game;

/// <summary>A read-only copy of the daily record for the date the daily is played on, for the report.</summary>
/// <param name="Date">The daily's date.</param>
/// <param name="Won">Whether that date's daily was won.</param>
/// <param name="Stars">The best stars it was won with (0 while it was not).</param>
/// <param name="Swipes">The fewest swipes it was won in (0 while it was not).</param>
/// <param name="Streak">The streak of consecutive dates won as it stands on that date.</param>
/// <param name="Best">The longest streak ever.</param>
public sealed record DailySnapshot(DateOnly Date, bool Won, int Stars, int Swipes, int Streak, int Best)
{
    /// <summary>The daily record of <paramref name="record"/> on <paramref name="date"/>.</summary>
    public static DailySnapshot Of(DailyRecord record, DateOnly date)
    {
        ArgumentNullException.ThrowIfNull(record);
        return new DailySnapshot(date, record.WonOn(date), record.StarsOn(date), record.SwipesOn(date), record.StreakOn(date), record.Best);
    }
}
