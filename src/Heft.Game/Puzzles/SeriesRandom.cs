namespace Heft.Game;

/// <summary>
/// The random numbers the puzzles are drawn from: the sequence that <see cref="Random"/> gives
/// for a seed (a subtractive generator over 55 numbers), reproduced here number for number so
/// that the series never depends on the runtime keeping it, and drawn without a virtual call,
/// since the generator draws a hundred of them for every board it tries.
/// </summary>
internal sealed class SeriesRandom
{
    private const int Big = int.MaxValue;
    private const int SeedBase = 161_803_398;

    private readonly int[] _numbers = new int[56];
    private int _next;
    private int _nextPast = 21;

    /// <summary>The sequence of <paramref name="seed"/>.</summary>
    public SeriesRandom(int seed)
    {
        var numbers = _numbers;
        var mj = SeedBase - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        numbers[55] = mj;
        var mk = 1;
        var ii = 0;
        for (var i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55)
            {
                ii -= 55;
            }

            numbers[ii] = mk;
            mk = mj - mk;
            if (mk < 0)
            {
                mk += Big;
            }

            mj = numbers[ii];
        }

        for (var k = 1; k < 5; k++)
        {
            for (var i = 1; i < 56; i++)
            {
                var n = i + 30;
                if (n >= 55)
                {
                    n -= 55;
                }

                numbers[i] -= numbers[1 + n];
                if (numbers[i] < 0)
                {
                    numbers[i] += Big;
                }
            }
        }
    }

    /// <summary>A number from 0 up to, not including, 1.</summary>
    public double NextDouble() => Sample() * (1.0 / Big);

    /// <summary>A whole number from 0 up to, not including, <paramref name="below"/> (which is positive).</summary>
    public int Next(int below) => (int)(NextDouble() * below);

    private int Sample()
    {
        var next = _next + 1;
        if (next >= 56)
        {
            next = 1;
        }

        var past = _nextPast + 1;
        if (past >= 56)
        {
            past = 1;
        }

        var value = _numbers[next] - _numbers[past];
        if (value == Big)
        {
            value--;
        }

        if (value < 0)
        {
            value += Big;
        }

        _numbers[next] = value;
        _next = next;
        _nextPast = past;
        return value;
    }
}
