using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The levels made ahead of need, so that the frame that starts one does not make it: the next
/// puzzle while one is played, the puzzle the player's progress reaches and today's daily while
/// the menu stands. Each is asked for once under its key and made by the work it was given
/// (on a worker in the window); a level taken that was not asked for is made there and then, as
/// it always was. A level asked for is made at most once; taking it waits for it if it is still
/// being made, and a failure to make it is thrown at the taker as the generator threw it. Only
/// the few last asked for are kept.
/// </summary>
internal sealed class PreparedLevels
{
    private const int Kept = 3;
    private readonly List<(LevelKey Key, Func<GeneratedLevel> Make, Task<GeneratedLevel> Job)> _jobs = new(Kept + 1);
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
            var (key, make, job) = _jobs[i];
            if (job.Status == TaskStatus.Created)
            {
                _jobs[i] = (key, make, work.Start(make));
            }
        }
    }

    /// <summary>Asks for the level <paramref name="make"/> makes, under <paramref name="key"/>, unless it was asked for already.</summary>
    public void Prepare(LevelKey key, Func<GeneratedLevel> make)
    {
        if (Find(key) >= 0)
        {
            return;
        }

        if (_jobs.Count == Kept)
        {
            _jobs.RemoveAt(0);
        }

        _jobs.Add((key, make, _work.Start(make)));
    }

    /// <summary>The level of <paramref name="key"/>: the one asked for, waited for if need be, or else made now by <paramref name="make"/>.</summary>
    public GeneratedLevel Take(LevelKey key, Func<GeneratedLevel> make)
    {
        var at = Find(key);
        if (at < 0)
        {
            return make();
        }

        var job = _jobs[at].Job;
        _jobs.RemoveAt(at);
        return BackgroundWork.Take(job);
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
}
