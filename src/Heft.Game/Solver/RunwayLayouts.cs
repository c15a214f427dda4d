using System.Globalization;

namespace Heft.Game;

/// <summary>
/// The blocks and the food of the finish runway, one layout for every number of kilograms a
/// character can bring onto it above the lower limit (1 to 19: an entry weight from −9 to 9 with
/// the widest range, fewer with a narrower one). Each is laid out so that, from its own entry,
/// every tile can be won, a higher tile always takes more swipes than a lower one, no play on it
/// is lost or left without a win, and from every stop a win is at most two swipes away. The
/// layout for 4 kg is the classic level's, which reaches the runway at −6 kg.
/// <para>Cells are "lane:distance", food runs "lane:from-to", as <see cref="FinishRunway"/> names them.</para>
/// </summary>
internal static class RunwayLayouts
{
    /// <summary>The most kilograms a runway layout takes off: from 9 kg to the lower limit of 10.</summary>
    public const int MostToLose = 19;

    // Per layout, the fewest swipes that win x1, x2, x3, x5 and x10 from its entry, and its items.
    private static readonly (string Blocks, string Foods)[] Table =
    {
        ("0:2 -1:12 1:13 0:18", "-1:15-20 0:10 1:4-5"), // 1 kg: 3, 5, 7, 8, 11 swipes; 9 items
        ("0:4 -1:11 1:12 0:15", "1:3-6 1:11 1:13-21"), // 2 kg: 3, 5, 6, 8, 10; 14 items
        ("0:2 -1:10 1:15 -1:16", "0:9-14 1:2-6 1:20"), // 3 kg: 3, 5, 8, 9, 11; 12 items
        ("0:1 -1:10 1:14 -1:18", "-1:1 1:1-8 -1:11-13 1:15-16 -1:19-21 0:21 1:21"), // 4 kg: 3, 5, 7, 9, 10; 19 items
        ("-1:3 -1:10 0:10 1:13", "-1:21 1:3-7 1:10-12 1:14"), // 5 kg: 3, 4, 5, 7, 10; 10 items
        ("-1:5 -1:8 0:8 -1:11 1:12 0:18", "1:2-11 1:13-21"), // 6 kg: 3, 4, 5, 6, 8; 19 items
        ("-1:3 -1:9 0:9 -1:16", "0:17-21 1:2-12"), // 7 kg: 3, 4, 5, 6, 9; 16 items
        ("-1:3 -1:9 0:9 -1:16", "0:17-21 1:1-13"), // 8 kg: 3, 4, 5, 6, 9; 18 items
        ("-1:5 0:9 -1:18 -1:19", "-1:14-17 -1:20 0:6-8 0:10-11 1:2-11"), // 9 kg: 3, 4, 5, 7, 8; 20 items
        ("-1:1 0:10 -1:18 -1:19", "-1:13-17 -1:20 0:4-6 1:2-11"), // 10 kg: 3, 4, 5, 7, 8; 19 items
        ("-1:1 0:10 -1:18 -1:19", "-1:13-17 -1:20 0:5-8 1:2-11"), // 11 kg: 3, 4, 5, 7, 8; 20 items
        ("-1:7 0:10 -1:15", "-1:11-13 0:5-9 0:11-21 1:2-11"), // 12 kg: 3, 4, 5, 9, 10; 29 items
        ("0:10 -1:16", "-1:6-7 -1:13-15 0:4-9 0:15-21 1:3-11"), // 13 kg: 3, 4, 5, 6, 7; 27 items
        ("0:10 -1:20", "-1:15-19 -1:21 0:3-9 0:11-14 1:2-10 1:14"), // 14 kg: 3, 4, 5, 6, 7; 27 items
        ("-1:1 0:10 -1:18 -1:19", "-1:13-17 -1:20 0:2-9 1:2-11"), // 15 kg: 3, 4, 5, 7, 8; 24 items
        ("-1:1 0:10 -1:18 -1:19", "-1:13-17 -1:20 0:1-9 1:2-11"), // 16 kg: 3, 4, 5, 7, 8; 25 items
        ("-1:9 0:11 -1:18 -1:19", "-1:12-17 -1:20 0:2-10 1:3-11 1:13"), // 17 kg: 3, 4, 5, 6, 8; 26 items
        ("-1:9 0:11 -1:18", "-1:11-16 -1:21 0:1-10 1:2-11 1:15"), // 18 kg: 3, 4, 5, 6, 7; 28 items
        ("0:12 -1:19", "-1:2-5 -1:16-18 -1:20 0:1-10 1:3-14"), // 19 kg: 3, 4, 5, 6, 9; 30 items
    };

    private static readonly ((int Lane, int Cell)[] Blocks, (int Lane, int Cell)[] Foods)[] Parsed = ParseAll();

    /// <summary>The blocks of the layout that takes <paramref name="kgToLose"/> off (1 to <see cref="MostToLose"/>).</summary>
    public static (int Lane, int Cell)[] Blocks(int kgToLose) => Parsed[kgToLose - 1].Blocks;

    /// <summary>The food of the layout that takes <paramref name="kgToLose"/> off, in the order its items are placed.</summary>
    public static (int Lane, int Cell)[] Foods(int kgToLose) => Parsed[kgToLose - 1].Foods;

    private static ((int, int)[], (int, int)[])[] ParseAll()
    {
        var all = new ((int, int)[], (int, int)[])[Table.Length];
        for (var i = 0; i < Table.Length; i++)
        {
            all[i] = (Cells(Table[i].Blocks), Cells(Table[i].Foods));
        }

        return all;
    }

    // "lane:cell" or "lane:from-to", separated by spaces.
    private static (int Lane, int Cell)[] Cells(string text)
    {
        var cells = new List<(int, int)>();
        foreach (var run in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = run.IndexOf(':', StringComparison.Ordinal);
            var lane = int.Parse(run.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
            var span = run.AsSpan(colon + 1);
            var dash = span.IndexOf('-');
            var from = int.Parse(dash < 0 ? span : span[..dash], NumberStyles.None, CultureInfo.InvariantCulture);
            var to = dash < 0 ? from : int.Parse(span[(dash + 1)..], NumberStyles.None, CultureInfo.InvariantCulture);
            for (var cell = from; cell <= to; cell++)
            {
                cells.Add((lane, cell));
            }
        }

        return cells.ToArray();
    }
}
