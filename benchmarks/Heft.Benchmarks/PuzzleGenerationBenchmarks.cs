using BenchmarkDotNet.Attributes;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>
/// Making one puzzle and proving it: every board drawn, searched for its gate weights, tried with
/// random play and solved, for puzzles of each stage. Each invocation makes the puzzle of the next
/// seed, so the figure is the cost over many different levels, not one level over again.
/// </summary>
[MemoryDiagnoser]
public class PuzzleGenerationBenchmarks
{
    private int _seed;

    /// <summary>The puzzle's number: the first chapter, big gates, two boards, arrows, three boards, the hardest (not a lesson, which is laid by hand).</summary>
    [Params(8, 15, 25, 35, 60, 100)]
    public int Number { get; set; }

    [Benchmark]
    public int GenerateAndProve() => LevelGenerator.Generate(++_seed, Number).Par;
}
