using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What the game plays: the classic level, a numbered puzzle, the daily puzzle or the levels of a
/// file, with the level as data, its proof and par once it was made or read, and the puzzle
/// progress kept in the store. Made once per session with the store and the calendar it reads.
/// </summary>
internal sealed partial class PlaySelection
{
    private readonly IKeyValueStore _store;
    private ICalendar? _calendar;

    internal PlayMode _mode = PlayMode.Classic;

    /// <summary>The level played when it is not the built-in one (null in the classic game).</summary>
    internal LevelDefinition? _level;

    /// <summary>The puzzle's number in puzzle mode; the date as YYYYMMDD for the daily puzzle; the level's number (from 1) in a level file.</summary>
    internal int _puzzleNumber;

    /// <summary>The fewest swipes that win the level played (0 when not known).</summary>
    internal int _par;

    /// <summary>The solver's proof of the level played, made when the level was made or read (null in the classic game).</summary>
    internal LevelProof? _proof;

    internal IReadOnlyList<LevelProof>? _fileLevels;
    private static readonly Lazy<LevelDefinition> ClassicLevel = new(LevelDefinition.BuiltIn);
    private static readonly Lazy<int> ClassicPar = new(() => LevelProof.Prove(ClassicLevel.Value).Par);
    internal LevelModel? _model;
    private readonly PreparedLevels _prepared = new(BackgroundWork.OnDemand);
    private readonly Func<int, int, GeneratedLevel> _makePuzzle;
    private bool _advance;
    private bool _dailyPlayed;

    /// <summary>The daily puzzles won, the streak and the best streak, kept in the store.</summary>
    public DailyRecord Dailies { get; }

    /// <summary>Today's date as the daily puzzle counts it (the date a run was given, else the calendar's), or null when it is not known.</summary>
    public DateOnly? Today => _calendar?.Today;

    /// <summary>The daily's date once a daily was played in this session (it stays after the menu is back), else null.</summary>
    public DateOnly? DailyDate => _dailyPlayed ? _calendar?.Today : null;
    private int _version = PuzzleSeries.Version;

    /// <summary>A selection of the classic game that keeps puzzle progress in <paramref name="store"/> and reads today's date from <paramref name="calendar"/> (no daily puzzle without one).</summary>
    public PlaySelection(IKeyValueStore store, ICalendar? calendar)
        : this(store, calendar, PuzzleSeries.Puzzle)
    {
    }

    /// <summary>A selection whose numbered puzzles come from <paramref name="makePuzzle"/> (number, version): the tests' way to a puzzle that cannot be made.</summary>
    internal PlaySelection(IKeyValueStore store, ICalendar? calendar, Func<int, int, GeneratedLevel> makePuzzle)
    {
        ArgumentNullException.ThrowIfNull(store);
        _store = store;
        _calendar = calendar;
        _makePuzzle = makePuzzle;
        Dailies = new DailyRecord(store);
        PrepareMenu();
    }

    /// <summary>The level played when it is not the built-in one (null in the classic game).</summary>
    public LevelDefinition? Level => _level;

    /// <summary>What the game is playing.</summary>
    public PlayMode Mode => _mode;

    /// <summary>The level played as data: the built-in one in the classic game.</summary>
    public LevelDefinition CurrentLevel => _level ?? ClassicLevel.Value;

    /// <summary>The fewest swipes that win the level played.</summary>
    public int Par => _level != null ? _par : ClassicPar.Value;

    /// <summary>The proof kept with the level played: of the puzzle or the file's level; null in the classic game.</summary>
    public LevelProof? CurrentProof => _proof;

    /// <summary>The puzzle's number in puzzle mode, else null.</summary>
    public int? PuzzleNumber => _mode == PlayMode.Puzzle ? _puzzleNumber : null;

    /// <summary>The text of the HUD's level label, the classic level counter being <paramref name="currentLevel"/>.</summary>
    public string LevelLabel(int currentLevel) => _mode switch
    {
        PlayMode.Puzzle => "Puzzle " + _puzzleNumber.ToString(CultureInfo.InvariantCulture),
        PlayMode.Daily => "Daily",
        PlayMode.File => "Level " + _puzzleNumber.ToString(CultureInfo.InvariantCulture),
        _ => "Level " + ((long)currentLevel + 1).ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The puzzle reached, from the store (1 when none was won yet). A stored number that no
    /// puzzle has is damage, and counts as none won.
    /// </summary>
    public int PuzzleReached()
    {
        var store = _store;
        var reached = store.HasKey(PuzzleSeries.ReachedKey) ? store.GetInt(PuzzleSeries.ReachedKey) : 1;
        return reached is >= 1 and <= PuzzleSeries.MaxNumber ? reached : 1;
    }

    /// <summary>
    /// The version of the series the player's puzzle progress was made in, whose puzzles the
    /// player goes on playing: the one stored beside the progress; the first for progress stored
    /// before versions were; the current one for a player with no progress yet. A stored version
    /// this game does not know is damage, and counts as none stored.
    /// </summary>
    public int SeriesVersion()
    {
        var store = _store;
        if (store.HasKey(PuzzleSeries.VersionKey) && PuzzleSeries.IsKnown(store.GetInt(PuzzleSeries.VersionKey)))
        {
            return store.GetInt(PuzzleSeries.VersionKey);
        }

        if (store.HasKey(PuzzleSeries.ReachedKey))
        {
            return PuzzleSeries.FirstVersion;
        }

        var entries = store.Entries;
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].Key.StartsWith(PuzzleSeries.SwipesKeyPrefix, StringComparison.Ordinal))
            {
                return PuzzleSeries.FirstVersion;
            }
        }

        return PuzzleSeries.Version;
    }

    /// <summary>The version of the series of the puzzle played (the current one outside puzzle mode).</summary>
    public int PlayedVersion => _mode == PlayMode.Puzzle ? _version : PuzzleSeries.Version;

    /// <summary>The piece the puzzle played teaches first, or <see cref="PuzzlePiece.None"/> (also outside puzzle mode).</summary>
    public PuzzlePiece Lesson => _mode == PlayMode.Puzzle ? PuzzleChapters.Lesson(_puzzleNumber, _version) : PuzzlePiece.None;

    /// <summary>Makes puzzle <paramref name="number"/> the level to play, of the player's version of the series; false with the reason when it cannot be made.</summary>
    public bool PlayPuzzle(int number, out string? error)
    {
        if (number < 1)
        {
            error = "There is no puzzle " + number.ToString(CultureInfo.InvariantCulture) + ": puzzles count from 1.";
            return false;
        }

        if (number > PuzzleSeries.MaxNumber)
        {
            error = "There is no puzzle " + number.ToString(CultureInfo.InvariantCulture) + ": puzzles go up to " + PuzzleSeries.MaxNumber.ToString(CultureInfo.InvariantCulture) + ".";
            return false;
        }

        var version = SeriesVersion();
        var key = new LevelKey(PlayMode.Puzzle, number, version);
        if (!Use(PlayMode.Puzzle, number, () => _prepared.Take(key, PuzzleMaker(number, version)), out error))
        {
            return false;
        }

        _version = version;

        // While this one is played, the next is made.
        var next = NextPuzzle(number);
        _prepared.Prepare(key with { Number = next }, PuzzleMaker(next, version));
        return true;
    }

    /// <summary>Makes the puzzle of today (of the calendar the selection was given) the level to play.</summary>
    public bool PlayDaily(out string? error)
    {
        if (_calendar == null)
        {
            error = "Today's date is not known, so there is no daily puzzle.";
            return false;
        }

        var date = _calendar.Today;
        var made = Use(PlayMode.Daily, PuzzleSeries.DateNumber(date), () => _prepared.Take(DailyKey(date), DailyMaker(date)), out error);
        _dailyPlayed |= made;
        return made;
    }

    /// <summary>Makes the daily puzzle of <paramref name="date"/> the level to play, as if today were that date.</summary>
    public bool PlayDaily(DateOnly date, out string? error)
    {
        _calendar = new FixedCalendar(date);
        return PlayDaily(out error);
    }

    /// <summary>Plays the levels of a file, from level <paramref name="index"/> (from 0), proving them first.</summary>
    public bool PlayFile(IReadOnlyList<LevelDefinition> levels, int index, out string? error) =>
        PlayFile(LevelProof.ProveAll(levels ?? throw new ArgumentNullException(nameof(levels))), index, out error);

    /// <summary>Plays the levels of a file, proven when the file was read, from level <paramref name="index"/> (from 0).</summary>
    public bool PlayFile(IReadOnlyList<LevelProof> proofs, int index, out string? error)
    {
        ArgumentNullException.ThrowIfNull(proofs);
        if (proofs.Count == 0)
        {
            error = "The level file holds no level.";
            return false;
        }

        _fileLevels = proofs;
        var at = ((index % proofs.Count) + proofs.Count) % proofs.Count;
        _mode = PlayMode.File;
        _puzzleNumber = at + 1;
        SetLevel(proofs[at].Level, proofs[at]);
        error = null;
        return true;
    }

    /// <summary>Back to the classic game.</summary>
    public void PlayClassic()
    {
        _mode = PlayMode.Classic;
        _fileLevels = null;
        _puzzleNumber = 0;
        _advance = false;
        SetLevel(null, null);
        PrepareMenu();
    }

    /// <summary>
    /// Before the next level is loaded: after a won puzzle the next one is made (the next level of
    /// a file); false with the reason when it cannot be made, and the game is then back in the
    /// classic mode.
    /// </summary>
    public bool PrepareNextLevel(out string? error)
    {
        error = null;
        if (!_advance)
        {
            return true;
        }

        _advance = false;
        var ok = _mode switch
        {
            PlayMode.Puzzle => PlayPuzzle(NextPuzzle(_puzzleNumber), out error),
            PlayMode.File => PlayFile(_fileLevels!, _puzzleNumber, out error),
            _ => true,
        };
        if (!ok)
        {
            PlayClassic();
        }

        return ok;
    }

    // The puzzle after puzzle n: after the last the series starts again from the first.
    private static int NextPuzzle(int n) => n is >= 1 and < PuzzleSeries.MaxNumber ? n + 1 : 1;

    private bool Use(PlayMode mode, int number, Func<GeneratedLevel> make, out string? error)
    {
        GeneratedLevel made;
        try
        {
            made = make();
        }
        catch (InvalidOperationException e)
        {
            error = "This puzzle could not be made (" + e.Message + ").";
            return false;
        }

        _mode = mode;
        _puzzleNumber = number;
        _fileLevels = null;
        SetLevel(made.Level, made.Proof);
        error = null;
        return true;
    }

    private void SetLevel(LevelDefinition? level, LevelProof? proof)
    {
        _level = level;
        _proof = proof;
        _par = proof?.Par ?? 0;
        _model = proof?.Model;
    }

    /// <summary>
    /// A won puzzle, daily or file level, won in <paramref name="swipes"/> swipes for
    /// <paramref name="stars"/> stars: its progress is stored under the puzzle keys (the fewest
    /// swipes and the most stars), with the version of the series it was won in, and the next
    /// level will be the next puzzle. A daily's win goes into the daily record with its stars and
    /// the swipes the HUD counted (<paramref name="countedSwipes"/>, undos included). The classic
    /// level counter is left alone.
    /// </summary>
    public void PuzzleWon(int swipes, int stars = 0, int countedSwipes = 0)
    {
        _advance = true;
        var store = _store;
        if (_mode == PlayMode.Puzzle)
        {
            var next = NextPuzzle(_puzzleNumber);
            if (next > PuzzleReached())
            {
                store.SetInt(PuzzleSeries.ReachedKey, next);
            }

            if (!store.HasKey(PuzzleSeries.VersionKey) || store.GetInt(PuzzleSeries.VersionKey) != _version)
            {
                store.SetInt(PuzzleSeries.VersionKey, _version);
            }

            var key = PuzzleSeries.SwipesKey(_puzzleNumber);
            if (swipes > 0 && (!store.HasKey(key) || store.GetInt(key) <= 0 || swipes < store.GetInt(key)))
            {
                store.SetInt(key, swipes);
            }

            var starsKey = PuzzleSeries.StarsKey(_puzzleNumber);
            stars = Math.Clamp(stars, 0, StarRating.Max);
            if (stars > 0 && (!store.HasKey(starsKey) || store.GetInt(starsKey) < stars))
            {
                store.SetInt(starsKey, stars);
            }
        }
        else if (_mode == PlayMode.Daily && _calendar != null)
        {
            Dailies.Won(_calendar.Today, stars, countedSwipes);
        }

        store.Save();
    }
}
