/*
 * Builds the levels command group and runs two of its commands, check and generate; stats is built
 * by LevelStatsCommand with the same two writers. Check reads and proves file after file, carrying
 * on past bad ones, and returns the gravest exit code it met. Generate validates its options and
 * the output path, makes the puzzles in memory, and writes the level file only once the last one
 * has succeeded. Results go to the output writer and problems to the error writer.
 */
using System.CommandLine;
using System.Globalization;
using Heft.Desktop;
using Heft.Game;
using Heft.Puzzles;

namespace Heft.Cli;

/// <summary>
/// <c>heft levels check FILE…</c>: every level of the files read and proven, with its par (exit 2
/// when a file is not a valid level file or holds a level too complex to prove, 1 when a level
/// cannot be won, else 0); and
/// <c>heft levels generate --seed S --count N --out FILE</c>: generated puzzles written as a level file;
/// and <c>heft levels stats</c> (<see cref="LevelStatsCommand"/>).
/// </summary>
internal static class LevelsCommand
{
    /// <summary>The most levels one generate writes: as many as a level file may hold.</summary>
    public const int MaxCount = LevelFile.MaxLevels;

    /// <summary>Builds the <c>levels</c> command.</summary>
    public static Command Build(TextWriter output, TextWriter error)
    {
        var files = new Argument<string[]>("FILE") { Description = "Level files to check.", Arity = ArgumentArity.OneOrMore };
        var check = new Command("check", "Check level files: every level is read and proven winnable, with its par, the fewest swipes given at rest (exit 2: not a valid level file, or a level too complex to prove; 1: a level cannot be won).") { files };
        check.SetAction(parse => Check(parse.GetValue(files) ?? Array.Empty<string>(), output, error));

        var seed = new Option<string?>("--seed") { Description = "The series of puzzles (default 1, the game's own).", HelpName = "S" };
        var count = new Option<string?>("--count") { Description = "How many puzzles, from puzzle 1 (default 10).", HelpName = "N" };
        // Required makes the parser refuse the command without --out, which is why the action can
        // pass the value on as not null.
        var outFile = new Option<string?>("--out") { Description = "The level file to write.", HelpName = "FILE", Required = true };
        var generate = new Command("generate", "Write generated puzzles 1 to N of a series as a level file, each proven winnable, with its par (the fewest swipes given at rest).") { seed, count, outFile };
        generate.SetAction(parse => Generate(parse.GetValue(seed), parse.GetValue(count), parse.GetValue(outFile)!, output, error));

        return new Command("levels", "Check or generate level files, or print the figures of generated puzzles.") { check, generate, LevelStatsCommand.Build(output, error) };
    }

    /// <summary>
    /// The exit code only rises: 0, then 1 for a level that cannot be won, then 2 for a bad file or
    /// a level too complex to prove.
    /// </summary>
    private static int Check(string[] paths, TextWriter output, TextWriter error)
    {
        var code = 0;
        foreach (var path in paths)
        {
            IReadOnlyList<LevelDefinition> levels;
            try
            {
                levels = LevelFiles.Read(path);
            }
            catch (LevelFileException e)
            {
                error.WriteLine("heft: " + e.Message);
                // Usage is the highest code used here, so it can be set without comparing. The
                // remaining files are still checked.
                code = HeftCommandLine.UsageExitCode;
                continue;
            }

            var proofs = LevelProof.ProveAll(levels);
            for (var i = 0; i < proofs.Count; i++)
            {
                var proof = proofs[i];
                if (proof.IsWinnable)
                {
                    output.WriteLine(LevelFiles.Verdict(path, i, proof));
                }
                else
                {
                    error.WriteLine("heft: " + LevelFiles.Verdict(path, i, proof));
                    // Max keeps an earlier 2 from being lowered: a bad file followed by an
                    // unwinnable level still returns 2, as does the reverse order.
                    code = Math.Max(code, proof.IsTooComplex ? HeftCommandLine.UsageExitCode : HeftCommandLine.FailureExitCode);
                }
            }
        }

        output.Flush();
        return code;
    }

    private static int Generate(string? seedText, string? countText, string outPath, TextWriter output, TextWriter error)
    {
        var seed = PuzzleSeries.Seed;
        // TryParse overwrites seed, so it is called only when a text was given; otherwise the
        // series default would be lost. Negative seeds are accepted.
        if (seedText != null && !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed))
        {
            return Usage(error, $"--seed needs a whole number, not '{seedText}'");
        }

        var count = 10;
        // NumberStyles.None refuses signs, spaces and separators, so "1,000" is an error while
        // "1000" is judged by the range test alone. When --count is absent, the 10 above stands.
        if (countText != null && (!int.TryParse(countText, NumberStyles.None, CultureInfo.InvariantCulture, out count) || count < 1 || count > MaxCount))
        {
            return Usage(error, $"--count needs a number of levels from 1 to {MaxCount.ToString(CultureInfo.InvariantCulture)}, not '{countText}'");
        }

        // The file is checked before anything is generated, and written whole or not at all.
        if (OutputFile.Problem(outPath, "level file", HeftOptions.PlayersDataFolder() is { } own ? [own] : null) is { } problem)
        {
            return Usage(error, "--out: " + problem);
        }

        // The levels are held until the loop is done. If puzzle 7 of 10 fails, the par lines of 1
        // to 6 have been written to the output but the level file is not touched.
        var levels = new List<LevelDefinition>(count);
        for (var n = 1; n <= count; n++)
        {
            GeneratedLevel made;
            try
            {
                made = LevelGenerator.Generate(seed, n);
            }
            catch (InvalidOperationException e)
            {
                error.WriteLine("heft: " + e.Message);
                return HeftCommandLine.FailureExitCode;
            }

            levels.Add(made.Level);
            output.WriteLine($"{made.Level.Name}: par {made.Par.ToString(CultureInfo.InvariantCulture)} (swipes given at rest)");
        }

        // The par lines are flushed before the file is written, so they are out even when the
        // write fails and the command returns the failure code.
        output.Flush();
        return OutputFile.TryWrite(outPath, LevelFile.Write(levels), "level file", error) ? 0 : HeftCommandLine.FailureExitCode;
    }

    /// <summary>
    /// The hint names levels generate, so this helper suits only that command; Check reports its
    /// errors itself.
    /// </summary>
    private static int Usage(TextWriter error, string message)
    {
        error.WriteLine("heft: " + message);
        error.WriteLine(HeftCommandLine.HelpHint("levels generate"));
        return HeftCommandLine.UsageExitCode;
    }
}
