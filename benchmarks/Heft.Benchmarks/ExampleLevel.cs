using Heft.Game;
using Heft.Scripting;

namespace Heft.Benchmarks;

/// <summary>
/// The first example level as the headless runner plays it: a fresh game, the script's inputs
/// at their times, 60 frames a simulated second until 5 s after the last input.
/// </summary>
internal static class ExampleLevel
{
    private static readonly Lazy<string> Text = new(() => File.ReadAllText(Find("examples/win-level-1.txt")));

    /// <summary>Simulated seconds one play covers.</summary>
    public static double Seconds => Frames(ScriptFormat.Parse(Text.Value)) / (double)GameSession.FramesPerSecond;

    /// <summary>Plays it once; returns the game, won.</summary>
    public static GameSession Play()
    {
        var script = ScriptFormat.Parse(Text.Value);
        var session = GameSession.Create(seed: 1);
        var frames = Frames(script);
        const double Step = 1.0 / GameSession.FramesPerSecond;
        for (long i = 0; i < frames; i++)
        {
            script.Apply(session, (double)i / GameSession.FramesPerSecond);
            session.Scene.RunFrame(Step);
        }

        return session;
    }

    private static long Frames(Script script) => (long)Math.Ceiling(((script.LastInputTime + 5) * GameSession.FramesPerSecond) - 1e-6);

    // The repository's folder, found upwards from wherever the benchmark runs.
    private static string Find(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, relative);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"{relative} not found above {AppContext.BaseDirectory}");
    }
}
