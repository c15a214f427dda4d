/*
 * Tests the game's seeded random numbers: repeatable draws and the bounds of the ranges.
 * Whole-number ranges leave out their upper bound, while float ranges may reach it. The generators
 * have fixed seeds, so the sampling loops give the same result on each run.
 */
namespace Heft.Engine.Tests;

public class GameRandomTests
{
    [Fact]
    public void SameSeed_GivesTheSameDraws_AndReseedStartsOver()
    {
        var a = new GameRandom(1234);
        var b = new GameRandom(1234);
        var c = new GameRandom(99);
        var fromA = Enumerable.Range(0, 20).Select(_ => a.Range(-200, 200)).ToList();
        var fromB = Enumerable.Range(0, 20).Select(_ => b.Range(-200, 200)).ToList();
        var fromC = Enumerable.Range(0, 20).Select(_ => c.Range(-200, 200)).ToList();
        Assert.Equal(fromA, fromB);
        Assert.NotEqual(fromA, fromC);

        a.Reseed(1234);
        Assert.Equal(fromA, Enumerable.Range(0, 20).Select(_ => a.Range(-200, 200)));
        Assert.Equal(1234, a.Seed);
        // Zero is a seed like any other and must not be taken to mean that none was given.
        Assert.Equal(0, new Scene(seed: 0).Random.Seed);
        Assert.Equal(7, new Scene(seed: 7).Random.Seed);
    }

    [Theory]
    [InlineData(-200, 200)]
    [InlineData(0, 3)]
    [InlineData(5, 6)]
    public void IntRange_IncludesMinAndExcludesMax(int min, int max)
    {
        // The widest case has 400 values, so 20000 draws give about 50 of each, enough to meet
        // both ends.
        var random = new GameRandom(5);
        var seen = new HashSet<int>();
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        Assert.Contains(min, seen);
        Assert.Contains(max - 1, seen);
    }

    [Fact]
    public void IntRange_Empty_GivesMin()
    {
        var random = new GameRandom(5);
        Assert.Equal(4, random.Range(4, 4));
        // A maximum below the minimum counts as empty too and gives the minimum instead of
        // throwing.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Theory]
    [InlineData(0f, 0.5f)]
    [InlineData(-0.1f, 0.3f)]
    [InlineData(2f, 2f)]
    public void FloatRange_StaysWithinBothBounds_AndSpreadsOverTheRange(float min, float max)
    {
        var random = new GameRandom(11);
        var low = float.MaxValue;
        var high = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max);
            low = MathF.Min(low, v);
            high = MathF.Max(high, v);
        }

        // The extremes must come within 1% of the width of each bound, 0.005 for 0 to 0.5. For 2
        // to 2 the margin is zero and the draw must be exactly 2.
        Assert.True(low - min <= (max - min) * 0.01f, $"lowest {low}");
        Assert.True(max - high <= (max - min) * 0.01f, $"highest {high}");
    }
}
