namespace Heft.Engine;

/// <summary>
/// One-shot delayed actions and repeating timers. Both run in the timer pass of the frame loop
/// (after the fixed steps, before the per-frame calls), in the order they were scheduled. Nothing
/// runs inside the call that schedules it: with a delay of 0 the earliest run is the next timer
/// pass. Work whose owner object is destroyed is dropped.
/// </summary>
public sealed class TimerService
{
    private const double Epsilon = 1e-6;

    private readonly GameTime _time;
    private readonly List<TimerEntry> _entries = new();
    private long _pass;

    internal TimerService(GameTime time)
    {
        _time = time;
    }

    /// <summary>The number of pending delayed actions and repeating timers.</summary>
    public int PendingCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _entries.Count; i++)
            {
                if (!_entries[i].Done)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> from now, unless <paramref name="owner"/> is destroyed first.</summary>
    public void After(float seconds, Action action, GameObject? owner = null)
    {
        ArgumentNullException.ThrowIfNull(action);
        _entries.Add(new TimerEntry
        {
            Due = _time.TimeAsDouble + System.Math.Max(0f, seconds),
            Action = action,
            Owner = owner,
            CreatedInPass = _pass,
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
        _entries.Add(new TimerEntry
        {
            Due = _time.TimeAsDouble + System.Math.Max(0f, delay),
            Action = operation,
            Owner = component.GameObject,
            Component = component,
            Name = name,
            Repeating = true,
            Period = period,
            CreatedInPass = _pass,
        });
    }

    /// <summary>Cancels every repeating timer of <paramref name="component"/> registered under <paramref name="name"/>.</summary>
    public void CancelRepeating(Component component, string name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Repeating && e.Component == component && e.Name == name)
            {
                e.Done = true;
            }
        }
    }

    /// <summary>Whether <paramref name="component"/> has a live repeating timer named <paramref name="name"/>.</summary>
    public bool IsRepeating(Component component, string name)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (!e.Done && e.Repeating && e.Component == component && e.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    internal void RunDue()
    {
        _pass++;
        var now = _time.TimeAsDouble;
        var count = _entries.Count;
        for (var i = 0; i < count; i++)
        {
            var e = _entries[i];
            if (e.Done || e.CreatedInPass == _pass || e.Due > now + Epsilon)
            {
                continue;
            }

            if (e.Owner != null && e.Owner.IsGone)
            {
                e.Done = true;
                continue;
            }

            if (!e.Repeating)
            {
                e.Done = true;
                e.Action!();
                continue;
            }

            // Repeating: make up for every period that fell due, but stop as soon as it is cancelled.
            do
            {
                e.Action!();
                if (e.Period <= 0)
                {
                    e.Due = now + Epsilon * 2;
                    break;
                }

                e.Due += e.Period;
            }
            while (!e.Done && e.Due <= now + Epsilon && (e.Owner == null || !e.Owner.IsGone));
        }

        Compact();
    }

    internal void Compact() => _entries.RemoveAll(static e => e.Done || (e.Owner != null && e.Owner.IsDestroyed));

    private sealed class TimerEntry
    {
        public double Due;
        public Action? Action;
        public GameObject? Owner;
        public Component? Component;
        public string? Name;
        public bool Repeating;
        public float Period;
        public bool Done;
        public long CreatedInPass;
    }
}
