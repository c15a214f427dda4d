/*
 * Prints a table of figures for a run of generated puzzles, then a summary of the same rows by
 * chapter. Run first turns the option texts into a seed and a range, and returns the usage code
 * before any table line is written if one is bad. It then generates and measures one puzzle at a
 * time, printing each row as it goes and keeping its figures in a list. The chapter table is
 * computed from that list, so no puzzle is generated twice.
 */
using System.CommandLine;
using System.Globalization;
using Heft.Game;

namespace Heft.Cli;

/// <summary>
/// <c>heft levels stats [--seed S] [--from N --to M]</c>: the figures of generated puzzles, one
/// line each (par, reachable states, dead-end share, the chance that random swiping wins), then
/// the same per chapter: the ramp of the series.
/// </summary>
internal static class LevelStatsCommand
{
    /// <summary>The most puzzles one call looks at.</summary>
    public const int MaxCount = LevelFile.MaxLevels;

    /// <summary>Builds the <c>stats</c> command.</summary>
    public static Command Build(TextWriter output, TextWriter error)
    {
        // The options are read as text and parsed in Run, so a bad value gets this command's own
        // message, help hint and exit code.
        var seed = new Option<string?>("--seed") { Description = "The series of puzzles (default 1, the game's own).", HelpName = "S" };
        var from = new Option<string?>("--from") { Description = "The first puzzle (default 1).", HelpName = "N" };
        var to = new Option<string?>("--to") { Description = "The last puzzle (default 100; at most 1,000 puzzles in one call).", HelpName = "M" };
        var stats = new Command("stats", "Print the figures of generated puzzles: par (swipes given at rest), reachable states, dead-end share and how often random swiping wins, per puzzle and per chapter.") { seed, from, to };
        stats.SetAction(parse => Run(parse.GetValue(seed), parse.GetValue(from), parse.GetValue(to), output, error));
        return stats;
    }

    private static int Run(string? seedText, string? fromText, string? toText, TextWriter output, TextWriter error)
    {
        var seed = PuzzleSeries.Seed;
        // Without --seed the parse is skipped and the series default stands. A leading sign is
        // accepted, so -5 names a series here, although the game's own --seed option refuses it.
        if (seedText != null && !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            return Usage(error, $"--seed needs a whole number, not '{seedText}'");
        }

        // --from is parsed first because the default of --to depends on it: with --from 150 alone,
        // the range is 150 to 150, not 150 to 100. A bad --from ends the test there, so only one
        // error is printed.
        if (!Number(fromText, 1, "--from", error, out var first) || !Number(toText, Math.Max(first, 100), "--to", error, out var last))
        {
            return HeftCommandLine.UsageExitCode;
        }

        // Both ends count, so a range holds last - first + 1 puzzles and a difference equal to
        // MaxCount is already one too many. Both numbers are at least 1, so the subtraction cannot
        // overflow.
        if (last < first || last - first >= MaxCount)
        {
            return Usage(error, $"--from and --to name from 1 to {MaxCount.ToString(CultureInfo.InvariantCulture)} puzzles, first to last, not {first.ToString(CultureInfo.InvariantCulture)} to {last.ToString(CultureInfo.InvariantCulture)}");
        }

        output.WriteLine($"Series {seed.ToString(CultureInfo.InvariantCulture)}, version {PuzzleSeries.Version.ToString(CultureInfo.InvariantCulture)}, puzzles {first.ToString(CultureInfo.InvariantCulture)} to {last.ToString(CultureInfo.InvariantCulture)}.");
        output.WriteLine("par: the fewest swipes given at rest (a swipe given mid-slide turns the character, so a quick player can beat it).");
        output.WriteLine("states: those a player can reach on the boards; dead ends: states from which no win is left.");
        output.WriteLine($"random win: the chance that swiping at random (each swipe that moves the character alike) wins within 3 x par swipes, worked out exactly; ~ marks one sampled from {LevelStats.SampledPlays.ToString("N0", CultureInfo.InvariantCulture)} plays of seed 1.");
        output.WriteLine();
        output.WriteLine("puzzle chapter  par  states  dead ends  random win  teaches         pieces");
        var rows = new List<(int Number, LevelStats Stats)>();
        for (var n = first; n <= last; n++)
        {
            GeneratedLevel made;
            try
            {
                made = LevelGenerator.Generate(seed, n);
            }
            catch (InvalidOperationException e)
            {
                // A puzzle that cannot be generated ends the run with the failure code; the rows
                // before it are already written and no chapter table follows.
                error.WriteLine("heft: " + e.Message);
                return HeftCommandLine.FailureExitCode;
            }

            var stats = LevelStats.Of(made.Proof);
            rows.Add((n, stats));
            var lesson = PuzzleChapters.Lesson(n);
            // The mark before the random win figure is one character wide either way, a space or
            // ~, so exact and sampled rows stay aligned.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{n,6} {PuzzleChapters.Of(n),7} {stats.Par,4} {stats.States,7} {stats.DeadEndShare,9:P1} {(stats.IsExact ? " " : "~")}{stats.RandomWinRate,9:P3}  {(lesson == PuzzlePiece.None ? "-" : PuzzleChapters.Name(lesson)),-15} {string.Join(", ", PuzzleChapters.Names(made.Level.Pieces()))}"));
        }

        output.WriteLine();
        output.WriteLine("chapter  puzzles  mean par  par range  median states  mean dead ends  mean random win");
        // The loop has no step of its own: the inner loop moves i on. It takes at least one row
        // each time, since the row that gave the chapter matches it, so the outer loop ends and
        // the averages below never see an empty list.
        for (var i = 0; i < rows.Count;)
        {
            var chapter = PuzzleChapters.Of(rows[i].Number);
            var of = new List<LevelStats>();
            var low = rows[i].Number;
            for (; i < rows.Count && PuzzleChapters.Of(rows[i].Number) == chapter; i++)
            {
                of.Add(rows[i].Stats);
            }

            // Rows are consecutive puzzle numbers, so the last one follows from the count: three
            // rows from puzzle 7 give 7 + 3 - 1 = 9.
            var high = low + of.Count - 1;
            var states = of.Select(s => s.States).Order().ToList();
            // The median is the middle of the sorted states; for an even count it is the upper of
            // the two middle values, so four rows give index 2, the third.
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{chapter,7}  {low,3}-{high,-4} {of.Average(s => s.Par),8:F1}  {of.Min(s => s.Par),4}-{of.Max(s => s.Par),-4} {states[states.Count / 2],13}  {of.Average(s => s.DeadEndShare),14:P1}  {of.Average(s => s.RandomWinRate),15:P3}"));
        }

        output.Flush();
        return 0;
    }

    /// <summary>
    /// Gives the default when the option is absent. NumberStyles.None takes digits only, so "+5" or
    /// " 5" is refused. On false the error is already written and value must not be used: it may be
    /// 0 or out of range.
    /// </summary>
    private static bool Number(string? text, int otherwise, string name, TextWriter error, out int value)
    {
        value = otherwise;
        if (text == null)
        {
            return true;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value >= 1 && value <= PuzzleSeries.MaxNumber)
        {
            return true;
        }

        Usage(error, $"{name} needs a puzzle number from 1 to {PuzzleSeries.MaxNumber.ToString(CultureInfo.InvariantCulture)}, not '{text}'");
        return false;
    }

    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine("heft: " + message);
        error.WriteLine(HeftCommandLine.HelpHint("levels stats"));
        return HeftCommandLine.UsageExitCode;
    }
}
