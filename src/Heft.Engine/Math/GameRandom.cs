namespace Heft.Engine;

/// <summary>The scene's one random generator; a seed makes a run reproducible.</summary>
public sealed class GameRandom
{
    private Random _random;

    /// <summary>Creates a generator from <paramref name="seed"/>.</summary>
    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>The seed the generator started from.</summary>
    public int Seed { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both bounds included.</summary>
    public float Range(float min, float max)
    {
        // NextDouble is in [0, 1); scaling by the next float above 1 lets max itself come up.
        var t = System.Math.Min(1.0, _random.NextDouble() * (1.0 + 1e-7));

        // In double, and clamped, so rounding never puts a draw outside the bounds.
        var value = (float)(min + (((double)max - min) * t));
        return System.Math.Clamp(value, System.Math.Min(min, max), System.Math.Max(min, max));
    }

    /// <summary>A float in [0, 1).</summary>
    public float Value() => (float)_random.NextDouble();
}
