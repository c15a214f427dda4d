using System.Diagnostics;
using System.Globalization;
using Heft.Game;

namespace Heft.Benchmarks;

/// <summary>
/// The time to make each puzzle of the series, one after another in one process, as the game
/// makes the next one: the median, the 99th percentile and the longest over a range of numbers,
/// and the puzzles that took longest. The range is made once first, so the JIT's tiers are
/// behind it when it is timed.
/// </summary>
internal static class GenerationTail
{
    /// <summary>Times puzzles <paramref name="first"/> to <paramref name="last"/> of the series in <paramref name="version"/> and prints the line.</summary>
    public static void Run(int first, int last, int version)
    {
        for (var n = first; n <= last; n++)
        {
            PuzzleSeries.Puzzle(n, version);
        }

        var times = new List<(double Ms, int Number)>();
        var proofs = new List<double>();
        for (var n = first; n <= last; n++)
        {
            var clock = Stopwatch.StartNew();
            var made = PuzzleSeries.Puzzle(n, version);
            times.Add((clock.Elapsed.TotalMilliseconds, n));

            // The last step of making it, proving the whole level, timed again on its own.
            clock.Restart();
            LevelProof.Prove(made.Level);
            proofs.Add(clock.Elapsed.TotalMilliseconds);
        }

        proofs.Sort();

        var sorted = times.OrderBy(t => t.Ms).ToList();
        var p99 = sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(sorted.Count * 0.99) - 1)].Ms;
        var slowest = string.Join(", ", sorted.TakeLast(5).Reverse().Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.Number} {t.Ms:0.0}")));
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"generation, puzzles {first}-{last} of version {version}: median {sorted[sorted.Count / 2].Ms:0.00} ms, p99 {p99:0.00} ms, max {sorted[^1].Ms:0.00} ms, {sorted.Count(t => t.Ms > 16)} over 16 ms; slowest (puzzle ms): {slowest}; the proof of the whole level alone: median {proofs[proofs.Count / 2]:0.00} ms, p99 {proofs[(int)Math.Ceiling(proofs.Count * 0.99) - 1]:0.00} ms"));
    }
}
