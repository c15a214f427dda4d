using System.Numerics;

namespace Heft.Engine;

/// <summary>What a <see cref="TweenAnimation"/> animates.</summary>
public enum TweenAnimationKind
{
    /// <summary>The local scale swells by <see cref="TweenAnimation.Amount"/> and back.</summary>
    PulseScale,

    /// <summary>The local position bobs up by <see cref="TweenAnimation.Amount"/> and back.</summary>
    Bob,

    /// <summary>The object turns about its vertical axis, <see cref="TweenAnimation.Amount"/> degrees per cycle.</summary>
    Spin,
}

/// <summary>
/// A tween animation configured on a template and played on request: it runs its cycle
/// <see cref="Loops"/> times (−1: for ever) around the pose the object had when it was played.
/// </summary>
public sealed class TweenAnimation : Component
{
    private Vector3 _restScale;
    private Vector3 _restPosition;
    private Quaternion _restRotation;
    private float _time;

    /// <summary>What is animated.</summary>
    public TweenAnimationKind Kind { get; set; } = TweenAnimationKind.PulseScale;

    /// <summary>The node animated; the component's own object when null.</summary>
    public Transform? Target { get; set; }

    /// <summary>Size of the motion (a scale fraction, a height, or degrees).</summary>
    public float Amount { get; set; } = 0.15f;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration { get; set; } = 0.8f;

    /// <summary>Cycles to run; −1 for ever.</summary>
    public int Loops { get; set; } = -1;

    /// <summary>Whether the animation is running.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Times it has been played.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Starts the animation from its rest pose.</summary>
    public void Play()
    {
        var t = Target ?? Transform;
        if (!IsPlaying)
        {
            _restScale = t.LocalScale;
            _restPosition = t.LocalPosition;
            _restRotation = t.LocalRotation;
        }

        IsPlaying = true;
        PlayCount++;
        _time = 0;
    }

    /// <summary>Stops and puts the object back at its rest pose.</summary>
    public void Stop()
    {
        if (!IsPlaying)
        {
            return;
        }

        var t = Target ?? Transform;
        t.LocalScale = _restScale;
        t.LocalPosition = _restPosition;
        t.LocalRotation = _restRotation;
        IsPlaying = false;
    }

    internal void Tick(float dt)
    {
        if (!IsPlaying || Duration <= 0)
        {
            return;
        }

        _time += dt;
        if (Loops >= 0 && _time >= Duration * Loops)
        {
            Stop();
            return;
        }

        var phase = (_time % Duration) / Duration;
        var wave = (1f - MathF.Cos(phase * MathF.Tau)) * 0.5f;
        var t = Target ?? Transform;
        switch (Kind)
        {
            case TweenAnimationKind.PulseScale:
                t.LocalScale = _restScale * (1f + (Amount * wave));
                break;
            case TweenAnimationKind.Bob:
                t.LocalPosition = _restPosition + new Vector3(0, Amount * wave, 0);
                break;
            case TweenAnimationKind.Spin:
                t.LocalRotation = _restRotation * Rotations.Yaw(Amount * phase);
                break;
        }
    }
}
