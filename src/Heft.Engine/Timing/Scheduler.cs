namespace Heft.Engine;

/// <summary>
/// The skeleton the scene's two schedulers share (<see cref="TimerService"/> and
/// <see cref="RoutineRunner"/>): work due at a time on the scene's clock, run in one pass of the
/// frame loop in the order it was added, never in the pass that added it, dropped when its owner
/// can no longer run it, and cleared out after each pass.
/// </summary>
/// <typeparam name="TWork">The kind of work kept.</typeparam>
public abstract class Scheduler<TWork>
    where TWork : ScheduledWork
{
    /// <summary>How close to its time a piece of work counts as due (the clock adds up in floating point).</summary>
    private protected const double Epsilon = 1e-6;

    private readonly Predicate<TWork> _drop;

    private protected Scheduler(GameTime time)
    {
        Time = time;
        _drop = ShouldDrop;
    }

    /// <summary>The clock the work is due by.</summary>
    private protected GameTime Time { get; }

    /// <summary>The work, in the order it was added.</summary>
    private protected List<TWork> Work { get; } = new();

    /// <summary>The number of the pass running now (or last run).</summary>
    private protected long Pass { get; private set; }

    /// <summary>The work not done yet.</summary>
    private protected int LiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < Work.Count; i++)
            {
                if (!Work[i].Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>One pass: every piece of work that is due, added before this pass and whose owner can still run it, runs; then the done work goes.</summary>
    internal void RunDue()
    {
        Pass++;
        var now = Time.TimeAsDouble;
        var count = Work.Count;
        for (var i = 0; i < count; i++)
        {
            var work = Work[i];
            if (work.Done || work.AddedInPass == Pass || work.Due > now + Epsilon)
            {
                continue;
            }

            if (OwnerIsGone(work))
            {
                work.Done = true;
                continue;
            }

            Run(work, now);
        }

        Compact();
    }

    /// <summary>Takes out the work that is done (or whose owner is gone for good).</summary>
    internal void Compact() => Work.RemoveAll(_drop);

    /// <summary>Whether the owner of <paramref name="work"/> can no longer run it; the work is then dropped unrun.</summary>
    private protected abstract bool OwnerIsGone(TWork work);

    /// <summary>Runs <paramref name="work"/>, due at <paramref name="now"/>.</summary>
    private protected abstract void Run(TWork work, double now);

    /// <summary>Whether <paramref name="work"/> goes in the clear-out after a pass.</summary>
    private protected virtual bool ShouldDrop(TWork work) => work.Done;
}
