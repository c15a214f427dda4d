using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>A short swell of an interface element (the coin pill as a coin lands): it grows a little and settles back.</summary>
internal sealed class Pulse : Component, IUpdatable
{
    /// <summary>How much bigger the element grows at the top of the swell.</summary>
    internal float _amount = 0.18f;

    /// <summary>Seconds one swell lasts.</summary>
    internal float _duration = 0.25f;

    private float _elapsed = float.MaxValue;

    /// <summary>Times the swell was started.</summary>
    public int Count { get; private set; }

    /// <summary>Whether a swell is under way.</summary>
    public bool IsPlaying => _elapsed < _duration;

    /// <summary>Starts a swell (again from the start when one is under way).</summary>
    public void Play()
    {
        _elapsed = 0f;
        Count++;
        Apply();
    }

    /// <summary>The frame step: moves the swell on.</summary>
    public void Update()
    {
        if (!IsPlaying)
        {
            return;
        }

        _elapsed += Scene.Time.DeltaTime;
        Apply();
    }

    private void Apply()
    {
        var t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        var s = 1f + (_amount * MathF.Sin(t * MathF.PI));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
