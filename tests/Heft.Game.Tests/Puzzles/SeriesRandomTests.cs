namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The puzzles' random numbers are the runtime's seeded sequence, number for number, whatever
/// the seed and however the draws are mixed: the series was made from that sequence.
/// </summary>
public sealed class SeriesRandomTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(161_803_398)]
    [InlineData(1_234_567_891)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void TheSequence_IsTheRuntimesForTheSameSeed(int seed)
    {
        var ours = new SeriesRandom(seed);
        var runtimes = new Random(seed);
        for (var i = 0; i < 20_000; i++)
        {
            // Whole numbers below small and large bounds, and fractions, in a changing mix.
            if (i % 3 == 0)
            {
                Assert.Equal(runtimes.NextDouble(), ours.NextDouble());
            }
            else
            {
                var below = i % 7 == 0 ? int.MaxValue - i : (i % 50) + 1;
                Assert.Equal(runtimes.Next(below), ours.Next(below));
            }
        }
    }
}
