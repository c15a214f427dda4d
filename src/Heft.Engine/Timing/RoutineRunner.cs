using System.Collections;

namespace Heft.Engine;

/// <summary>
/// Runs waiting routines: iterators that yield <see cref="WaitForSeconds"/> (wait that long) or
/// anything else (wait one frame). They resume in the routine pass of the frame loop, after the
/// per-frame calls. A routine stops when its component's object is destroyed or deactivated.
/// </summary>
public sealed class RoutineRunner : Scheduler<Routine>
{
    internal RoutineRunner(GameTime time)
        : base(time)
    {
    }

    /// <summary>The number of routines still running.</summary>
    public int RunningCount => LiveCount;

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/>; its first step runs inside this call.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { AddedInPass = Pass };
        Work.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < Work.Count; i++)
        {
            if (Work[i].Owner == owner)
            {
                Work[i].Done = true;
            }
        }
    }

    internal void StopAllUnder(Transform root)
    {
        for (var i = 0; i < Work.Count; i++)
        {
            var r = Work[i];
            if (!r.Done && r.Owner.Transform.IsChildOf(root))
            {
                r.Done = true;
            }
        }
    }

    /// <inheritdoc />
    private protected override bool OwnerIsGone(Routine work) => work.Owner.GameObject.IsGone || !work.Owner.GameObject.ActiveInHierarchy;

    /// <inheritdoc />
    private protected override void Run(Routine work, double now) => Step(work);

    private void Step(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            routine.Done = true;
            return;
        }

        routine.Due = routine.Body.Current is WaitForSeconds wait
            ? Time.TimeAsDouble + wait.Seconds
            : Time.TimeAsDouble + (Epsilon * 2);
        routine.AddedInPass = Pass;
    }
}
