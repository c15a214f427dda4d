using Heft.Engine;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>What a soak run looked like at one of its sampling points (just after a level started).</summary>
/// <param name="Level">Levels played before this one.</param>
/// <param name="ManagedBytes">Managed memory after a full collection.</param>
/// <param name="SceneObjects">Live objects in the scene.</param>
/// <param name="Handlers">Bus handlers over all fourteen events.</param>
/// <param name="Wins">Levels won so far.</param>
/// <param name="Losses">Levels lost so far.</param>
/// <param name="Restarts">Levels restarted so far.</param>
public readonly record struct SoakSample(int Level, long ManagedBytes, int SceneObjects, int Handlers, int Wins, int Losses, int Restarts);

/// <summary>
/// Many levels in one headless game: most are won by the solver's plans, every fourth is lost by
/// the shortest losing swipes the model finds, every fifth is given up with the restart control
/// after one swipe. Memory, scene objects and bus handlers are sampled just after a level starts,
/// once the reward coins of the level before have landed.
/// </summary>
public static class Soak
{
    /// <summary>Plays <paramref name="levels"/> levels and samples every <paramref name="every"/> levels (and after the first).</summary>
    public static IReadOnlyList<SoakSample> Run(int levels, int every, Action<SoakSample>? report = null)
    {
        var samples = new List<SoakSample>();

        // The recording services and the audio log keep everything for tests to read; a soak
        // measures the game itself, so it plays on services that keep nothing.
        var platform = new PlatformServices(new GameTime(), new MemoryStore(), new Quiet(), new Quiet(), new Quiet(), new RecordingNotifications(), () => new DateTimeOffset(2026, 6, 1, 10, 0, 0, TimeSpan.Zero));
        var s = GameSession.Create(platform);
        s.Scene.Audio.KeepLog = false;
        s.Advance(2.1);
        if (!s.Press(ControlNames.Start))
        {
            s.Bus.CallNewLevelStart();
        }

        s.Advance(2.1);
        var model = s.Game.BuildLevelModel();
        int wins = 0, losses = 0, restarts = 0;
        for (var level = 0; level < levels; level++)
        {
            if (level == 1 || (level > 0 && level % every == 0))
            {
                // The reward coins of a win are still flying for up to half a second more.
                s.Advance(1);
                var sample = new SoakSample(level, GC.GetTotalMemory(forceFullCollection: true), s.Scene.Objects.Count, TotalHandlers(s.Bus), wins, losses, restarts);
                samples.Add(sample);
                report?.Invoke(sample);
            }

            PlanRunner.Settle(s);
            if (level % 5 == 4 && s.FindControl(ControlNames.Restart) != null)
            {
                var plan = Plan(s, model);
                PlanRunner.SwipeAndSettle(s, plan.Moves[0]);
                Require(s.Press(ControlNames.Restart), "the restart control could not be pressed");

                // The level is built again at once and starts by itself 2 s later; swipes count 2 s after that.
                s.Advance(4.2);
                restarts++;
            }
            else if (level % 4 == 3)
            {
                Require(s.Game.TryReadBoardState(model, out var board, out var state), "no board state to read");
                var loss = BoardSolver.FindLoss(model.Boards[board], board, state) ?? throw new InvalidOperationException("no losing swipes found");
                foreach (var move in loss.Moves)
                {
                    PlanRunner.SwipeAndSettle(s, move);
                }

                Require(s.Player!.GetLevelDone(), "the losing swipes did not end the level");
                Next(s, ControlNames.ContinueLose);
                losses++;
            }
            else
            {
                Require(PlanRunner.PlayToWin(s), $"level {level} was not won");
                Next(s, ControlNames.ContinueWin);
                wins++;
            }
        }

        var last = new SoakSample(levels, GC.GetTotalMemory(forceFullCollection: true), s.Scene.Objects.Count, TotalHandlers(s.Bus), wins, losses, restarts);
        samples.Add(last);
        report?.Invoke(last);
        return samples;
    }

    private static BoardPlan Plan(GameSession s, LevelModel model)
    {
        Require(s.Game.TryReadBoardState(model, out var board, out var state), "no board state to read");
        var plans = model.Solve(board, state) ?? throw new InvalidOperationException("no winning plan");
        return plans[0];
    }

    // Into the next level the way a person goes: the control once it is shown (the end screens
    // come up a little after the end), then the two seconds until swipes are taken again.
    private static void Next(GameSession s, string control)
    {
        var pressed = false;
        for (var i = 0; i < 100 && !pressed; i++)
        {
            pressed = s.Press(control);
            if (!pressed)
            {
                s.Advance(0.1);
            }
        }

        if (!pressed)
        {
            if (s.FindControl(control) != null)
            {
                throw new InvalidOperationException($"the control {control} was never shown");
            }

            s.Bus.CallNewLevelLoad();
            s.Advance(2);
            s.Bus.CallNewLevelStart();
        }

        s.Advance(2.1);
    }

    private static int TotalHandlers(BusSystem bus)
    {
        var total = 0;
        foreach (var (_, handlers) in bus.HandlerCounts())
        {
            total += handlers;
        }

        return total;
    }

    private static void Require(bool condition, string message)
    {
        if (!condition)
        {
            throw new InvalidOperationException(message);
        }
    }

    private sealed class Quiet : IAnalyticsService, IPublisherSdk, IHapticsService
    {
        public void Initialize()
        {
        }

        public void ProgressionEvent(ProgressionStatus status, string progression)
        {
        }

        public void Setup()
        {
        }

        public void MissionStarted(int mission, IReadOnlyDictionary<string, object> parameters)
        {
        }

        public void MissionComplete(IReadOnlyDictionary<string, object> parameters)
        {
        }

        public void MissionFailed(IReadOnlyDictionary<string, object> parameters)
        {
        }

        public void Play(HapticPattern pattern)
        {
        }
    }
}
