using System.Globalization;
using Heft.Game;

namespace Heft.Puzzles;

/// <summary>
/// What the command line asks the game to play: the classic level, puzzle N, the daily puzzle of
/// a date, or the levels of a file. Applied to a fresh session before its first frame, so the
/// first level built is the chosen one and the start control plays it.
/// </summary>
public sealed class LevelChoice
{
    private LevelChoice(PlayMode mode, int number, DateOnly date, IReadOnlyList<LevelProof>? levels, IReadOnlyList<string>? warnings = null)
    {
        Mode = mode;
        Number = number;
        Date = date;
        Levels = levels;
        Warnings = warnings ?? Array.Empty<string>();
    }

    /// <summary>The classic game.</summary>
    public static LevelChoice Classic { get; } = new(PlayMode.Classic, 0, default, null);

    /// <summary>What is played.</summary>
    public PlayMode Mode { get; }

    /// <summary>The puzzle's number.</summary>
    public int Number { get; }

    /// <summary>The daily puzzle's date.</summary>
    public DateOnly Date { get; }

    /// <summary>The levels of the file, each with its proof.</summary>
    public IReadOnlyList<LevelProof>? Levels { get; }

    /// <summary>What the player is told before playing: each level of the file that cannot be won, one line each.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Puzzle <paramref name="number"/>.</summary>
    public static LevelChoice Puzzle(int number) => new(PlayMode.Puzzle, number, default, null);

    /// <summary>The daily puzzle of <paramref name="date"/>.</summary>
    public static LevelChoice Daily(DateOnly date) => new(PlayMode.Daily, 0, date, null);

    /// <summary>The levels of a file, proven, from the first; <paramref name="warnings"/> are told before playing.</summary>
    public static LevelChoice File(IReadOnlyList<LevelProof> levels, IReadOnlyList<string>? warnings = null) => new(PlayMode.File, 0, default, levels, warnings);

    /// <summary>
    /// Gives the game <paramref name="session"/> the chosen level and the calendar; returns the
    /// reason when the level cannot be made (the game then stays classic).
    /// </summary>
    public string? Apply(GameSession session, ICalendar calendar)
    {
        ArgumentNullException.ThrowIfNull(session);
        var game = session.Game;
        game.calendar = Mode == PlayMode.Daily ? new FixedCalendar(Date) : calendar;
        string? error = null;
        var made = Mode switch
        {
            PlayMode.Puzzle => game.PlayPuzzle(Number, out error),
            PlayMode.Daily => game.PlayDaily(out error),
            PlayMode.File => game.PlayFile(Levels!, 0, out error),
            _ => true,
        };
        return made ? null : error;
    }

    /// <summary>How the command line names this choice (empty for the classic game).</summary>
    public string OptionText => Mode switch
    {
        PlayMode.Puzzle => " --puzzle " + Number.ToString(CultureInfo.InvariantCulture),
        PlayMode.Daily => " --daily " + Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
        PlayMode.File => " --levels FILE",
        _ => string.Empty,
    };

    /// <summary>
    /// What the options --levels, --puzzle and --daily choose (at most one is given; none is the
    /// classic game). A level file that cannot be read, or holds a level too complex to prove, is
    /// a <see cref="Cli.UsageException"/>; each of its levels that cannot be won is told on
    /// <paramref name="error"/> and played as it is. A puzzle that cannot be made is told on
    /// <paramref name="error"/> and gives null.
    /// </summary>
    public static LevelChoice? From(string? levelsPath, int? puzzle, DateOnly? daily, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        var warnings = new List<string>();
        var choice = levelsPath != null ? File(LevelCommands.ReadProven(levelsPath, warnings), warnings)
            : puzzle is { } n ? Puzzle(n)
            : daily is { } date ? Daily(date)
            : Classic;
        if (choice.Mode == PlayMode.Classic)
        {
            return choice;
        }

        for (var i = 0; i < warnings.Count; i++)
        {
            error.WriteLine("heft: " + warnings[i]);
        }

        // Made once here, so a puzzle that cannot be made is told before anything starts.
        var refused = choice.Apply(GameSession.Create(Heft.Engine.PlatformServices.CreateRecording()), new SystemCalendar());
        if (refused != null)
        {
            error.WriteLine("heft: " + refused);
            return null;
        }

        return choice;
    }

    /// <summary>Reads a date given as YYYY-MM-DD, or null.</summary>
    public static DateOnly? ParseDate(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
}
