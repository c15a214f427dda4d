using System.Globalization;
using Heft.Game;

namespace Heft.Puzzles;

/// <summary>
/// What the command line asks the game to play: the classic level, puzzle N, the daily puzzle of
/// a date, or the levels of a file. The command line only names it (<see cref="Of"/>); before
/// the run starts the file is read and proven (<see cref="Read"/>) and a puzzle that cannot be
/// made is found (<see cref="Problem"/>); the choice is then applied to the run's fresh session
/// before its first frame, so the first level built is the chosen one and the start control plays it.
/// </summary>
public sealed class LevelChoice
{
    private LevelChoice(PlayMode mode, int number, DateOnly date, string? path, IReadOnlyList<LevelProof>? levels, IReadOnlyList<string>? warnings = null)
    {
        Mode = mode;
        Number = number;
        Date = date;
        Path = path;
        Levels = levels;
        Warnings = warnings ?? Array.Empty<string>();
    }

    /// <summary>The classic game.</summary>
    public static LevelChoice Classic { get; } = new(PlayMode.Classic, 0, default, null, null);

    /// <summary>What is played.</summary>
    public PlayMode Mode { get; }

    /// <summary>The puzzle's number.</summary>
    public int Number { get; }

    /// <summary>The daily puzzle's date.</summary>
    public DateOnly Date { get; }

    /// <summary>The level file's path, when the levels of a file are played.</summary>
    public string? Path { get; }

    /// <summary>The levels of the file, each with its proof, once read (see <see cref="Read"/>).</summary>
    public IReadOnlyList<LevelProof>? Levels { get; }

    /// <summary>What the player is told before playing: each level of the file that cannot be won, one line each.</summary>
    public IReadOnlyList<string> Warnings { get; }

    /// <summary>Puzzle <paramref name="number"/>.</summary>
    public static LevelChoice Puzzle(int number) => new(PlayMode.Puzzle, number, default, null, null);

    /// <summary>The daily puzzle of <paramref name="date"/>.</summary>
    public static LevelChoice Daily(DateOnly date) => new(PlayMode.Daily, 0, date, null, null);

    /// <summary>The levels of a file, proven, from the first; <paramref name="warnings"/> are told before playing.</summary>
    public static LevelChoice File(IReadOnlyList<LevelProof> levels, IReadOnlyList<string>? warnings = null) => new(PlayMode.File, 0, default, null, levels, warnings);

    /// <summary>
    /// What the options --levels, --puzzle and --daily name (at most one is given; none is the
    /// classic game). Nothing is read or made yet.
    /// </summary>
    public static LevelChoice Of(string? levelsPath, int? puzzle, DateOnly? daily) =>
        levelsPath != null ? new(PlayMode.File, 0, default, levelsPath, null)
        : puzzle is { } n ? Puzzle(n)
        : daily is { } date ? Daily(date)
        : Classic;

    /// <summary>
    /// The choice with its level file read and every level of it proven; each level that cannot
    /// be won becomes a warning. A file that cannot be read, or holds a level too complex to
    /// prove, is a <see cref="LevelFileException"/>. Any other choice is given back as it is.
    /// </summary>
    public LevelChoice Read()
    {
        if (Mode != PlayMode.File || Levels != null || Path == null)
        {
            return this;
        }

        var warnings = new List<string>();
        var levels = LevelFiles.ReadProven(Path, warnings);
        return new LevelChoice(PlayMode.File, 0, default, Path, levels, warnings);
    }

    /// <summary>Why the chosen level cannot be made (a puzzle the generator cannot make), or null; found without building a game.</summary>
    public string? Problem()
    {
        try
        {
            _ = Mode switch
            {
                PlayMode.Puzzle => PuzzleSeries.Puzzle(Number),
                PlayMode.Daily => PuzzleSeries.Daily(Date),
                _ => null,
            };
            return null;
        }
        catch (InvalidOperationException e)
        {
            // As the game says it when it cannot make the next puzzle.
            return "This puzzle could not be made (" + e.Message + ").";
        }
    }

    /// <summary>
    /// Gives the game <paramref name="session"/> the chosen level (the daily puzzle of the chosen
    /// date as if it were today); returns the reason when the level cannot be made (the game then
    /// stays classic).
    /// </summary>
    public string? Apply(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var game = session.Game;
        string? error = null;
        var made = Mode switch
        {
            PlayMode.Puzzle => game.PlayPuzzle(Number, out error),
            PlayMode.Daily => game.PlayDaily(Date, out error),
            PlayMode.File => game.PlayFile(Levels ?? throw new InvalidOperationException("The level file was not read."), 0, out error),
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

    /// <summary>Reads a date given as YYYY-MM-DD, or null.</summary>
    public static DateOnly? ParseDate(string text) =>
        DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;
}
