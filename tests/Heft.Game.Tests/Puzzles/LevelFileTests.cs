/*
 * Builds level files as JSON text, breaks them in one place at a time and checks what
 * LevelFile.Parse and LevelProof make of them. Level assembles a small valid file whose parts a
 * test can swap, and FirstWith changes one row of its first board; the fault tables are made from
 * these two. Parsing answers for form and layout and throws LevelFileException, while a level that
 * parses but cannot be won, or takes too long to search, is reported by the proof without an
 * exception. The later tests cover writing, reading back and the limits on levels, bytes and
 * states.
 */
namespace Heft.Game.Tests.Puzzles;

/// <summary>Level files: read back as written, every fault named with its place, and proven with their par.</summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// A row of nine wall cells, which closes the near side of the boards below as row 9.
    /// </summary>
    private const string Walls = "1 1 1 1 1 1 1 1 1";

    // A small valid level: a first board with a short way to its small gate, then the finish board.
    private static string Level(string[]? first = null, string weights = "[1]", string maxKg = "10", string extra = "", string? second = null)
    {
        // Rows run from the far side, row 0, to the near side, row 9. The start (4) is at row 8,
        // column 4 and the gate (3) at row 0, column 4. The right-hand passage ends at row 2, so
        // the way to the gate leads up column 1 over the item (6) at row 4.
        first ??= new[]
        {
            "1 1 1 1 3 1 1 1 1",
            "1 0 0 0 0 1 1 1 1",
            "1 0 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1",
            "1 6 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1",
            "1 0 0 0 4 0 0 0 1",
            Walls,
        };
        // The second board comes in as finished JSON text, not as rows, so that a case can edit
        // that text with Replace before passing it.
        var finish = second ?? Board(BoardLayouts.FinishBoard());
        // The extra text lands straight after the maxKg value, so it has to bring its own leading
        // comma, as in ", \"colour\": 3".
        return $"{{\"name\": \"Test\", \"boards\": [{Board(first)}, {finish}], \"weights\": {weights}, \"maxKg\": {maxKg}{extra}}}";
    }

    private static string Board(string[] rows) => "[" + string.Join(", ", Array.ConvertAll(rows, r => "\"" + r + "\"")) + "]";

    private static string Board(int[][] grid) => Board(Array.ConvertAll(grid, LevelFile.Row));

    /// <summary>
    /// Puts the text in place of one row of the default first board. The array is new on each call,
    /// so cases do not see one another's edits, and the index is the row number that the message
    /// names.
    /// </summary>
    private static string[] FirstWith(int row, string text)
    {
        var rows = new[]
        {
            "1 1 1 1 3 1 1 1 1", "1 0 0 0 0 1 1 1 1", "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 6 1 1 1 1 1 0 1",
            "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 0 1 1 1 1 1 0 1", "1 0 0 0 4 0 0 0 1", Walls,
        };
        rows[row] = text;
        return rows;
    }

    /// <summary>
    /// Pairs a file's text with the start of the message it must give. Levels and boards are
    /// counted from 1, rows and columns from 0: '13' as the eighth cell is column 7. The level's
    /// name joins the place only in faults found after the name has been read. Weight -2147483648
    /// is there because its absolute value does not fit an int, so a plain Math.Abs would throw
    /// instead of reporting the weight.
    /// </summary>
    public static TheoryData<string, string> Faults() => new()
    {
        { "{\"name\": \"Test\", \"boards\": [", "t.json: line 1: not valid JSON" },
        { "[]", "t.json: the file holds no level (an empty array)" },
        { "7", "t.json: level 1: a level is an object" },
        { Level(extra: ", \"colour\": 3"), "t.json: level 1: unknown key \"colour\"" },
        { Level().Replace("\"name\": \"Test\", ", string.Empty, StringComparison.Ordinal), "t.json: level 1: \"name\" is missing" },
        { Level(maxKg: "11"), "t.json: level 1 (Test): \"maxKg\" is 11; it must be from 1 to 10" },
        { Level(maxKg: "2.5"), "t.json: level 1 (Test): \"maxKg\" must be a whole number" },
        { Level(weights: "[10]"), "t.json: level 1 (Test): weight 1 is 10 kg; a gate can only ask for less than the limit of 10 kg either way" },
        { Level(weights: "[1, 2]"), "t.json: level 1 (Test): 2 weights for 1 gates" },
        { Level(FirstWith(3, "1 0 1 1 1 1 1 0")), "t.json: level 1 (Test), board 1, row 3: 8 cells; a row has 9" },
        { Level(FirstWith(5, "1 0 1 1 x 1 1 0 1")), "t.json: level 1 (Test), board 1, row 5, column 4: 'x' is not a cell code (0 to 12, or 56)" },
        { Level(FirstWith(6, "1 0 1 1 1 1 1 13 1")), "t.json: level 1 (Test), board 1, row 6, column 7: '13' is not a cell code" },
        { Level(FirstWith(0, "1 1 3 1 1 1 1 1 1")), "t.json: level 1 (Test), board 1, row 0, column 2: a gate stands only in the middle of the far row" },
        { Level(FirstWith(8, "1 0 0 0 0 0 0 0 1")), "t.json: level 1 (Test), board 1: the first board needs exactly one start (code 4), it has 0" },
        { Level(FirstWith(9, "1 1 1 1 7 1 1 1 1")), "t.json: level 1 (Test), board 1, row 9, column 4: a back door stands only in the middle of the near row (row 9, column 4) of a board after the first" },
        { Level(FirstWith(4, "1 9 1 1 1 1 1 0 1")), "t.json: level 1 (Test): board 1: the arrow at row 4, column 1 must close a dead end and point out of it" },
        { Level(second: Board(FirstWith(8, "1 0 0 0 0 0 0 0 1"))), "t.json: level 1 (Test), board 2, row 9, column 4: a board after the first needs its back door (code 7) here" },
        { Level(second: Board(Array.ConvertAll(BoardLayouts.FinishBoard(), LevelFile.Row)).Replace("0 0 0 0 12", "0 0 0 6 12", StringComparison.Ordinal)), "t.json: level 1 (Test), board 2, row 7, column 3: a board with the finish zone is the finish board" },
        { "[" + Level() + ", " + Level(FirstWith(2, "1 0 1 1 1 1 1 0")) + "]", "t.json: level 2 (Test), board 1, row 2: 8 cells; a row has 9" },
        { Level().Replace("\"Test\"", "\"\\ud800\"", StringComparison.Ordinal), "t.json: level 1: \"name\": the text holds an escape of half a character (a lone surrogate such as \\ud800)" },
        { Level(extra: ", \"max\\udc00\": 1"), "t.json: level 1: a key holds an escape of half a character" },
        { Level(FirstWith(2, "1 0 1 1 1 1 1 0 \\ud800")), "t.json: level 1 (Test), board 1, row 2: the text holds an escape of half a character" },
        { Level(weights: "[-2147483648]"), "t.json: level 1 (Test): weight 1 is -2147483648 kg; a gate can only ask for less than the limit of 10 kg either way" },
        { Level(extra: ", \"maxKg\": 3"), "t.json: level 1: the key \"maxKg\" is given twice; a level has each key once" },
        { Level(extra: ", \"name\": \"Other\""), "t.json: level 1: the key \"name\" is given twice" },
        { "[" + string.Join(", ", Enumerable.Repeat(Level(), LevelFile.MaxLevels + 1)) + "]", "t.json: the file holds 1001 levels; a level file holds at most 1,000" },
    };

    public static TheoryData<string, string> Unprintable() => new()
    {
        { Level(extra: ", \"\\u001b[2J\": 1"), "t.json: level 1: unknown key \"\\u001B[2J\"" },
        { Level(maxKg: "11").Replace("\"Test\"", "\"Two\\nlines\\u202e\"", StringComparison.Ordinal), "t.json: level 1 (Two\\nlines\\u202E): \"maxKg\" is 11" },
        { Level(FirstWith(5, "1 0 1 1 \\u001b]0;x\\u0007 1 1 0 1")), "t.json: level 1 (Test), board 1, row 5, column 4: '\\u001B]0;x\\u0007' is not a cell code" },
        { Level(maxKg: "0").Replace("\"Test\"", "\"" + new string('n', 500) + "\"", StringComparison.Ordinal), "t.json: level 1 (" + new string('n', 60) + "…): \"maxKg\" is 0" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void BadFile_FirstFaultIsNamedWithItsPlace(string text, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "t.json"));
        // Only the start is compared, so a message may go on with more detail than the tables
        // give.
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Unprintable))]
    public void FileText_InAMessage_IsOnePrintableLine_WithItsControlCharactersEscaped(string text, string message)
    {
        var e = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "t.json"));
        Assert.StartsWith(message, e.Message, StringComparison.Ordinal);
        // IsControl does not cover format characters such as U+202E, which reverses the reading
        // direction, so their category is checked as well.
        Assert.DoesNotContain(e.Message, c => char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format);
    }

    [Fact]
    public void GoodLevel_IsReadWithItsBoardsAndWeights_AndProvenWithItsPar()
    {
        var levels = LevelFile.Parse(Level(), "t.json");
        var level = Assert.Single(levels);
        Assert.Equal("Test", level.Name);
        Assert.Equal(2, level.Boards.Count);
        // Boards are indexed by row, then column: this is the 6 at row 4, column 1.
        Assert.Equal(6, level.Boards[0][4][1]);
        Assert.Equal(new[] { 1 }, level.Weights);
        var proof = LevelProof.Prove(level);
        Assert.True(proof.IsWinnable, proof.Failure);

        // Left along the bottom, up the left side over the unhealthy item (1 kg), right, up into the
        // gate; then the quickest win of the runway laid out for 1 kg: three swipes, as from any weight.
        Assert.Equal(7, proof.Par);
        // The last plan is the finish board's. Its 3 swipes and the 4 of the first board make the
        // par of 7.
        Assert.Equal(3, proof.Plans![^1].Moves.Count);
    }

    /// <summary>
    /// The only way to the gate crosses the 1 kg item, so the player arrives with 1 kg and neither
    /// 0 nor -3 can be met. Both weights are within the limit of 10, so the file itself parses.
    /// </summary>
    [Theory]
    [InlineData("[0]", "board 1: no route from 0 kg reaches the gate at row 0, column 4 at 0 kg (routes reach it at 1 kg)")]
    [InlineData("[-3]", "board 1: no route from 0 kg reaches the gate at row 0, column 4 at -3 kg (routes reach it at 1 kg)")]
    public void UnwinnableLevel_SaysWhichGateNoRouteReachesAtItsWeight(string weights, string reason)
    {
        var level = Assert.Single(LevelFile.Parse(Level(weights: weights), "t.json"));
        var proof = LevelProof.Prove(level);
        Assert.False(proof.IsWinnable);
        Assert.Equal(reason, proof.Failure);
    }

    [Fact]
    public void BuiltInLevelFile_InExamples_IsTheBuiltInLevel_WithPar29()
    {
        var path = Path.Combine(RepositoryRoot(), "examples", "heft-level.json");
        var level = Assert.Single(LevelFile.Parse(File.ReadAllText(path), path));
        var builtIn = LevelDefinition.BuiltIn();
        // Both levels are compared as the writer puts them, so spacing and line breaks in the
        // example file do not matter.
        Assert.Equal(LevelFile.Write(new[] { builtIn }), LevelFile.Write(new[] { level }));
        // The gated boards' 26 swipes and the runway's shortest win (up, right, up) in 3.
        Assert.Equal(29, LevelProof.Prove(level).Par);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(11, 30)]
    [InlineData(77, 95)]
    public void GeneratedLevels_WrittenAndReadBack_AreTheSame(int seed, int number)
    {
        var made = LevelGenerator.Generate(seed, number).Level;
        // The level goes in twice, to show that a file of several levels is read whole; the checks
        // below take the weights from the second and the par from the first.
        var text = LevelFile.Write(new[] { made, made });
        var back = LevelFile.Parse(text, "g.json");
        Assert.Equal(2, back.Count);
        Assert.Equal(text, LevelFile.Write(back));
        Assert.Equal(made.Weights, back[1].Weights);
        Assert.Equal(LevelProof.Prove(made).Par, LevelProof.Prove(back[0]).Par);
    }

    // A board whose every state the search must see to find that no route meets the gate's 9 kg:
    // close to two million of them.
    private static readonly string[] Crowded =
    {
        "1 1 1 1 3 1 1 1 1", "1 5 5 6 0 5 1 6 1", "1 5 1 0 5 6 6 6 1", "1 6 5 5 5 6 6 5 1", "1 5 6 1 1 5 6 6 1",
        "1 1 5 6 5 6 6 1 1", "1 5 5 5 0 5 6 1 1", "1 6 1 5 0 6 6 6 1", "1 6 5 6 4 1 5 5 1", Walls,
    };

    [Fact]
    public void CrowdedLevel_IsTooComplexToProve_WithinTheBoundOfStates()
    {
        var level = Assert.Single(LevelFile.Parse($"{{\"name\": \"Crowded\", \"boards\": [{Board(Crowded)}], \"weights\": [9], \"maxKg\": 10}}", "c.json"));
        var proof = LevelProof.Prove(level);
        // Too complex is an answer of its own: the search stopped at its bound without learning
        // whether the gate can be met, so the level does not count as winnable either.
        Assert.True(proof.IsTooComplex);
        Assert.False(proof.IsWinnable);
        Assert.Equal(LevelProof.MaxStates, proof.States);
        Assert.Equal("board 1 has more than 250,000 states to search", proof.Failure);

        // The same board in a file: each level gets what the file has left, and once that is
        // less than a level may take, the level is too complex to prove for the file's sake.
        var proofs = LevelProof.ProveAll(new[] { level, level, level }, maxStatesInAll: (2 * LevelProof.MaxStates) + 1000);
        Assert.Equal(new[] { "board 1 has more than 250,000 states to search", "board 1 has more than 250,000 states to search", "the levels of the file take more than 501,000 states to prove in all" }, Array.ConvertAll(proofs.ToArray(), p => p.Failure));
        Assert.All(proofs, p => Assert.True(p.IsTooComplex));
        // The first two levels use 250,000 states each, which leaves 1,000 of the 501,000. The
        // third accounts for those, so the total meets the file's limit exactly and does not pass
        // it.
        Assert.Equal((2 * LevelProof.MaxStates) + 1000, proofs.Sum(p => p.States));
    }

    [Fact]
    public void WriterAndReader_KeepToTheSameBounds_AndAFullFileOfGeneratedPuzzlesIsProvenWithinThem()
    {
        // The largest puzzles the generator makes: four gates and the finish board, the longest name.
        var made = LevelGenerator.Generate(5, 100);
        Assert.Equal(5, made.Level.Boards.Count);
        // With maxKg at most 10, a weight lies between -9 and 9, so -9 is the longest to write.
        // These weights serve the size check only; the proof further down uses the level as made,
        // whose par is known.
        var largest = new LevelDefinition("Puzzle " + PuzzleSeries.MaxNumber, made.Level.Boards, new[] { -9, -9, -9, -9 }, made.Level.MaxKg);
        var full = Enumerable.Repeat(largest, LevelFile.MaxLevels).ToArray();
        var text = LevelFile.Write(full);
        // The limit is in bytes, so the text is measured as UTF-8 and not by its number of
        // characters.
        Assert.InRange(System.Text.Encoding.UTF8.GetByteCount(text), 0, LevelFile.MaxBytes);
        Assert.Equal(LevelFile.MaxLevels, LevelFile.Parse(text, "full.json").Count);
        // One level over the limit is refused by the writer with ArgumentException; the reader
        // refuses such a file with LevelFileException.
        Assert.Throws<ArgumentException>(() => LevelFile.Write(Enumerable.Repeat(largest, LevelFile.MaxLevels + 1).ToArray()));

        // Runs under the default limit for a whole file. A level that ran out of states would have
        // no matching par, so this shows that the limit leaves room for a full file.
        var proofs = LevelProof.ProveAll(Enumerable.Repeat(made.Level, LevelFile.MaxLevels).ToArray());
        Assert.All(proofs, p => Assert.Equal(made.Par, p.Par));
    }

    /// <summary>
    /// Climbs from the test's output folder to the first folder that holds Heft.sln. Parent is null
    /// above the drive's root, which ends the loop and leads to the exception.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Heft.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("the repository root was not found");
    }
}
