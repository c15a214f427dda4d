using System.Globalization;

namespace Heft.Game;

/// <summary>
/// Where the game's puzzles come from: the numbered puzzles are the generator's series
/// <see cref="Seed"/>, the puzzle of a day is drawn from the date (the same everywhere on that
/// local date), and the progress lives under keys of its own in the store.
/// </summary>
public static class PuzzleSeries
{
    /// <summary>The series of the numbered puzzles.</summary>
    public const int Seed = 1;

    /// <summary>The highest puzzle number; after it the series starts again from puzzle 1.</summary>
    public const int MaxNumber = 1_000_000;

    /// <summary>Store key: the puzzle reached (from 1).</summary>
    public const string ReachedKey = "PuzzleReached";

    /// <summary>Store key prefix: the fewest swipes that won puzzle N ("PuzzleSwipes12").</summary>
    public const string SwipesKeyPrefix = "PuzzleSwipes";

    /// <summary>Store key: the last date (yyyymmdd) whose daily puzzle was won.</summary>
    public const string DailyWonKey = "DailyWon";

    /// <summary>The store key of the fewest swipes that won puzzle <paramref name="number"/>.</summary>
    public static string SwipesKey(int number) => SwipesKeyPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The date as a number, yyyymmdd.</summary>
    public static int DateNumber(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>Puzzle <paramref name="number"/> of the game's series.</summary>
    public static GeneratedLevel Puzzle(int number) => LevelGenerator.Generate(Seed, number);

    /// <summary>How hard the daily of <paramref name="date"/> is, as its stage climbs through the week: "Easy" on Monday and Tuesday, "Medium" on Wednesday and Thursday, "Hard" on Friday and Saturday, "Expert" on Sunday.</summary>
    public static string DailyDifficulty(DateOnly date) => Weekday(date) switch
    {
        < 2 => "Easy",
        < 4 => "Medium",
        < 6 => "Hard",
        _ => "Expert",
    };

    // Monday is 0, Sunday 6.
    private static int Weekday(DateOnly date) => ((int)date.DayOfWeek + 6) % 7;

    /// <summary>
    /// The puzzle of <paramref name="date"/>: the series of that date, at a stage that climbs
    /// through the week, easiest on Monday.
    /// </summary>
    public static GeneratedLevel Daily(DateOnly date)
    {
        var level = LevelGenerator.Generate(DateNumber(date), 12 + (Weekday(date) * 12));
        var name = "Daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return level with { Level = new LevelDefinition(name, level.Level.Boards, level.Level.Weights, level.Level.MaxKg) };
    }
}
