namespace Heft.Engine;

/// <summary>
/// Where work asked for ahead of need is done: <see cref="OnDemand"/> does it only when its
/// result is taken, on the taker's thread, as if it had never been asked for early (headless
/// runs and tests, whose frames must stay the same); <see cref="OnThreadPool"/> starts it at once
/// on a worker, so that the frame which takes it finds it made. The work handed in must touch
/// nothing the frame thread changes: it gets its inputs as values and hands back a new result.
/// </summary>
public abstract class BackgroundWork
{
    /// <summary>Work done when it is taken, on the thread that takes it.</summary>
    public static BackgroundWork OnDemand { get; } = new Deferred();

    /// <summary>Work started at once on the thread pool.</summary>
    public static BackgroundWork OnThreadPool { get; } = new Pooled();

    /// <summary>Whether work asked for now is done on another thread.</summary>
    public abstract bool IsOffThread { get; }

    /// <summary>Asks for <paramref name="make"/>'s result; <see cref="Take{T}"/> gives it.</summary>
    public abstract Task<T> Start<T>(Func<T> make);

    /// <summary>
    /// The result of <paramref name="job"/>: made now if it was never started, waited for if it
    /// is being made. A failure is thrown as the work threw it, the same exception with its own
    /// type and message, as if the work had been done here.
    /// </summary>
    public static T Take<T>(Task<T> job)
    {
        ArgumentNullException.ThrowIfNull(job);
        if (job.Status == TaskStatus.Created)
        {
            job.RunSynchronously();
        }

        return job.GetAwaiter().GetResult();
    }

    private sealed class Deferred : BackgroundWork
    {
        public override bool IsOffThread => false;

        public override Task<T> Start<T>(Func<T> make) => new(make);
    }

    private sealed class Pooled : BackgroundWork
    {
        public override bool IsOffThread => true;

        public override Task<T> Start<T>(Func<T> make) => Task.Run(make);
    }
}
