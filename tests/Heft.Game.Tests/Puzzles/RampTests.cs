namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The ramp of the game's series, puzzles 1 to 100 of seed 1, measured as <c>heft levels stats</c>
/// measures it: mean par and the share of dead ends rise chapter by chapter, par keeps within a
/// band inside a chapter, the first chapter has no dead end at all, and each piece first appears
/// at its lesson, the puzzle the README names. The numbers themselves are free to move.
/// </summary>
public sealed class RampTests
{
    private const int Puzzles = 100;

    private static readonly Lazy<(GeneratedLevel Made, LevelStats Stats)[]> Series = new(() =>
    {
        var series = new (GeneratedLevel, LevelStats)[Puzzles];
        Parallel.For(0, Puzzles, i =>
        {
            var made = PuzzleSeries.Puzzle(i + 1);
            series[i] = (made, LevelStats.Of(made.Proof));
        });

        return series;
    });

    [Fact]
    public void MeanParAndDeadEnds_RiseChapterByChapter_AndTheFirstChapterHasNoDeadEnd()
    {
        var chapters = Series.Value.GroupBy(p => PuzzleChapters.Of(p.Made.Number)).ToList();
        Assert.Equal(Puzzles / PuzzleChapters.Size, chapters.Count);
        Assert.All(chapters[0], p => Assert.True(p.Stats.DeadEnds == 0, $"puzzle {p.Made.Number} has {p.Stats.DeadEnds} dead ends"));
        for (var c = 1; c < chapters.Count; c++)
        {
            var (par, before) = (chapters[c].Average(p => p.Stats.Par), chapters[c - 1].Average(p => p.Stats.Par));
            Assert.True(par > before, $"chapter {c + 1}: mean par {par:F1}, chapter {c}: {before:F1}");
            var (dead, deadBefore) = (chapters[c].Average(p => p.Stats.DeadEndShare), chapters[c - 1].Average(p => p.Stats.DeadEndShare));
            Assert.True(dead > deadBefore, $"chapter {c + 1}: dead ends {dead:P1}, chapter {c}: {deadBefore:P1}");
        }
    }

    // A lesson is short on purpose; the puzzles that practise keep near the par their stage aims
    // at, which climbs a little with every puzzle, and so near one another.
    [Fact]
    public void WithinAChapter_ParStaysWithinABand()
    {
        var practice = Series.Value.Where(p => PuzzleChapters.Lesson(p.Made.Number) == PuzzlePiece.None).ToList();
        foreach (var (made, stats) in practice)
        {
            Assert.InRange(stats.Par, PuzzleStage.Of(made.Number).Par - 5, PuzzleStage.Of(made.Number).Par + 5);
        }

        foreach (var chapter in practice.GroupBy(p => PuzzleChapters.Of(p.Made.Number)))
        {
            var pars = chapter.Select(p => p.Stats.Par).ToList();
            Assert.True(pars.Max() - pars.Min() <= 8, $"chapter {chapter.Key}: par from {pars.Min()} to {pars.Max()}");
        }
    }

    [Fact]
    public void EachPiece_FirstAppearsAtItsLesson_WhereTheReadmeSaysItComes()
    {
        foreach (var piece in PuzzleChapters.InOrder())
        {
            if ((piece & PuzzleChapters.InEveryLevel) != 0)
            {
                continue;
            }

            var first = Series.Value.First(p => (p.Made.Level.Pieces() & piece) != 0).Made.Number;
            Assert.Equal(PuzzleChapters.LessonOf(piece), first);
        }

        // The README's words, from the same numbers.
        var readme = File.ReadAllText(Path.Combine(RepositoryFolder(), "README.md"));
        var said = $"big gates come at puzzle {PuzzleStage.BigGatesFrom}, a second gated board behind a back door at {PuzzleStage.BackDoorsFrom}, arrows at {PuzzleStage.ArrowsFrom}, stop markers at {PuzzleStage.StopsFrom}";
        Assert.Contains(said, readme.ReplaceLineEndings(" ").Replace("  ", " ", StringComparison.Ordinal), StringComparison.Ordinal);
    }

    // Other series: the first chapter has no dead end either, and no piece comes before its lesson.
    [Theory]
    [InlineData(2)]
    [InlineData(-31)]
    public void InOtherSeries_TheFirstChapterHasNoDeadEnd_AndNoPieceComesBeforeItsLesson(int seed)
    {
        for (var n = 1; n <= 45; n++)
        {
            var made = LevelGenerator.Generate(seed, n);
            Assert.Equal(PuzzlePiece.None, made.Level.Pieces() & ~(PuzzleChapters.TaughtUpTo(n) | PuzzleChapters.InEveryLevel));
            if (n <= PuzzleChapters.Size)
            {
                Assert.Equal(0, LevelStats.Of(made.Proof).DeadEnds);
            }
        }
    }

    [Fact]
    public void TheDaily_HasOnlyThePiecesTaughtByTheChapterOfItsStage()
    {
        for (var day = new DateOnly(2027, 3, 1); day < new DateOnly(2027, 3, 15); day = day.AddDays(1))
        {
            var stage = PuzzleSeries.DailyStage(day);
            var pieces = PuzzleSeries.Daily(day).Level.Pieces();
            Assert.Equal(PuzzlePiece.None, pieces & ~PuzzleChapters.TaughtBy(PuzzleChapters.Of(stage)));
            Assert.Equal(PuzzleStage.Of(stage).Gates, PuzzleSeries.Daily(day).Level.Weights.Count);
        }

        Assert.Equal(12, PuzzleSeries.DailyStage(new DateOnly(2027, 3, 1)));
        Assert.Equal(84, PuzzleSeries.DailyStage(new DateOnly(2027, 3, 7)));
    }

    private static string RepositoryFolder([System.Runtime.CompilerServices.CallerFilePath] string path = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, "..", "..", ".."));
}
