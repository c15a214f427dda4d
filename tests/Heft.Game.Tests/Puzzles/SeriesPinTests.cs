namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The series never changes under a player: every puzzle of seed 1 from 1 to 200 in each version
/// of the series, and every daily puzzle of 2027, is fingerprinted against SeriesDigests.txt. A
/// generator that makes another level is a new version (<see cref="PuzzleSeries.Version"/>), with
/// lines of its own; the lines of a version never change. HEFT_WRITE_SERIES=1 writes the file
/// afresh (read the diff: only the new version's lines may move).
/// </summary>
public sealed class SeriesPinTests
{
    private const int Puzzles = 200;

    [Fact]
    public void EveryPinnedPuzzle_IsTheLevelItWasWhenItsVersionCameOut()
    {
        var path = Path.Combine(SourceFolder(), "SeriesDigests.txt");
        var lines = Lines();
        if (Environment.GetEnvironmentVariable("HEFT_WRITE_SERIES") == "1")
        {
            var header = File.ReadLines(path).TakeWhile(l => l.StartsWith('#')).ToList();
            File.WriteAllLines(path, header.Concat(lines));
        }

        var pinned = File.ReadLines(path).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
        var changed = pinned.Except(lines).Take(5).ToList();
        Assert.True(changed.Count == 0, "levels no longer what they were (a new generator is a new version): " + string.Join("; ", changed));
        Assert.Equal(pinned.Count, lines.Count);
        for (var version = PuzzleSeries.FirstVersion; version <= PuzzleSeries.Version; version++)
        {
            Assert.Contains(pinned, l => l.StartsWith(version + " puzzle 200 ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void AFingerprint_TellsLevelsApart_AndTheSameLevelAlike()
    {
        var a = PuzzleSeries.Puzzle(7);
        Assert.Equal(SeriesDigest.Of(a), SeriesDigest.Of(PuzzleSeries.Puzzle(7)));
        Assert.NotEqual(SeriesDigest.Of(a), SeriesDigest.Of(PuzzleSeries.Puzzle(7, PuzzleSeries.FirstVersion)));

        // One cell changed, one weight changed: another fingerprint.
        var boards = a.Level.Boards.Select(BoardLayouts.CopyOf).ToList();
        boards[0][1][1] = boards[0][1][1] == 1 ? 0 : 1;
        Assert.NotEqual(SeriesDigest.Of(a), SeriesDigest.Of(a with { Level = new LevelDefinition(a.Level.Name, boards, a.Level.Weights, a.Level.MaxKg) }));
        var weights = a.Level.Weights.ToArray();
        weights[0]++;
        Assert.NotEqual(SeriesDigest.Of(a), SeriesDigest.Of(a with { Level = new LevelDefinition(a.Level.Name, a.Level.Boards, weights, a.Level.MaxKg) }));
    }

    // Made side by side: each level depends only on its own seed and number.
    private static List<string> Lines()
    {
        var days = Enumerable.Range(0, 365).Select(d => new DateOnly(2027, 1, 1).AddDays(d)).ToArray();
        var versions = PuzzleSeries.Version - PuzzleSeries.FirstVersion + 1;
        var lines = new string[(versions * Puzzles) + days.Length];
        Parallel.For(0, lines.Length, i =>
        {
            if (i < versions * Puzzles)
            {
                var version = PuzzleSeries.FirstVersion + (i / Puzzles);
                var number = (i % Puzzles) + 1;
                lines[i] = $"{version} puzzle {number} {SeriesDigest.Of(PuzzleSeries.Puzzle(number, version))}";
            }
            else
            {
                var day = days[i - (versions * Puzzles)];
                lines[i] = $"{PuzzleSeries.Version} daily {day:yyyy-MM-dd} {SeriesDigest.Of(PuzzleSeries.Daily(day))}";
            }
        });

        return lines.ToList();
    }

    private static string SourceFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetDirectoryName(path)!;
}
