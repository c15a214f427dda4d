using System.Diagnostics;
using System.Globalization;
using Heft.Engine;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>
/// The game's own work on the frames of a level load, headless and so without any drawing: from
/// a puzzle, won along its plan, continue after continue (every other level given up once and
/// retried), each frame from the press to half a second after the new level started timed on its
/// own, with the puzzle made on the frame as the headless game does or prepared on a worker as the
/// window does (half a second of the wall clock is let pass before each press, as a player would). It prints the longest frames and when after the press they came.
/// </summary>
internal static class LoadFrames
{
    private const double LoadSeconds = 2.5;

    /// <summary>Plays <paramref name="continues"/> continues from puzzle <paramref name="from"/> and prints what the load frames cost.</summary>
    public static void Run(int from, int continues, bool worker)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, from);
        var session = GameSession.Create(PlatformServices.CreateRecording(store));
        if (worker)
        {
            session.Game.PrepareLevelsOn(BackgroundWork.OnThreadPool);
        }

        session.Advance(2.3);
        var frames = new List<(double Ms, string Load, double Since)>();
        Load(session, "start", () => session.Press(ControlNames.Puzzles) && session.Press(ControlNames.MapPlay), frames);
        for (var c = 0; c < continues; c++)
        {
            if (c % 2 == 1)
            {
                Load(session, "retry", () => session.Press(ControlNames.Restart), frames);
            }

            if (!PlanRunner.PlayToWin(session))
            {
                throw new InvalidOperationException("the plan did not win puzzle " + session.Game.PuzzleNumber);
            }

            session.Advance(3);
            Load(session, "continue", () => session.Press(ControlNames.ContinueWin), frames);
        }

        foreach (var group in frames.GroupBy(f => f.Load))
        {
            var sorted = group.OrderByDescending(f => f.Ms).ToList();
            var top = string.Join(", ", sorted.Take(6).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Ms:0.00} ms at {f.Since:0.00} s")));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{group.Key,-8} {(worker ? "worker" : "frame"),-6} {sorted.Count,5} frames: median {sorted[sorted.Count / 2].Ms:0.000} ms, max {sorted[0].Ms:0.00} ms; longest {top}"));
        }
    }

    private static void Load(GameSession session, string load, Func<bool> press, List<(double, string, double)> frames)
    {
        // Headless play takes a moment of the wall clock where a player takes many seconds: the
        // worker is given the half second a player would give it many times over.
        Thread.Sleep(500);
        var dt = 1.0 / GameSession.FramesPerSecond;
        var clock = Stopwatch.StartNew();
        if (!press())
        {
            throw new InvalidOperationException("could not press for the " + load);
        }

        session.Scene.RunFrame(dt);
        frames.Add((clock.Elapsed.TotalMilliseconds, load, 0));
        if (Environment.GetEnvironmentVariable("HEFT_LOADS_VERBOSE") != null)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{load} press frame {clock.Elapsed.TotalMilliseconds:0.00} ms, gc {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}"));
        }
        for (var t = dt; t < LoadSeconds; t += dt)
        {
            clock.Restart();
            session.Scene.RunFrame(dt);
            frames.Add((clock.Elapsed.TotalMilliseconds, load, t));
        }
    }
}
