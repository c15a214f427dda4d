using Heft.Game;

namespace Heft.Puzzles;

/// <summary>The local date of a clock: the machine's, unless a run gives its own.</summary>
public sealed class SystemCalendar : ICalendar
{
    private readonly Func<DateTimeOffset> _now;

    /// <summary>A calendar reading <paramref name="now"/> (the machine's local clock when null).</summary>
    public SystemCalendar(Func<DateTimeOffset>? now = null)
    {
        _now = now ?? (() => DateTimeOffset.Now);
    }

    /// <inheritdoc />
    public DateOnly Today => DateOnly.FromDateTime(_now().DateTime);
}
