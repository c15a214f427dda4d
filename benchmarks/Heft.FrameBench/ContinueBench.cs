using System.Globalization;
using Heft.Game;
using Heft.Window;

namespace Heft.FrameBench;

/// <summary>
/// The frames a player meets going on from puzzle to puzzle: the game paced at the display's rate,
/// played by <see cref="ContinuePlay"/> from a given puzzle for a number of continues, and the
/// work of every frame of a level load (the start from the menu, each continue, each retry: from
/// the press to half a second after the level started) told by kind, with its 99th percentile
/// and its longest.
/// </summary>
internal static class ContinueBench
{
    private const double Limit = 20;

    /// <summary>Runs the game and prints a line per kind of load.</summary>
    public static int Run(int continues, int fromPuzzle, int retryEvery, int width, int height, int msaa)
    {
        var feed = new ContinuePlay(continues, retryEvery);
        var frames = new Dictionary<string, List<double>>();
        var game = new Dictionary<string, List<double>>();
        var worst = new Dictionary<string, string>();
        var code = WindowApp.Run(new WindowOptions
        {
            CreateSession = _ =>
            {
                var session = GameSession.Create();
                session.Platform.Store.SetInt(PuzzleSeries.ReachedKey, fromPuzzle);
                return session;
            },
            Script = feed,
            Width = width,
            Height = height,
            Msaa = msaa,
            ShouldStop = () => feed.Finished,
            OnFrame = report =>
            {
                if (feed.Load is not string load)
                {
                    return;
                }

                if (!frames.TryGetValue(load, out var list))
                {
                    frames[load] = list = new List<double>();
                    game[load] = new List<double>();
                }

                // Beside the whole work, the frame without its drawing: the game's own share,
                // which a graphics card would not change.
                game[load].Add(report.FrameMilliseconds - report.WaitMilliseconds - report.DrawMilliseconds);

                var work = report.FrameMilliseconds - report.WaitMilliseconds;
                if (list.Count == 0 || work > list.Max())
                {
                    worst[load] = string.Create(CultureInfo.InvariantCulture, $"at {report.SceneTime:0.00} s");
                }

                list.Add(work);
            },
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"continue: from puzzle {fromPuzzle}, {feed.Continues} continues, {feed.Retries} retries, {feed.Lost} levels lost off the plan{(feed.Finished ? string.Empty : " (stopped before the end)")}, {width}x{height}"));
        foreach (var (load, list) in frames.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {load,-8} {list.Count,6} frames of loads: {Describe(list)}, the longest {worst[load]}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {string.Empty,-8} {string.Empty,6}   without drawing: {Describe(game[load])}"));
        }

        return feed.Finished ? code : 1;
    }

    private static string Describe(List<double> list)
    {
        var sorted = list.Order().ToList();
        var p99 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]:0.00} ms, p99 {p99:0.00} ms, max {sorted[^1]:0.00} ms, {sorted.Count(t => t > Limit)} over {Limit:0} ms");
    }
}
