namespace Heft.Engine;

/// <summary>A piece of work a <see cref="Scheduler{TWork}"/> keeps: when it is due, whether it is done, and the pass that added it.</summary>
public abstract class ScheduledWork
{
    private protected ScheduledWork()
    {
    }

    /// <summary>The scene time at which the work is due.</summary>
    internal double Due { get; set; }

    /// <summary>Whether the work has run to its end or was stopped.</summary>
    internal bool Done { get; set; }

    /// <summary>The pass of its scheduler that added (or last ran) the work: it does not run again in that pass.</summary>
    internal long AddedInPass { get; set; }
}
