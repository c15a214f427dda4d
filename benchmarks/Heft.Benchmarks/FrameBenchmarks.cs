using System.Numerics;
using BenchmarkDotNet.Attributes;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>
/// One simulated frame of play: the character slides back and forth along a row it has already
/// eaten clear, while the gate's and the board's timers run.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameSession _session = null!;
    private Player _player = null!;
    private bool _left;

    [GlobalSetup]
    public void Setup()
    {
        _session = Sessions.StartedLevel();
        _player = _session.Player ?? throw new InvalidOperationException("no character after the level start");
        _session.Swipe("Left");
        _session.Advance(1);
        _session.Swipe("Right");
        _session.Advance(1);
        if (_player.GetLevelDone())
        {
            throw new InvalidOperationException("the level ended while setting up the sliding row");
        }
    }

    [Benchmark]
    public void PlayFrame()
    {
        if (_player._moveDir == Vector3.Zero)
        {
            _left = !_left;
            _session.Swipe(_left ? "Left" : "Right");
        }

        _session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
    }
}
