using BenchmarkDotNet.Attributes;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>
/// One level load as the continue control starts it: the old boards go, five boards are spawned
/// and furnished one every 0.2 s, and after 1 s they are lined up (the frames of that second are
/// part of the measure).
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private GameSession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = Sessions.StartedLevel();
    }

    [Benchmark]
    public void LoadLevel()
    {
        _session.Bus.CallNewLevelLoad();
        _session.Advance(1.05);
    }
}
