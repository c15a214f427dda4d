using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A particle effect simulated in the engine: play, stop, is playing. A non-looping effect (a
/// burst) ends by itself once it has emitted for its duration; its particles live out their
/// lives after that, as they do after <see cref="Stop"/>. Particles are stored in world space so
/// the renderer can draw them and tests can count them.
/// </summary>
public sealed class ParticleEffect : Component
{
    private Particle[] _particles = Array.Empty<Particle>();
    private float _playTime;
    private float _emitDebt;
    private Random _random = new(1);

    /// <summary>How the effect emits and looks.</summary>
    public ParticleSettings Settings { get; set; } = new();

    /// <summary>Whether the effect is emitting: from <see cref="Play"/> until <see cref="Stop"/> or, for a burst, the end of its duration.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Times <see cref="Play"/> has started the effect; tests use it.</summary>
    public int PlayCount { get; private set; }

    /// <summary>The particle slots; live ones have <see cref="Particle.Alive"/> set.</summary>
    public ReadOnlySpan<Particle> Particles => _particles;

    /// <summary>Number of live particles.</summary>
    public int AliveCount { get; private set; }

    /// <summary>Whether the scene's particle runner holds it among the effects it advances.</summary>
    internal bool IsBusy { get; set; }

    /// <summary>Starts the effect; playing one that already plays keeps it going.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        if (_particles.Length != Settings.MaxParticles)
        {
            Array.Resize(ref _particles, Settings.MaxParticles);
        }

        IsPlaying = true;
        Scene.Particles.Wake(this);
        PlayCount++;
        _playTime = 0;
        _emitDebt = 0;
        Emit(Settings.Burst);
    }

    /// <summary>Stops emitting; live particles fade out on their own.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void Clear()
    {
        IsPlaying = false;
        Array.Clear(_particles);
        AliveCount = 0;
    }

    /// <inheritdoc />
    protected internal override void OnCreated() => _random = new Random(GameObject.Name.Length * 7919 + 17);

    /// <inheritdoc />
    protected internal override void OnDisable() => Clear();

    internal void Tick(float dt)
    {
        var s = Settings;
        if (IsPlaying)
        {
            _playTime += dt;
            if (s.Rate > 0)
            {
                _emitDebt += s.Rate * dt;
                var n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }

            if (s.Looping && s.Duration > 0 && _playTime >= s.Duration)
            {
                _playTime -= s.Duration;
                Emit(s.Burst);
            }
            else if (!s.Looping && _playTime >= s.Duration)
            {
                IsPlaying = false;
            }
        }

        var alive = 0;
        for (var i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive)
            {
                continue;
            }

            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p.Alive = false;
                continue;
            }

            p.Velocity += s.Gravity * dt;
            p.Position += p.Velocity * dt;
            alive++;
        }

        AliveCount = alive;
    }

    private void Emit(int count)
    {
        var s = Settings;
        var origin = Transform.Position;
        var dir = s.Direction.LengthSquared() > 0 ? Vector3.Normalize(s.Direction) : Vector3.UnitY;
        for (var i = 0; i < _particles.Length && count > 0; i++)
        {
            ref var p = ref _particles[i];
            if (p.Alive)
            {
                continue;
            }

            var random = RandomUnit();
            var heading = Vector3.Lerp(dir, random, s.Spread);
            heading = heading.LengthSquared() > 1e-6f ? Vector3.Normalize(heading) : dir;
            p.Position = origin + (RandomUnit() * (s.Radius * (float)_random.NextDouble()));
            p.Velocity = heading * (s.Speed * (0.6f + (0.4f * (float)_random.NextDouble())));
            p.Age = 0;
            p.Lifetime = s.Lifetime * (0.75f + (0.25f * (float)_random.NextDouble()));
            p.Alive = true;
            AliveCount++;
            count--;
        }
    }

    private Vector3 RandomUnit()
    {
        var v = new Vector3((float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f, (float)_random.NextDouble() - 0.5f);
        return v.LengthSquared() > 1e-6f ? Vector3.Normalize(v) : Vector3.UnitY;
    }
}
