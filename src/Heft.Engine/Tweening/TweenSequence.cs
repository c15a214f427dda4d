using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A chain of world-position moves of one object, an optional pause before the whole chain, and
/// a completion callback. Each leg interpolates from where the object is when the leg begins to
/// the leg's target: position = start + (target − start) · curve(t). A sequence starts by itself
/// at the next per-frame pass after it was built and dies silently if its object is destroyed.
/// </summary>
public sealed class TweenSequence
{
    private const double TimeSlack = 1e-6;

    private readonly List<Leg> _legs = new();
    private float _delay;
    private Action? _onComplete;
    private int _leg = -1;
    private double _elapsed;
    private Vector3 _legStart;
    private bool _started;

    internal TweenSequence(Transform target)
    {
        Target = target;
    }

    /// <summary>The object moved.</summary>
    public Transform Target { get; }

    /// <summary>Whether the sequence has finished (completed or killed).</summary>
    public bool IsDone { get; private set; }

    /// <summary>The pause before the first leg, in seconds.</summary>
    public float Delay => _delay;

    /// <summary>The number of legs.</summary>
    public int LegCount => _legs.Count;

    /// <summary>The target of leg <paramref name="index"/>.</summary>
    public Vector3 LegTarget(int index) => _legs[index].To;

    /// <summary>Appends a move of the world position to <paramref name="to"/> over <paramref name="duration"/> seconds.</summary>
    public TweenSequence AppendMove(Vector3 to, float duration, Ease ease)
    {
        _legs.Add(new Leg(to, duration, ease));
        return this;
    }

    /// <summary>Puts a pause of <paramref name="seconds"/> in front of the whole sequence.</summary>
    public TweenSequence PrependInterval(float seconds)
    {
        _delay += System.Math.Max(0f, seconds);
        return this;
    }

    /// <summary>Sets the action run when the last leg ends.</summary>
    public TweenSequence OnComplete(Action action)
    {
        _onComplete = action;
        return this;
    }

    /// <summary>Stops the sequence without running its completion callback.</summary>
    public void Kill() => IsDone = true;

    internal void Tick(double dt)
    {
        if (IsDone)
        {
            return;
        }

        if (Target.GameObject.IsGone)
        {
            IsDone = true;
            return;
        }

        if (!_started)
        {
            _started = true;
            _elapsed = -_delay;
        }

        _elapsed += dt;
        while (!IsDone)
        {
            if (_elapsed < -TimeSlack)
            {
                return;
            }

            if (_leg < 0 || _leg >= _legs.Count)
            {
                if (_leg < 0 && _legs.Count > 0)
                {
                    BeginLeg(0);
                    continue;
                }

                Finish();
                return;
            }

            // Time is kept in double and compared with a little slack, so a one-second leg run as
            // sixty frames of 1/60 s ends on the sixtieth frame, not one frame late.
            var leg = _legs[_leg];
            if (_elapsed < leg.Duration - TimeSlack)
            {
                var t = Easing.Evaluate(leg.Ease, leg.Duration > 0 ? (float)(_elapsed / leg.Duration) : 1f);
                Target.Position = _legStart + ((leg.To - _legStart) * t);
                return;
            }

            Target.Position = leg.To;
            _elapsed -= leg.Duration;
            if (_leg + 1 < _legs.Count)
            {
                BeginLeg(_leg + 1);
            }
            else
            {
                Finish();
            }
        }
    }

    private void BeginLeg(int index)
    {
        _leg = index;
        _legStart = Target.Position;
    }

    private void Finish()
    {
        IsDone = true;
        _onComplete?.Invoke();
    }

    private readonly record struct Leg(Vector3 To, float Duration, Ease Ease);
}
