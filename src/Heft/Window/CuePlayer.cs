using Heft.Engine;
using Heft.Game;

namespace Heft.Window;

/// <summary>
/// Watches the game for the moments the window marks with its own cues, after each advance of
/// the scene: "Go!" shown (<see cref="ReadyCue"/>), a slide set off, a stop at a wall, a gate
/// opened, a level lost (<see cref="CueCounter"/>). Each kind sounds at most once a frame, however
/// often it came, so a burst never stacks into a roar.
/// </summary>
internal sealed class CuePlayer
{
    private ReadyCue? _ready;
    private CueCounter? _counter;
    private int _go;
    private int _slides;
    private int _stops;
    private int _gates;
    private int _losses;

    /// <summary>Adds to <paramref name="due"/> (emptied first) the cues to play now, in the order they should start.</summary>
    public void Poll(Scene scene, List<AudioClip> due)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(due);
        due.Clear();
        _ready ??= scene.FindComponent<ReadyCue>();
        _counter ??= scene.FindComponent<CueCounter>();
        if (_counter != null)
        {
            var counter = _counter;
            Take(counter.Losses, ref _losses, CueSounds.Loss, due);
            Take(counter.GatesOpened, ref _gates, CueSounds.Gate, due);
            Take(counter.Stops, ref _stops, CueSounds.Wall, due);
            Take(counter.Slides, ref _slides, CueSounds.Slide, due);
        }

        if (_ready != null)
        {
            Take(_ready.GoCount, ref _go, CueSounds.Go, due);
        }
    }

    private static void Take(int count, ref int seen, AudioClip cue, List<AudioClip> due)
    {
        if (count != seen)
        {
            seen = count;
            due.Add(cue);
        }
    }
}
