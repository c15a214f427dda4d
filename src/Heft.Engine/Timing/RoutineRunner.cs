using System.Collections;

namespace Heft.Engine;

/// <summary>
/// Runs waiting routines: iterators that yield <see cref="WaitForSeconds"/> (wait that long) or
/// anything else (wait one frame). They resume in the routine pass of the frame loop, after the
/// per-frame calls. A routine stops when its component's object is destroyed or deactivated.
/// </summary>
public sealed class RoutineRunner
{
    private const double Epsilon = 1e-6;

    private readonly GameTime _time;
    private readonly List<Routine> _routines = new();
    private long _pass;

    internal RoutineRunner(GameTime time)
    {
        _time = time;
    }

    /// <summary>The number of routines still running.</summary>
    public int RunningCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (!_routines[i].IsDone)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Starts <paramref name="body"/> on <paramref name="owner"/>; its first step runs inside this call.</summary>
    public Routine Start(Component owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body) { StartedInPass = _pass };
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    /// <summary>Stops every routine of <paramref name="owner"/>.</summary>
    public void StopAll(Component owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner)
            {
                _routines[i].IsDone = true;
            }
        }
    }

    internal void StopAllUnder(Transform root)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsDone && r.Owner.Transform.IsChildOf(root))
            {
                r.IsDone = true;
            }
        }
    }

    internal void RunDue()
    {
        _pass++;
        var now = _time.TimeAsDouble;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || r.StartedInPass == _pass || r.ResumeAt > now + Epsilon)
            {
                continue;
            }

            if (r.Owner.GameObject.IsGone || !r.Owner.GameObject.ActiveInHierarchy)
            {
                r.IsDone = true;
                continue;
            }

            Step(r);
        }

        Compact();
    }

    internal void Compact() => _routines.RemoveAll(static r => r.IsDone);

    private void Step(Routine routine)
    {
        if (!routine.Body.MoveNext())
        {
            routine.IsDone = true;
            return;
        }

        routine.ResumeAt = routine.Body.Current is WaitForSeconds wait
            ? _time.TimeAsDouble + wait.Seconds
            : _time.TimeAsDouble + (Epsilon * 2);
        routine.StartedInPass = _pass;
    }
}
