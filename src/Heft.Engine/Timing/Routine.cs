using System.Collections;

namespace Heft.Engine;

/// <summary>A running waiting routine; see <see cref="Component.StartRoutine"/>.</summary>
public sealed class Routine : ScheduledWork
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    /// <summary>The component the routine runs on.</summary>
    public Component Owner { get; }

    /// <summary>Whether the routine has run to its end or was stopped.</summary>
    public bool IsDone => Done;

    internal IEnumerator Body { get; }
}
