using Heft.Engine;

namespace Heft.Game;

// The levels made ahead of need: the puzzle reached and today's daily while the menu stands, the
// next puzzle while one is played, the puzzle the map's focus is on.
internal sealed partial class PlaySelection
{
    /// <summary>Whether the levels played next are made on another thread while this one is played.</summary>
    public bool PreparesOffThread => _prepared.OffThread;

    /// <summary>
    /// From now on the levels the player is likely to play next (the next puzzle, the puzzle
    /// reached, today's daily, the puzzle the map's focus is on) are made by
    /// <paramref name="work"/> ahead of need; the window makes them on a worker, so the frame that
    /// starts one finds it made. What is played is the same.
    /// </summary>
    public void PrepareOn(BackgroundWork work)
    {
        ArgumentNullException.ThrowIfNull(work);
        _prepared.MakeOn(work);
        PrepareMenu();

        // The classic level's par is proven once, when first asked for: off the frame too.
        if (work.IsOffThread && !ClassicPar.IsValueCreated)
        {
            work.Start(() => ClassicPar.Value);
        }
    }

    /// <summary>
    /// The map's focus is on puzzle <paramref name="number"/>: when it is open to play it is made
    /// ahead, of the player's version of the series, in the place of the puzzle focused before.
    /// A locked one is not.
    /// </summary>
    public void PrepareFocused(int number)
    {
        if (Standing(number) == PuzzleStanding.Locked)
        {
            return;
        }

        var version = SeriesVersion();
        _prepared.PrepareFocused(new LevelKey(PlayMode.Puzzle, number, version), PuzzleMaker(number, version));
    }

    // Ahead of the menu's controls: the puzzle the player's progress reaches, and today's daily.
    private void PrepareMenu()
    {
        var reached = PuzzleReached();
        var version = SeriesVersion();
        _prepared.Prepare(new LevelKey(PlayMode.Puzzle, reached, version), PuzzleMaker(reached, version));
        if (_calendar != null)
        {
            var date = _calendar.Today;
            _prepared.Prepare(DailyKey(date), DailyMaker(date));
        }
    }

    // What a worker runs: made from the values alone, never from this selection.
    private Func<GeneratedLevel> PuzzleMaker(int number, int version)
    {
        var make = _makePuzzle;
        return () => make(number, version);
    }

    private static Func<GeneratedLevel> DailyMaker(DateOnly date) => () => PuzzleSeries.Daily(date);

    private static LevelKey DailyKey(DateOnly date) => new(PlayMode.Daily, PuzzleSeries.DateNumber(date), PuzzleSeries.Version);
}
