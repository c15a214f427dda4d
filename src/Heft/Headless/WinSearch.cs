using System.Globalization;
using System.Text;
using Heft.Engine;
using Heft.Game;
using Heft.Scripting;

namespace Heft.Headless;

/// <summary>
/// Finds a script that plays the first level through the real game: a breadth-first search over
/// swipe sequences, each candidate replayed from launch on the simulated clock, positions that
/// were already reached dropped. Every swipe is given a margin after the character has stopped, and
/// a found play counts only if it also holds when replayed the way a slow, uneven window plays it,
/// so the script can be played in the window too. Used to renew the example scripts when the
/// boards change (<c>heft --headless --find-script</c>).
/// </summary>
public static class WinSearch
{
    private const double StartTime = 2.6;
    private const int MarginFrames = 12;
    private const int MaxWaitFrames = 600;

    // The frame rates a found play is checked at; 0 stands for uneven frames of 1/60 s to 1/12 s.
    private static readonly double[] WindowRates = [0, 60, 0, 30, 0, 20, 0, 45, 0, 24, 0, 15];

    /// <summary>
    /// Searches for a play that passes <paramref name="gates"/> gates (0: wins the level) within
    /// <paramref name="maxReplays"/> replays; returns the script text, or null when none was found.
    /// Progress goes to <paramref name="progress"/> when given; a found play is checked in
    /// <paramref name="windowChecks"/> window-like replays (at most 12).
    /// </summary>
    public static string? Find(int gates, int seed, int maxReplays, TextWriter? progress = null, int windowChecks = 12) =>
        Find(gates, () => GameSession.Create(PlatformServices.CreateRecording(), seed), maxReplays, progress, windowChecks);

    /// <summary>
    /// As <see cref="Find(int, int, int, TextWriter?, int)"/>, on sessions made by <paramref name="create"/>
    /// (which may have chosen another level than the classic one).
    /// </summary>
    public static string? Find(int gates, Func<GameSession> create, int maxReplays, TextWriter? progress = null, int windowChecks = 12)
    {
        ArgumentNullException.ThrowIfNull(create);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<List<string>>();
        queue.Enqueue(new List<string>());
        var replays = 0;
        while (queue.Count > 0)
        {
            var path = queue.Dequeue();
            for (var d = 0; d < SwipeNames.All.Count; d++)
            {
                if (replays >= maxReplays)
                {
                    return null;
                }

                var next = new List<string>(path) { SwipeNames.All[d] };
                var outcome = Replay(next, gates, create);
                replays++;
                if (outcome.Reached)
                {
                    if (HoldsInASlowWindow(outcome.Script, gates, create, windowChecks))
                    {
                        progress?.WriteLine($"found after {replays} replays: {string.Join(' ', next)}");
                        return outcome.Script;
                    }

                    progress?.WriteLine($"holds only at 60 frames a second, searching on: {string.Join(' ', next)}");
                    continue;
                }

                if (!outcome.Lost && seen.Add(outcome.State))
                {
                    queue.Enqueue(next);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether <paramref name="script"/> passes <paramref name="gates"/> gates (0: wins) in each of
    /// <paramref name="checks"/> replays played as a window plays it: inputs at the start of drawn
    /// frames, at steady rates from 60 down to 15 a second or of uneven length.
    /// </summary>
    public static bool HoldsInASlowWindow(string script, int gates, int seed, int checks = 12) =>
        HoldsInASlowWindow(script, gates, () => GameSession.Create(PlatformServices.CreateRecording(), seed), checks);

    /// <summary>As <see cref="HoldsInASlowWindow(string, int, int, int)"/>, on sessions made by <paramref name="create"/>.</summary>
    public static bool HoldsInASlowWindow(string script, int gates, Func<GameSession> create, int checks = 12)
    {
        ArgumentNullException.ThrowIfNull(create);
        for (var i = 0; i < Math.Min(checks, WindowRates.Length); i++)
        {
            var rate = WindowRates[i];
            var random = new Random(i);
            var feed = ScriptFormat.Parse(script);
            var session = create();
            var goal = new Goal(session.Bus, gates);
            while (session.Scene.Time.TimeAsDouble < feed.LastInputTime + 5 && goal.Result == null)
            {
                feed.Apply(session, session.Scene.Time.TimeAsDouble);
                session.Scene.Advance(rate > 0 ? 1 / rate : (1.0 / 60) + (random.NextDouble() * ((1.0 / 12) - (1.0 / 60))));
            }

            goal.Detach();
            if (goal.Result != true)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// A script that plays the solver's winning plan of the level that <paramref name="create"/>'s
    /// sessions play, through <paramref name="gates"/> gates (0: to the win), found by playing it
    /// in the real game and checked as <see cref="HoldsInASlowWindow(string, int, Func{GameSession}, int)"/>;
    /// null when the plan does not hold.
    /// </summary>
    public static string? FromPlan(int gates, Func<GameSession> create, TextWriter? progress = null, int windowChecks = 12)
    {
        ArgumentNullException.ThrowIfNull(create);
        var probe = create();
        var plans = probe.Game.CurrentLevelModel().Solve();
        if (plans == null)
        {
            progress?.WriteLine("the solver finds no plan that wins this level");
            return null;
        }

        var swipes = new List<string>();
        for (var p = 0; p < plans.Count && (gates == 0 || p < gates); p++)
        {
            foreach (var move in plans[p].Moves)
            {
                swipes.Add(SwipeNames.Of(move));
            }
        }

        var outcome = Replay(swipes, gates, create);
        if (!outcome.Reached)
        {
            progress?.WriteLine("the solver's plan did not hold in the real game: " + string.Join(' ', swipes));
            return null;
        }

        if (!HoldsInASlowWindow(outcome.Script, gates, create, windowChecks))
        {
            progress?.WriteLine("the solver's plan holds only at 60 frames a second: " + string.Join(' ', swipes));
            return null;
        }

        progress?.WriteLine($"the solver's plan of {swipes.Count} swipes holds: {string.Join(' ', swipes)}");
        return outcome.Script;
    }

    private static Outcome Replay(List<string> swipes, int gates, Func<GameSession> create)
    {
        var session = create();
        var goal = new Goal(session.Bus, gates);
        var frame = 0L;
        var text = new StringBuilder();
        try
        {
            while (frame < (long)(StartTime * GameSession.FramesPerSecond))
            {
                Step(session, ref frame);
            }

            session.Press(ControlNames.Start);
            AppendLine(text, frame, "start");
            WaitUntilReady(session, goal, ref frame);
            for (var i = 0; i < swipes.Count && goal.Result == null; i++)
            {
                session.Swipe(swipes[i]);
                AppendLine(text, frame, "swipe " + swipes[i]);
                WaitUntilReady(session, goal, ref frame);
            }

            var game = new GameSnapshot(session.Game);
            var player = PlayerSnapshot.Of(session.Game);
            var p = player?.Position ?? default;
            var state = string.Create(
                CultureInfo.InvariantCulture,
                $"{game.BoardIndex}:{MathF.Round(p.X * 2)}:{MathF.Round(p.Z * 2)}:{player?.Weight}:{game.FoodLeft}");
            return new Outcome(goal.Result == true, goal.Result == false, state, text.ToString());
        }
        finally
        {
            goal.Detach();
        }
    }

    private static void Step(GameSession session, ref long frame)
    {
        session.Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        frame++;
    }

    // Until the character has stopped and takes swipes again, then a margin, then the next tenth of a second.
    private static void WaitUntilReady(GameSession session, Goal goal, ref long frame)
    {
        for (var i = 0; i < 3; i++)
        {
            Step(session, ref frame);
        }

        // An arrow sends the character off again a moment after it stood, so it must still stand after the margin.
        var limit = frame + MaxWaitFrames;
        do
        {
            while (frame < limit && goal.Result == null && !Ready(PlayerSnapshot.Of(session.Game)))
            {
                Step(session, ref frame);
            }

            for (var i = 0; i < MarginFrames; i++)
            {
                Step(session, ref frame);
            }
        }
        while (frame < limit && goal.Result == null && !Ready(PlayerSnapshot.Of(session.Game)));

        while (frame % 6 != 0)
        {
            Step(session, ref frame);
        }
    }

    private static bool Ready(PlayerSnapshot? player) => player == null || (player.CanMove && !player.IsMoving && !player.CanTransition && player.PendingTurns == 0);

    private static void AppendLine(StringBuilder text, long frame, string input) =>
        text.Append(ScriptFormat.FormatTime((double)frame / GameSession.FramesPerSecond)).Append(' ').Append(input).Append('\n');

    private sealed record Outcome(bool Reached, bool Lost, string State, string Script);

    // Watches the bus for the goal: the level won, or the given number of gates passed; a loss ends it.
    private sealed class Goal
    {
        private readonly BusSystem _bus;
        private readonly int _gates;
        private int _passed;

        public Goal(BusSystem bus, int gates)
        {
            _bus = bus;
            _gates = gates;
            _bus.Raised += OnRaised;
        }

        public bool? Result { get; private set; }

        public void Detach() => _bus.Raised -= OnRaised;

        private void OnRaised(string name, object? payload)
        {
            if (Result != null)
            {
                return;
            }

            if (name == nameof(BusSystem.OnLevelDone))
            {
                // A won level has passed every gate.
                Result = payload is true;
            }
            else if (name == nameof(BusSystem.OnUnlockGate) && _gates > 0 && ++_passed >= _gates)
            {
                Result = true;
            }
        }
    }
}
