using System.Globalization;

namespace Heft.Game;

/// <summary>
/// Where the game's puzzles come from: the numbered puzzles are the generator's series
/// <see cref="Seed"/>, the puzzle of a day is drawn from the date (the same everywhere on that
/// local date), and the progress lives under keys of its own in the store.
/// <para>The series has versions: a generator that makes other levels than before is a new
/// version, and the generator of every earlier version is kept as it was, so a player's stored
/// progress (the puzzle reached, the best swipes of each) stays with the puzzles it was won on.
/// The version a player's progress was made in is stored beside it (<see cref="VersionKey"/>);
/// progress stored before versions were (no version beside it) is the first version's.</para>
/// </summary>
public static class PuzzleSeries
{
    /// <summary>The series of the numbered puzzles.</summary>
    public const int Seed = 1;

    /// <summary>The version of the generator that makes the puzzles of new players.</summary>
    public const int Version = 2;

    /// <summary>The first version: the generator before chapters and lessons, kept for the players whose progress was made in it.</summary>
    public const int FirstVersion = 1;

    /// <summary>The highest puzzle number; after it the series starts again from puzzle 1.</summary>
    public const int MaxNumber = 1_000_000;

    /// <summary>Store key: the puzzle reached (from 1).</summary>
    public const string ReachedKey = "PuzzleReached";

    /// <summary>Store key prefix: the fewest swipes that won puzzle N ("PuzzleSwipes12").</summary>
    public const string SwipesKeyPrefix = "PuzzleSwipes";

    /// <summary>Store key prefix: the most stars won on puzzle N ("PuzzleStars12"), as its win screen rated the play.</summary>
    public const string StarsKeyPrefix = "PuzzleStars";

    /// <summary>Store key: the pieces whose teaching card the player has seen, as flags of <see cref="PuzzlePiece"/>.</summary>
    public const string PiecesSeenKey = "PiecesSeen";

    /// <summary>Store key: the version of the series the stored puzzle progress was made in.</summary>
    public const string VersionKey = "PuzzleVersion";

    /// <summary>Store key: the last date (yyyymmdd) whose daily puzzle was won.</summary>
    public const string DailyWonKey = "DailyWon";

    /// <summary>The store key of the fewest swipes that won puzzle <paramref name="number"/>.</summary>
    public static string SwipesKey(int number) => SwipesKeyPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The store key of the most stars won on puzzle <paramref name="number"/>.</summary>
    public static string StarsKey(int number) => StarsKeyPrefix + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>The date as a number, yyyymmdd.</summary>
    public static int DateNumber(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    /// <summary>Whether <paramref name="version"/> is a version of the series this game can make.</summary>
    public static bool IsKnown(int version) => version is >= FirstVersion and <= Version;

    /// <summary>Puzzle <paramref name="number"/> of the game's series, in <paramref name="version"/> (the current one unless given).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The version is not one this game can make.</exception>
    public static GeneratedLevel Puzzle(int number, int version = Version) => version switch
    {
        Version => LevelGenerator.Generate(Seed, number),
        FirstVersion => FirstSeriesGenerator.Generate(Seed, number),
        _ => throw new ArgumentOutOfRangeException(nameof(version), version, "not a version of the series"),
    };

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
    /// The puzzle of <paramref name="date"/>: drawn from that date at a stage that climbs through
    /// the week (<see cref="DailyStage"/>), easiest on Monday, with only the pieces taught by the
    /// chapter of that stage. Everyone gets the current version's daily.
    /// </summary>
    public static GeneratedLevel Daily(DateOnly date)
    {
        var name = "Daily " + date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        return LevelGenerator.Practice(DateNumber(date), DailyStage(date), name);
    }

    /// <summary>The puzzle number whose stage the daily of <paramref name="date"/> is drawn at: 12 on Monday, 84 on Sunday.</summary>
    public static int DailyStage(DateOnly date) => 12 + (Weekday(date) * 12);
}
