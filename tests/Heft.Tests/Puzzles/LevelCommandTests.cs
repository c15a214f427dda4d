/*
 * Runs the heft command line inside the test process and checks its exit code, its two output
 * streams and the files or sessions it leaves. Most tests write a level or script file, pass its
 * path to Run, then read Out and Err as text or parse the JSON report of a headless run. Out and
 * Err keep growing across runs within a test, so they are cleared before a later run whose text is
 * compared. Opened holds what a windowed launch would show and stays null when the command is
 * refused. Exit code 2 means bad input, 1 a level that cannot be won.
 */
using System.Text.Json;
using Heft.Cli;
using Heft.Game;

namespace Heft.Tests.Puzzles;

/// <summary>heft levels check and generate, and the options that choose what is played, as a person types them.</summary>
public sealed class LevelCommandTests : CommandLineSteps
{
    /// <summary>
    /// Swaps the weights in the written text of the built-in level. The replacement matches the
    /// writer's exact spacing, so if LevelFile.Write formatted the list differently, the text would
    /// come back unchanged and the cases with other weights would test the normal level.
    /// </summary>
    private static string BuiltIn(string weights = "[5, -5, 2, -6]") =>
        LevelFile.Write(new[] { LevelDefinition.BuiltIn() }).Replace("[5, -5, 2, -6]", weights, StringComparison.Ordinal);

    /// <summary>
    /// The cases cover the three exit codes. A weight of 9 kg at gate 3 is well formed but out of
    /// reach, which gives 1, while three weights for four gates or a weight of -60 kg make the file
    /// invalid, which gives 2.
    /// </summary>
    [Theory]
    [InlineData("[5, -5, 2, -6]", 0, "level 1 (Classic): par 29 (swipes given at rest)", "")]
    [InlineData("[5, -5, 9, -6]", 1, "", "level 1 (Classic): cannot be won: board 3: no route from -5 kg reaches the gate at row 0, column 4 at 9 kg")]
    [InlineData("[5, -5, 2]", 2, "", "level 1 (Classic): 3 weights for 4 gates")]
    [InlineData("[5, -5, 2, -60]", 2, "", "level 1 (Classic): weight 4 is -60 kg")]
    public void Check_GivesEachLevelsPar_OrWhyNot_WithItsExitCode(string weights, int exit, string output, string error)
    {
        var path = Write("level.json", BuiltIn(weights));

        Assert.Equal(exit, Run("levels", "check", path));
        Assert.Equal(output.Length == 0 ? string.Empty : $"{path}: {output}\n", Out.ToString());
        if (error.Length == 0)
        {
            Assert.Equal(string.Empty, Err.ToString());
        }
        else
        {
            // Just the start of the error is compared, so the message may go on with more detail.
            // Standard output is compared in full above, and must be empty for a level that fails.
            Assert.StartsWith($"heft: {path}: {error}", Err.ToString(), StringComparison.Ordinal);
        }
    }

    // An open board: the start in the near row's middle, walls round it, its gate straight ahead.
    private static int[][] OpenBoard(bool first)
    {
        // Row 0 is the far end and holds the gate (3) in column 4. The first board has its start
        // (4) in row 8 and a closed row 9; a later board leaves that cell empty and has 7 in row 9
        // instead of the wall.
        var board = new int[10][];
        for (var r = 0; r < 10; r++)
        {
            board[r] = r is 0 or 9 ? [1, 1, 1, 1, 1, 1, 1, 1, 1] : [1, 0, 0, 0, 0, 0, 0, 0, 1];
        }

        board[0][4] = 3;
        board[8][4] = first ? 4 : 0;
        board[9][4] = first ? 1 : 7;
        return board;
    }

    private static string Checked(params int[][][] gated)
    {
        // The finish board is added last and takes no weight: the weights array has one entry for
        // each gated board, all 0 kg. Two gated boards therefore give three boards and the weights
        // 0, 0.
        var boards = new List<int[][]>(gated) { BoardLayouts.FinishBoard() };
        return LevelFile.Write(new[] { new LevelDefinition("Pocket", boards, new int[gated.Length], 10) });
    }

    // An arrow at row 4, column 2 of an open board, pointing up, down, right or left (8 to 11):
    // its dead end walled in behind and on both sides, with one of those walls left out, or with
    // the way ahead walled too. Only the closed dead end that opens ahead is a valid arrow.
    [Theory]
    [InlineData(8, "none")]
    [InlineData(9, "none")]
    [InlineData(10, "none")]
    [InlineData(11, "none")]
    [InlineData(8, "behind")]
    [InlineData(9, "behind")]
    [InlineData(10, "behind")]
    [InlineData(11, "behind")]
    [InlineData(8, "its left")]
    [InlineData(9, "its left")]
    [InlineData(10, "its left")]
    [InlineData(11, "its left")]
    [InlineData(8, "its right")]
    [InlineData(9, "its right")]
    [InlineData(10, "its right")]
    [InlineData(11, "its right")]
    [InlineData(8, "ahead, walled")]
    [InlineData(9, "ahead, walled")]
    [InlineData(10, "ahead, walled")]
    [InlineData(11, "ahead, walled")]
    public void Check_TakesAnArrowOnlyWhereItClosesADeadEndAndPointsOutOfIt(int arrow, string open)
    {
        var board = OpenBoard(first: true);
        var (dr, dc) = BoardModel.Delta(BoardModel.ArrowDirection(arrow));
        board[4][2] = arrow;
        // The sides follow from turning the arrow's step a quarter turn. With a step of (-1, 0),
        // behind is (5, 2), left is (4, 1) and right is (4, 3), so one formula serves all four
        // directions.
        var behind = (4 - dr, 2 - dc);
        var left = (4 - dc, 2 + dr);
        var right = (4 + dc, 2 - dr);
        foreach (var (place, name) in new[] { (behind, "behind"), (left, "its left"), (right, "its right") })
        {
            // A side is opened when its name equals the case's text. For "none" and "ahead,
            // walled" no name matches, so all three sides become walls.
            board[place.Item1][place.Item2] = open == name ? 0 : 1;
        }

        // With the other three sides already closed, this wall seals the arrow in completely: it
        // closes a dead end but has no way out to point to.
        if (open == "ahead, walled")
        {
            board[4 + dr][2 + dc] = 1;
        }

        var path = Write("pocket.json", Checked(board));
        var code = Run("levels", "check", path);

        if (open == "none")
        {
            Assert.Equal(0, code);
            Assert.StartsWith($"{path}: level 1 (Pocket): par ", Out.ToString(), StringComparison.Ordinal);
        }
        else
        {
            // An arrow in the wrong place makes the file invalid rather than unwinnable, so the
            // code is 2 and no par is printed. Board 1 in the message is the first board: boards
            // are counted from 1, rows and columns from 0.
            Assert.Equal(2, code);
            Assert.StartsWith($"heft: {path}: level 1 (Pocket): board 1: the arrow at row 4, column 2 must close a dead end and point out of it", Err.ToString(), StringComparison.Ordinal);
            Assert.Equal(string.Empty, Out.ToString());
        }
    }

    // On a board after a gate the walk through the gate ends in row 8, column 4: anything there
    // (a wall, food, an arrow) would meet the character where the proof does not look.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(9)]
    public void Check_WantsTheCellWhereTheGateWalkEnds_Empty(int code)
    {
        var second = OpenBoard(first: false);
        // The cell is changed on the second board, since the first one is entered at its start and
        // not through a gate. Code 0 is the control case, which shows that the surrounding boards
        // are valid and can be won.
        second[8][4] = code;
        var path = Write("entry.json", Checked(OpenBoard(first: true), second));

        var exit = Run("levels", "check", path);

        if (code == 0)
        {
            Assert.Equal(0, exit);
            Assert.StartsWith($"{path}: level 1 (Pocket): par ", Out.ToString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(2, exit);
            Assert.StartsWith($"heft: {path}: level 1 (Pocket), board 2, row 8, column 4: the walk through the gate ends here, so the cell must be empty (code 0)", Err.ToString(), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The files would give 0, 1, 2 and 2 on their own, and the run must return the highest. The
    /// good file's par and a message for each of the others show that the command goes on after a
    /// failure.
    /// </summary>
    [Fact]
    public void Check_GoesThroughEveryFile_AndAnInvalidOneOutweighsAnUnwinnableOne()
    {
        var good = Write("good.json", BuiltIn());
        var unwinnable = Write("unwinnable.json", BuiltIn("[5, -5, 9, -6]"));
        var bad = Write("bad.json", "{ \"name\": ");
        var missing = Path.Combine(Dir, "missing.json");

        Assert.Equal(2, Run("levels", "check", good, unwinnable, bad, missing));
        Assert.Equal($"{good}: level 1 (Classic): par 29 (swipes given at rest)\n", Out.ToString());
        var err = Err.ToString();
        Assert.Contains($"{unwinnable}: level 1 (Classic): cannot be won", err, StringComparison.Ordinal);
        Assert.Contains($"{bad}: line 1: not valid JSON", err, StringComparison.Ordinal);
        Assert.Contains($"cannot read the level file '{missing}'", err, StringComparison.Ordinal);
        // This text begins each line of a .NET stack trace, so its absence shows that the failures
        // were reported as messages and not as raw exceptions.
        Assert.DoesNotContain("   at ", err, StringComparison.Ordinal);
    }

    [Fact]
    public void Generate_WritesTheSeriesAsALevelFile_ThatChecksWithTheSamePars()
    {
        // The test does not create the "out" folder, so the command has to do it before it can
        // write the file.
        var path = Path.Combine(Dir, "out", "puzzles.json");
        Assert.Equal(0, Run("levels", "generate", "--seed", "42", "--count", "4", "--out", path));
        var pars = Out.ToString();
        Assert.Equal(4, pars.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("Puzzle 1: par ", pars, StringComparison.Ordinal);

        var levels = LevelFile.Parse(File.ReadAllText(path), path);
        Assert.Equal(4, levels.Count);
        // Puzzle numbers count from 1 and list positions from 0, so levels[2] is puzzle 3 of seed
        // 42. Comparing the written text covers everything the file format stores.
        Assert.Equal(LevelFile.Write(new[] { LevelGenerator.Generate(42, 3).Level }), LevelFile.Write(new[] { levels[2] }));

        Out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("levels", "check", path));
        // Check prints "path: level 1 (Puzzle 1): par N" where generate printed "Puzzle 1: par N".
        // Removing the prefix and the closing bracket makes the two texts equal if every par and
        // the order agree.
        Assert.Equal(pars, Out.ToString().Replace(path + ": level 1 (", string.Empty, StringComparison.Ordinal)
            .Replace(path + ": level 2 (", string.Empty, StringComparison.Ordinal)
            .Replace(path + ": level 3 (", string.Empty, StringComparison.Ordinal)
            .Replace(path + ": level 4 (", string.Empty, StringComparison.Ordinal)
            .Replace("): par", ": par", StringComparison.Ordinal));
    }

    /// <summary>
    /// The arguments are split at single spaces, so no value in these cases may contain one. The
    /// cases mix windowed and headless launches, and a null Opened shows that the refusal came
    /// before any window was asked for.
    /// </summary>
    [Theory]
    [InlineData("levels generate --count 0 --out x.json", "--count needs a number of levels")]
    [InlineData("levels generate --seed x --out x.json", "--seed needs a whole number")]
    [InlineData("--puzzle 0", "--puzzle needs a puzzle number")]
    [InlineData("--headless --run-for 1 --puzzle two", "--puzzle needs a puzzle number")]
    [InlineData("--daily 2026-13-01", "--daily needs a date as YYYY-MM-DD")]
    [InlineData("--headless --run-for 1 --puzzle 3 --daily 2026-01-01", "give at most one of them")]
    [InlineData("--headless --run-for 1 --levels nowhere.json", "cannot read the level file 'nowhere.json'")]
    public void BadChoice_ExitsWithTwoAndSaysWhy(string args, string problem)
    {
        Assert.Equal(2, Run(args.Split(' ')));
        Assert.Contains(problem, Err.ToString(), StringComparison.Ordinal);
        Assert.Null(Opened);
    }

    /// <summary>
    /// Pairs five paths with three commands, fifteen cases in all: checking, headless play and
    /// windowed play. "fifo" and "folder" are markers for things the test makes in its own folder,
    /// and FILE in a command is replaced by the final path.
    /// </summary>
    public static TheoryData<string, string, string> NoRegularFiles()
    {
        var data = new TheoryData<string, string, string>();
        foreach (var (path, problem) in new[] { ("fifo", "is not a regular file (a named pipe or a device)"), ("/dev/zero", "is not a regular file (a device)"), ("/dev/null", "is not a regular file (a device)"), ("/dev/urandom", "is not a regular file (a device)"), ("folder", "is a folder, not a file") })
        {
            foreach (var command in new[] { "levels check FILE", "--headless --run-for 1 --levels FILE", "--frames 1 --levels FILE" })
            {
                data.Add(command, path, problem);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(NoRegularFiles))]
    public async Task LevelFile_ThatIsNoRegularFile_IsRefusedAtOnce_WithOneLine(string command, string path, string problem)
    {
        if (path == "fifo")
        {
            path = Path.Combine(Dir, "pipe");
            // Relies on a mkfifo program on the machine. Nothing ever opens the pipe for writing,
            // so a command that tried to read it would block.
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
        }
        else if (path == "folder")
        {
            path = Directory.CreateDirectory(Path.Combine(Dir, "levels")).FullName;
        }

        // Reading a pipe would wait for ever; the devices read on without end.
        var args = command.Replace("FILE", path, StringComparison.Ordinal).Split(' ');
        // A blocked read could not be interrupted from here, so the command runs on a worker and
        // races a delay of 30 seconds. If the delay wins, the test fails instead of hanging.
        var run = Task.Run(() => Run(args), TestContext.Current.CancellationToken);
        var first = await Task.WhenAny(run, Task.Delay(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
        Assert.True(first == run, "the level file was waited on");

        // Awaiting the finished task gives its exit code, and also rethrows an exception from the
        // command instead of losing it in the worker.
        Assert.Equal(2, await run);
        Assert.StartsWith($"heft: the level file '{path}' {problem}\n", Err.ToString(), StringComparison.Ordinal);
        Assert.Null(Opened);
    }

    [Fact]
    public void Check_NamesWithControlCharacters_PrintAsOneLineEach()
    {
        // The name holds a terminal escape, a line break and a right-to-left override. Printed
        // raw, they could colour the terminal, split the line or reorder its text.
        var name = "\u001b[31mRed\nline\u202e";
        var path = Write("names.json", BuiltIn().Replace("\"Classic\"", "\"\\u001b[31mRed\\nline\\u202e\"", StringComparison.Ordinal));
        // The file spells these characters as JSON escapes. This check proves that reading turns
        // them into the real characters, so the escapes in the output below come from printing and
        // are not simply copied from the file.
        Assert.Equal(name, Assert.Single(Heft.Puzzles.LevelFiles.Read(path)).Name);

        Assert.Equal(0, Run("levels", "check", path));
        Assert.Equal($"{path}: level 1 (\\u001B[31mRed\\nline\\u202E): par 29 (swipes given at rest)\n", Out.ToString());
    }

    [Fact]
    public void Check_OfALevelTooComplexToProve_ExitsWithTwo_AndSoDoesPlayingIt()
    {
        // Close to two million states to see before the search knows no route meets 9 kg.
        var crowded = "\"1 1 1 1 3 1 1 1 1\", \"1 5 5 6 0 5 1 6 1\", \"1 5 1 0 5 6 6 6 1\", \"1 6 5 5 5 6 6 5 1\", \"1 5 6 1 1 5 6 6 1\", "
            + "\"1 1 5 6 5 6 6 1 1\", \"1 5 5 5 0 5 6 1 1\", \"1 6 1 5 0 6 6 6 1\", \"1 6 5 6 4 1 5 5 1\", \"1 1 1 1 1 1 1 1 1\"";
        var path = Write("crowded.json", $"{{\"name\": \"Crowded\", \"boards\": [[{crowded}]], \"weights\": [9], \"maxKg\": 10}}");

        // The search gives up at its limit of 250,000 states, so the answer is neither a par nor
        // "cannot be won". That counts as an unusable file and gives 2, not 1.
        Assert.Equal(2, Run("levels", "check", path));
        Assert.Equal($"heft: {path}: level 1 (Crowded): too complex to prove: board 1 has more than 250,000 states to search\n", Err.ToString());

        Err.GetStringBuilder().Clear();
        // Playing is refused too, and the empty output shows that no report was made. An
        // unwinnable level differs: its proof is complete, so it is played with a warning.
        Assert.Equal(2, Run("--headless", "--run-for", "1", "--levels", path));
        Assert.StartsWith($"heft: {path}: level 1 (Crowded): too complex to prove", Err.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, Out.ToString());
    }

    [Fact]
    public void LevelsOption_WithALevelThatCannotBeWon_SaysSoBeforePlayingIt()
    {
        var path = Write("unwinnable.json", BuiltIn("[5, -5, 9, -6]"));
        var warning = $"heft: {path}: level 1 (Classic): cannot be won: board 3: no route from -5 kg reaches the gate at row 0, column 4 at 9 kg";

        // A level proved unwinnable is still played: the code is 0 and the warning goes to
        // standard error, which leaves standard output as clean JSON to parse.
        Assert.Equal(0, Run("--headless", "--run-for", "3", "--data-dir", Dir, "--levels", path));
        Assert.StartsWith(warning, Err.ToString(), StringComparison.Ordinal);
        Assert.EndsWith("; it is played as it is\n", Err.ToString(), StringComparison.Ordinal);
        var game = JsonDocument.Parse(Out.ToString()).RootElement.GetProperty("game");
        Assert.Equal("file", game.GetProperty("mode").GetString());
        // No winning route exists, so the report gives a par of 0.
        Assert.Equal(0, game.GetProperty("par").GetInt32());

        Err.GetStringBuilder().Clear();
        // The windowed launch has to warn in two places: on standard error as before, and as a
        // toast for a player who sees no terminal.
        Assert.Equal(0, Run("--levels", path, "--frames", "1", "--data-dir", Dir));
        Assert.StartsWith(warning, Err.ToString(), StringComparison.Ordinal);
        Opened!.CreateSession(new Heft.Window.HapticShaker());
        var toast = Assert.Single(Opened.StartupToasts!);
        // The toast carries the same message without the program name in front, so the prefix is
        // cut off before comparing.
        Assert.StartsWith(warning["heft: ".Length..], toast, StringComparison.Ordinal);
        Assert.EndsWith("; it is played as it is", toast, StringComparison.Ordinal);
    }

    [Fact]
    public void Generate_AsksForNoMoreLevelsThanAFileHolds()
    {
        var path = Path.Combine(Dir, "many.json");
        // One more than the limit, 1001, is the smallest count that must be refused. The message
        // below spells the limit as 1000, so a change to MaxLevels needs a change there as well.
        Assert.Equal(2, Run("levels", "generate", "--count", (LevelFile.MaxLevels + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "--out", path));
        Assert.Contains("--count needs a number of levels from 1 to 1000", Err.ToString(), StringComparison.Ordinal);
        // The count is refused before anything is written, so no empty or partial file is left
        // behind.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void LevelsOption_InTheWindow_BuildsTheFilesLevel()
    {
        // The level is generated again for the comparison below, which works because the same seed
        // and number give the same level each time. Comparing written text shows that the session
        // plays the file's level and not the built-in one.
        var path = Write("level.json", LevelFile.Write(new[] { LevelGenerator.Generate(9, 30).Level }));
        var data = Path.Combine(Dir, "data");
        Assert.Equal(0, Run("--levels", path, "--frames", "1", "--data-dir", data));
        var session = Opened!.CreateSession(new Heft.Window.HapticShaker());
        Assert.Equal(PlayMode.File, session.Game.Mode);
        Assert.Equal(LevelFile.Write(new[] { LevelGenerator.Generate(9, 30).Level }), LevelFile.Write(new[] { session.Game.CurrentLevel }));

        // The launch's reminder is kept in the test's own data folder, never the player's.
        Assert.True(File.Exists(Path.Combine(data, Heft.Desktop.DesktopNotifications.FileName)));
    }

    /// <summary>
    /// Each row gives the options, the mode, the label on screen, the puzzle number and the level's
    /// own name. Label and name can differ: a daily shows "Daily" but its level is named with the
    /// date, and a level from a file shows "Level 1" whatever its name.
    /// </summary>
    public static TheoryData<string, string, string, int?, string> Choices() => new()
    {
        { "--puzzle 7", "puzzle", "Puzzle 7", 7, "Puzzle 7" },
        { "--daily 2026-03-04", "daily", "Daily", null, "Daily 2026-03-04" },
        { "--levels LEVEL", "file", "Level 1", null, "Classic" },
        { string.Empty, "classic", "Level 1", null, "Classic" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void Headless_ReportsTheModePuzzleParAndTheLevelInTheFileFormat(string choice, string mode, string label, int? puzzle, string name)
    {
        var level = Write("level.json", BuiltIn());
        var args = new List<string> { "--headless", "--run-for", "5", "--data-dir", Dir };
        // The classic case has no options. Without removing empty entries, splitting the empty
        // string would give one empty argument and pass it to the command.
        args.AddRange(choice.Replace("LEVEL", level, StringComparison.Ordinal).Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal(0, Run(args.ToArray()));

        var report = JsonDocument.Parse(Out.ToString()).RootElement;
        var game = report.GetProperty("game");
        Assert.Equal(mode, game.GetProperty("mode").GetString());
        Assert.Equal(label, report.GetProperty("labels").GetProperty("level").GetString());
        // GetProperty throws when a name is missing, so outside puzzle mode the report must still
        // hold "puzzle", with a JSON null.
        if (puzzle == null)
        {
            Assert.Equal(JsonValueKind.Null, game.GetProperty("puzzle").ValueKind);
        }
        else
        {
            Assert.Equal(puzzle, game.GetProperty("puzzle").GetInt32());
        }

        // The wardrobe outside the classic game, the daily's record in the daily only: the classic reports stay as they were.
        Assert.Equal(mode == "daily", report.TryGetProperty("daily", out _));
        Assert.Equal(mode != "classic", report.TryGetProperty("wardrobe", out var wardrobe));
        if (mode != "classic")
        {
            Assert.Equal("classic", wardrobe.GetProperty("worn").GetString());
            Assert.Equal("classic", Assert.Single(wardrobe.GetProperty("owned").EnumerateArray()).GetString());
        }

        // The report's level is a level file of its own: it reads back and proves with the reported par.
        var text = "[" + report.GetProperty("level").GetRawText() + "]";
        var read = Assert.Single(LevelFile.Parse(text, "report"));
        Assert.Equal(name, read.Name);
        // The par is proved afresh from the level that was read back, so the report's level and
        // its par cannot drift apart unnoticed.
        Assert.Equal(game.GetProperty("par").GetInt32(), LevelProof.Prove(read).Par);

        // Outside the classic game, the pieces of the level, as the puzzles teach them.
        if (mode == "classic")
        {
            Assert.False(game.TryGetProperty("pieces", out _));
        }
        else
        {
            Assert.Equal(PuzzleChapters.Names(read.Pieces()), game.GetProperty("pieces").EnumerateArray().Select(e => e.GetString()!));
        }
    }

    [Fact]
    public void Stats_PrintsEachPuzzlesFigures_AndEachChapters()
    {
        Assert.Equal(0, Run("levels", "stats", "--seed", "3", "--from", "9", "--to", "12"));
        // The output is a table of puzzles followed by a table of chapters, and both are read from
        // these lines.
        var lines = Out.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains(lines, l => l.Contains("swipes given at rest", StringComparison.Ordinal));
        for (var n = 9; n <= 12; n++)
        {
            var made = LevelGenerator.Generate(3, n);
            var stats = LevelStats.Of(made.Proof);
            // The number is matched with its padding to six places and the space after it, as in "
            // 9 " or "    12 ". Single fails if a row is missing or printed twice.
            var row = Assert.Single(lines, l => l.StartsWith(n.ToString(System.Globalization.CultureInfo.InvariantCulture).PadLeft(6) + " ", StringComparison.Ordinal));
            var cells = row.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // After the number in cell 0 come the chapter, the par and the count of states. The
            // expected values come from generating the puzzle again with the same seed, so no
            // figures are fixed here.
            Assert.Equal(PuzzleChapters.Of(n).ToString(System.Globalization.CultureInfo.InvariantCulture), cells[1]);
            Assert.Equal(stats.Par.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[2]);
            Assert.Equal(stats.States.ToString(System.Globalization.CultureInfo.InvariantCulture), cells[3]);
        }

        Assert.Contains(lines, l => l.Contains("big gate ", StringComparison.Ordinal) && l.TrimStart().StartsWith("11 ", StringComparison.Ordinal));
        // The chapter table starts after its heading line and runs to the end of the output.
        // Puzzles 9 to 12 lie in chapters 1 and 2, so exactly these two rows may follow.
        var chapters = lines.SkipWhile(l => !l.StartsWith("chapter", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.Equal(new[] { "1", "2" }, chapters.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[0]));
        Assert.Equal(string.Empty, Err.ToString());
    }

    /// <summary>
    /// Both ends of a range count, so 1 to 1001 is 1001 puzzles, one too many, although each number
    /// is valid alone. The whole error text is compared, including the hint about help on its
    /// second line.
    /// </summary>
    [Theory]
    [InlineData("--from 0", "--from needs a puzzle number from 1 to 1000000, not '0'")]
    [InlineData("--to x", "--to needs a puzzle number from 1 to 1000000, not 'x'")]
    [InlineData("--from 9 --to 5", "--from and --to name from 1 to 1000 puzzles, first to last, not 9 to 5")]
    [InlineData("--from 1 --to 1001", "--from and --to name from 1 to 1000 puzzles, first to last, not 1 to 1001")]
    [InlineData("--seed 1.5", "--seed needs a whole number, not '1.5'")]
    public void Stats_WithABadOption_SaysSoInOneLine_AndExitsWithTwo(string options, string message)
    {
        var args = new List<string> { "levels", "stats" };
        args.AddRange(options.Split(' '));
        Assert.Equal(2, Run(args.ToArray()));
        Assert.Equal($"heft: {message}\n{HeftCommandLine.HelpHint("levels stats")}\n", Err.ToString());
        Assert.Equal(string.Empty, Out.ToString());
    }

    [Fact]
    public void Daily_ReportsItsDateWinAndStreak_CountedByTheDateGiven()
    {
        Assert.Equal(0, Run("--headless", "--daily", "2026-12-24", "--find-script", "win"));
        var found = Out.ToString();
        // Script lines start with their time, and lines with # are comments. The time of the last
        // input plus 3 puts the share after the winning move; invariant formatting keeps the
        // decimal point whatever the machine's culture.
        var last = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => !l.StartsWith('#')).Split(' ')[0];
        var shareAt = double.Parse(last, System.Globalization.CultureInfo.InvariantCulture) + 3;
        var script = Write("daily.txt", found + shareAt.ToString(System.Globalization.CultureInfo.InvariantCulture) + " share\n");

        // The day before was won: this date's win makes a streak of two.
        var data = Path.Combine(Dir, "data");
        Directory.CreateDirectory(data);
        // The saved win is dated 20261223, the day before the one played, so the streak of 1 can
        // grow to 2. The saved looks must come back in the report as three owned looks with the
        // scarf worn.
        File.WriteAllText(Path.Combine(data, Heft.Desktop.DesktopServices.StoreFileName), "{\"DailyWon\": 20261223, \"DailyStreak\": 1, \"DailyBestStreak\": 1, \"LooksOwned\": 37, \"LookWorn\": 5}");
        Out.GetStringBuilder().Clear();
        Err.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--headless", "--daily", "2026-12-24", "--script", script, "--data-dir", data));
        var report = JsonDocument.Parse(Out.ToString()).RootElement;
        var daily = report.GetProperty("daily");
        Assert.Equal("2026-12-24", daily.GetProperty("date").GetString());
        Assert.True(daily.GetProperty("won").GetBoolean());
        Assert.Equal(report.GetProperty("labels").GetProperty("stars").GetInt32(), daily.GetProperty("stars").GetInt32());
        Assert.Equal(report.GetProperty("labels").GetProperty("swipes").GetInt32(), daily.GetProperty("swipes").GetInt32());
        Assert.Equal(2, daily.GetProperty("streak").GetInt32());
        Assert.Equal(2, daily.GetProperty("bestStreak").GetInt32());
        Assert.Equal("scarf", report.GetProperty("wardrobe").GetProperty("worn").GetString());
        Assert.Equal(["classic", "ocean", "scarf"], report.GetProperty("wardrobe").GetProperty("owned").EnumerateArray().Select(e => e.GetString()));

        // Share found no clipboard headless: the line is in the report, and printed beside it (on standard error, as the report holds standard output).
        var line = DailyShare.Line(new DateOnly(2026, 12, 24), daily.GetProperty("stars").GetInt32(), daily.GetProperty("swipes").GetInt32(), report.GetProperty("game").GetProperty("par").GetInt32(), 2);
        Assert.Equal(line, Assert.Single(daily.GetProperty("shared").EnumerateArray()).GetString());
        Assert.Equal(line + Environment.NewLine, Err.ToString());

        // With the report in a file, the line is printed on standard output; a replay keeps the streak as it was.
        Out.GetStringBuilder().Clear();
        // The data folder now holds the win of 24 December. Winning that date again must not count
        // twice, so the shared line still shows a streak of 2.
        Assert.Equal(0, Run("--headless", "--daily", "2026-12-24", "--script", script, "--data-dir", data, "--report", Path.Combine(Dir, "report.json")));
        Assert.Equal(line + Environment.NewLine, Out.ToString());

        // Played on a date two days on, the streak is broken before any win.
        Out.GetStringBuilder().Clear();
        // The last win was on the 24th and the 25th was missed, so the current streak reads 0
        // while the best stays at 2.
        Assert.Equal(0, Run("--headless", "--daily", "2026-12-26", "--run-for", "1", "--data-dir", data));
        daily = JsonDocument.Parse(Out.ToString()).RootElement.GetProperty("daily");
        Assert.False(daily.GetProperty("won").GetBoolean());
        Assert.Equal(0, daily.GetProperty("streak").GetInt32());
        Assert.Equal(2, daily.GetProperty("bestStreak").GetInt32());
    }

    [Fact]
    public void FindScript_OnAPuzzle_GivesAScriptThatWinsIt()
    {
        Assert.Equal(0, Run("--headless", "--puzzle", "25", "--find-script", "win"));
        // The found script is saved before Out is cleared, and is then played as it was printed,
        // with its comment line.
        var script = Write("found.txt", Out.ToString());
        Assert.StartsWith("# Found by heft --headless --find-script win --seed 0 --puzzle 25", Out.ToString(), StringComparison.Ordinal);

        Out.GetStringBuilder().Clear();
        Assert.Equal(0, Run("--headless", "--puzzle", "25", "--script", script, "--data-dir", Dir));
        var report = JsonDocument.Parse(Out.ToString()).RootElement;
        Assert.True(report.GetProperty("screens").GetProperty("win").GetBoolean());
        // Winning puzzle 25 stores 26 as the puzzle reached.
        Assert.Equal(26, report.GetProperty("store").GetProperty(PuzzleSeries.ReachedKey).GetInt32());
        var bonus = report.GetProperty("labels").GetProperty("bonus").GetString()!;
        // The reward is worked out from the bonus shown on screen, after cutting off "BONUS ", so
        // the label and the cash paid must agree and no amount is fixed here.
        Assert.Equal(UIManager.Reward(PlayMode.Puzzle, bonus["BONUS ".Length..]), report.GetProperty("game").GetProperty("cash").GetInt32());
    }

    [Fact]
    public void ScriptInputs_PuzzlesAndDaily_PressTheMenusControls()
    {
        var script = Write("puzzles.txt", "2.5 puzzles\n");
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Dir));
        var report = JsonDocument.Parse(Out.ToString()).RootElement;
        Assert.Equal("classic", report.GetProperty("game").GetProperty("mode").GetString());
        var map = report.GetProperty("screens").GetProperty("map");
        // Opening the map puts the focus on puzzle 1, the only one of the first two tiles that is
        // open. The "choose" in the next run depends on that focus to start Puzzle 1.
        Assert.Equal(1, map.GetProperty("focus").GetInt32());
        Assert.Equal("1:open:0", map.GetProperty("tiles")[0].GetString());
        Assert.Equal("2:locked:0", map.GetProperty("tiles")[1].GetString());
        var input = Assert.Single(report.GetProperty("inputs").EnumerateArray());
        Assert.Equal("puzzles", input.GetProperty("input").GetString());
        Assert.True(input.GetProperty("taken").GetBoolean());

        Out.GetStringBuilder().Clear();
        script = Write("choose.txt", "2.5 puzzles\n2.6 choose\n");
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Dir));
        report = JsonDocument.Parse(Out.ToString()).RootElement;
        Assert.Equal("puzzle", report.GetProperty("game").GetProperty("mode").GetString());
        Assert.Equal("Puzzle 1", report.GetProperty("labels").GetProperty("level").GetString());
        Assert.False(report.GetProperty("screens").TryGetProperty("map", out _));

        Out.GetStringBuilder().Clear();
        script = Write("daily.txt", "2.5 daily\n");
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Dir));
        report = JsonDocument.Parse(Out.ToString()).RootElement;
        Assert.Equal("daily", report.GetProperty("game").GetProperty("mode").GetString());
        Assert.Equal("Daily", report.GetProperty("labels").GetProperty("level").GetString());
        // The script gives no date, so the name is checked just up to the start of the year and
        // the test does not depend on the day it runs.
        Assert.StartsWith("Daily 20", report.GetProperty("level").GetProperty("name").GetString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Choosing locked puzzle 12 stays on the map and shows a message. After a move down in chapter
    /// 2, going back lands on puzzle 3 and not on 1. Left and Up from puzzle 1 leave the focus
    /// where it is.
    /// </summary>
    [Theory]
    [InlineData("2.5 puzzles\n2.6 next-chapter\n2.7 swipe Right\n2.8 choose\n", 2, 12, "Win puzzle 1 to open it.")]
    [InlineData("2.5 puzzles\n2.6 next-chapter\n2.7 swipe Down\n2.8 previous-chapter\n", 1, 3, "")]
    [InlineData("2.5 puzzles\n2.6 swipe Left\n2.7 swipe Up\n", 1, 1, "")]
    public void ScriptInputs_MoveOnTheMap_AndTheReportShowsIt(string text, int chapter, int focus, string message)
    {
        var script = Write("map.txt", text);
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Dir));
        var report = JsonDocument.Parse(Out.ToString()).RootElement;
        var map = report.GetProperty("screens").GetProperty("map");
        Assert.Equal(chapter, map.GetProperty("chapter").GetInt32());
        Assert.Equal(focus, map.GetProperty("focus").GetInt32());
        Assert.Equal(message, map.GetProperty("message").GetString());
        // An input counts as taken even when it moves nothing or meets a locked puzzle, because
        // the map handled it.
        Assert.All(report.GetProperty("inputs").EnumerateArray(), i => Assert.True(i.GetProperty("taken").GetBoolean()));

        Out.GetStringBuilder().Clear();
        // The menu input at 3 comes after the last map input, at 2.8 at the latest, so the same
        // moves are made first and the map is then closed.
        script = Write("menu.txt", text + "3 menu\n");
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", Dir));
        report = JsonDocument.Parse(Out.ToString()).RootElement;
        Assert.False(report.GetProperty("screens").TryGetProperty("map", out _));
        Assert.True(report.GetProperty("screens").GetProperty("mainMenu").GetBoolean());
    }
}
