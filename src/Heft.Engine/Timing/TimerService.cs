namespace Heft.Engine;

/// <summary>
/// One-shot delayed actions and repeating timers. Both run in the timer pass of the frame loop
/// (after the fixed steps, before the per-frame calls), in the order they were scheduled. Nothing
/// runs inside the call that schedules it: with a delay of 0 the earliest run is the next timer
/// pass. Work whose owner object is destroyed is dropped.
/// </summary>
public sealed class TimerService : Scheduler<TimerService.TimerEntry>
{
    internal TimerService(GameTime time)
        : base(time)
    {
    }

    /// <summary>The number of pending delayed actions and repeating timers.</summary>
    public int PendingCount => LiveCount;

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> from now, unless <paramref name="owner"/> is destroyed first.</summary>
    public void After(float seconds, Action action, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        Work.Add(new TimerEntry
        {
            Due = Time.TimeAsDouble + System.Math.Max(0f, seconds),
            Action = action,
            Owner = owner,
            AddedInPass = Pass,
        });
    }

    /// <summary>
    /// Calls <paramref name="operation"/> of <paramref name="component"/> after
    /// <paramref name="delay"/> seconds and then every <paramref name="period"/> seconds, until
    /// <see cref="CancelRepeating"/> with the same <paramref name="name"/>. A period of 0 or less
    /// calls it once per timer pass; a pass that finds several periods due makes up for them.
    /// </summary>
    public void Repeat(Component component, string name, Action operation, float delay, float period)
    {
        ArgumentNullException.ThrowIfNull(component);
        ArgumentNullException.ThrowIfNull(operation);
        Work.Add(new TimerEntry
        {
            Due = Time.TimeAsDouble + System.Math.Max(0f, delay),
            Action = operation,
            Owner = component.GameObject,
            Component = component,
            Name = name,
            Repeating = true,
            Period = period,
            AddedInPass = Pass,
        });
    }

    /// <summary>Cancels every repeating timer of <paramref name="component"/> registered under <paramref name="name"/>.</summary>
    public void CancelRepeating(Component component, string name)
    {
        for (var i = 0; i < Work.Count; i++)
        {
            var e = Work[i];
            if (e.Repeating && e.Component == component && e.Name == name)
            {
                e.Done = true;
            }
        }
    }

    /// <summary>
    /// Cancels every delayed action and repeating timer owned by <paramref name="owner"/>: what
    /// was due for it will not run. The owner itself lives on.
    /// </summary>
    public void CancelAll(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        for (var i = 0; i < Work.Count; i++)
        {
            if (Work[i].Owner == owner)
            {
                Work[i].Done = true;
            }
        }
    }

    /// <summary>Whether <paramref name="component"/> has a live repeating timer named <paramref name="name"/>.</summary>
    public bool IsRepeating(Component component, string name)
    {
        for (var i = 0; i < Work.Count; i++)
        {
            var e = Work[i];
            if (!e.Done && e.Repeating && e.Component == component && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <inheritdoc />
    private protected override bool OwnerIsGone(TimerEntry work) => work.Owner != null && work.Owner.IsGone;

    /// <inheritdoc />
    private protected override void Run(TimerEntry work, double now)
    {
        if (!work.Repeating)
        {
            work.Done = true;
            work.Action!();
            return;
        }

        // Repeating: make up for every period that fell due, but stop as soon as it is cancelled.
        do
        {
            work.Action!();
            if (work.Period <= 0)
            {
                work.Due = now + (Epsilon * 2);
                break;
            }

            work.Due += work.Period;
        }
        while (!work.Done && work.Due <= now + Epsilon && (work.Owner == null || !work.Owner.IsGone));
    }

    /// <inheritdoc />
    private protected override bool ShouldDrop(TimerEntry work) => work.Done || (work.Owner != null && work.Owner.IsDestroyed);

    /// <summary>A delayed action or a repeating timer.</summary>
    public sealed class TimerEntry : ScheduledWork
    {
        internal Action? Action { get; set; }

        internal GameObject? Owner { get; set; }

        internal Component? Component { get; set; }

        internal string? Name { get; set; }

        internal bool Repeating { get; set; }

        internal float Period { get; set; }
    }
}
