using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The levels made ahead of need, so that the frame that starts one does not make it: the next
/// puzzle while one is played, the puzzle the player's progress reaches and today's daily while
/// the menu stands, and the puzzle the map's focus is on. Each is asked for once under its key and
/// made by the work it was given (on a worker in the window); a level taken that was not asked for
/// is made there and then, as it always was. A level asked for is made at most once; taking it
/// waits for it if it is still being made, and a failure to make it is thrown at the taker as the
/// generator threw it. Only the few last asked for are kept, and the focused one apart from them:
/// a focus run quickly over the map replaces only the focused one, never the next to play.
/// </summary>
internal sealed class PreparedLevels
{
    private const int Kept = 3;
    private readonly List<Job> _jobs = new(Kept + 1);
    private Job? _focused;
    private BackgroundWork _work;

    /// <summary>Levels made by <paramref name="work"/>.</summary>
    public PreparedLevels(BackgroundWork work) => _work = work;

    /// <summary>Whether levels asked for are made on another thread.</summary>
    public bool OffThread => _work.IsOffThread;

    /// <summary>
    /// From now on levels are made by <paramref name="work"/>; those asked for and not started yet
    /// are started there.
    /// </summary>
    public void MakeOn(BackgroundWork work)
    {
        _work = work;
        for (var i = 0; i < _jobs.Count; i++)
        {
            _jobs[i] = _jobs[i].StartedOn(work);
        }

        _focused = _focused?.StartedOn(work);
    }

    /// <summary>
    /// Asks for the level <paramref name="make"/> makes, under <paramref name="key"/>, unless it was
    /// asked for already; either way it is now the last asked for, the one kept longest.
    /// </summary>
    public void Prepare(LevelKey key, Func<GeneratedLevel> make)
    {
        // Asked again, it moves behind the others: the menu's levels, asked for each time the menu
        // is back, are not pushed out by the next puzzles of the levels played from it.
        var at = Find(key);
        if (at >= 0)
        {
            var job = _jobs[at];
            _jobs.RemoveAt(at);
            _jobs.Add(job);
            return;
        }

        if (_jobs.Count == Kept)
        {
            _jobs.RemoveAt(0);
        }

        // The focused level asked for as one to keep is the same job, not a second making.
        if (_focused?.Key == key)
        {
            _jobs.Add(_focused.Value);
            _focused = null;
            return;
        }

        _jobs.Add(new Job(key, make, _work.Start(make)));
    }

    /// <summary>
    /// Asks for the level <paramref name="make"/> makes, under <paramref name="key"/>, as the
    /// focused one: it takes the place of the focused one before, unless it was asked for already.
    /// The others kept stay.
    /// </summary>
    public void PrepareFocused(LevelKey key, Func<GeneratedLevel> make)
    {
        if (Find(key) >= 0 || _focused?.Key == key)
        {
            return;
        }

        _focused = new Job(key, make, _work.Start(make));
    }

    /// <summary>The level of <paramref name="key"/>: the one asked for, waited for if need be, or else made now by <paramref name="make"/>.</summary>
    public GeneratedLevel Take(LevelKey key, Func<GeneratedLevel> make)
    {
        var at = Find(key);
        if (at >= 0)
        {
            var job = _jobs[at].Task;
            _jobs.RemoveAt(at);
            return BackgroundWork.Take(job);
        }

        if (_focused is { } focused && focused.Key == key)
        {
            _focused = null;
            return BackgroundWork.Take(focused.Task);
        }

        return make();
    }

    private int Find(LevelKey key)
    {
        for (var i = 0; i < _jobs.Count; i++)
        {
            if (_jobs[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }

    // A level asked for: its key, the work that makes it and the making, started or not.
    private readonly record struct Job(LevelKey Key, Func<GeneratedLevel> Make, Task<GeneratedLevel> Task)
    {
        // The same job, started on work if it was not started yet.
        public Job StartedOn(BackgroundWork work) => Task.Status == TaskStatus.Created ? this with { Task = work.Start(Make) } : this;
    }
}
