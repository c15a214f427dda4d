using BenchmarkDotNet.Attributes;

namespace Heft.Benchmarks;

/// <summary>The first example level, played in-process the way the headless runner plays it (36.4 s simulated).</summary>
[MemoryDiagnoser]
public class ExampleLevelBenchmarks
{
    [Benchmark]
    public bool PlayExampleLevel()
    {
        var session = ExampleLevel.Play();
        if (!session.Game.GetLevelFinishged())
        {
            throw new InvalidOperationException("the example level was not won");
        }

        return true;
    }
}
