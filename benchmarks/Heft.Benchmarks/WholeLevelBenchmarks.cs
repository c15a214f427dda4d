using BenchmarkDotNet.Attributes;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>A whole level headless, from the launch of the game to the win, played by the solver's plans.</summary>
[MemoryDiagnoser]
public class WholeLevelBenchmarks
{
    [Benchmark]
    public bool LaunchAndWinLevel()
    {
        var session = Sessions.StartedLevel();
        if (!PlanRunner.PlayToWin(session))
        {
            throw new InvalidOperationException("the level was not won");
        }

        return true;
    }
}
