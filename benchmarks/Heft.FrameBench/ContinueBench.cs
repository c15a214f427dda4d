using System.Globalization;
using Heft.Game;
using Heft.Window;

namespace Heft.FrameBench;

/// <summary>
/// The frames a player meets going on from puzzle to puzzle: the game paced at the display's rate,
/// played by <see cref="ContinuePlay"/> from a given puzzle for a number of continues, and the
/// work of every frame of a level load (the start from the menu, each continue, each retry: from
/// the press to half a second after the level started) told by kind, with its 99th percentile
/// and its longest. With the map asked for, each "continue" is an earlier puzzle chosen on the map
/// instead (a load of the kind "map").
/// </summary>
internal static class ContinueBench
{
    private const double Limit = 20;

    /// <summary>Runs the game and prints a line per kind of load.</summary>
    public static int Run(int continues, int fromPuzzle, int retryEvery, int mapBack, int width, int height, int msaa)
    {
        var feed = new ContinuePlay(continues, retryEvery, mapBack);
        var frames = new Dictionary<string, List<double>>();
        var game = new Dictionary<string, List<double>>();
        var worst = new Dictionary<string, string>();
        var late = new SortedDictionary<int, int>();
        var ownWorst = new List<(double Ms, string Load, double Since)>();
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
                var since = report.SceneTime - feed.LoadBegan;
                var own = report.FrameMilliseconds - report.DrawMilliseconds;
                game[load].Add(own);
                ownWorst.Add((own, load, since));
                var work = report.FrameMilliseconds - report.WaitMilliseconds;
                if (work > Limit)
                {
                    var bucket = (int)Math.Floor(since * 4);
                    late[bucket] = late.GetValueOrDefault(bucket) + 1;
                }

                if (list.Count == 0 || work > list.Max())
                {
                    worst[load] = string.Create(CultureInfo.InvariantCulture, $"{since:0.00} s after the press ({own:0.0} ms of it the game's own)");
                }

                list.Add(work);
            },
        });
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"continue: from puzzle {fromPuzzle}, {feed.Continues} continues, {feed.Retries} retries, {feed.Lost} levels lost off the plan{(feed.Finished ? string.Empty : " (stopped before the end)")}, {width}x{height}"));
        foreach (var (load, list) in frames.OrderBy(f => f.Key, StringComparer.Ordinal))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {load,-8} {list.Count,6} frames of loads: {Describe(list)}, the longest {worst[load]}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {string.Empty,-8} {string.Empty,6}   the game's own (not drawing or showing): {Describe(game[load])}"));
        }

        Console.WriteLine("  the game's own longest: " + string.Join(", ", ownWorst.OrderByDescending(w => w.Ms).Take(8).Select(w => string.Create(CultureInfo.InvariantCulture, $"{w.Ms:0.0} ms ({w.Load} +{w.Since:0.00} s)"))));
        Console.WriteLine("  frames over " + Limit.ToString(CultureInfo.InvariantCulture) + " ms by time after the press: " + string.Join(", ", late.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Key / 4.0:0.00}-{(b.Key + 1) / 4.0:0.00} s {b.Value}"))));

        return feed.Finished ? code : 1;
    }

    private static string Describe(List<double> list)
    {
        var sorted = list.Order().ToList();
        var p99 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)];
        return string.Create(CultureInfo.InvariantCulture, $"median {sorted[sorted.Count / 2]:0.00} ms, p99 {p99:0.00} ms, max {sorted[^1]:0.00} ms, {sorted.Count(t => t > Limit)} over {Limit:0} ms");
    }
}
