/*
 * Turns the JSON text of levels into LevelDefinition objects and back. Parse opens the document
 * and hands each level to ReadLevel, which checks names, ranges and shapes, has ReadBoard turn row
 * texts into integer grids, then lets CheckChain test how the boards fit together before a trial
 * build of the model. The order matters, because each stage indexes or compares values on the
 * strength of the checks before it. A location text grows along the way, from file to level to
 * board to cell, so the first fault thrown can say where it is. Write applies none of these rules;
 * it only lays out what it is given.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Heft.Game;

/// <summary>
/// Level files: JSON holding one level, or an array of levels, each
/// <c>{"name": "…", "boards": [[10 strings of 9 cell codes separated by spaces], …], "weights": [kg per gate, …], "maxKg": 10}</c>.
/// Reading checks everything the game needs to build and play the level and stops at the first
/// fault, naming the file, the level and board (from 1), and the row (0 to 9, from the gate row)
/// and column (0 to 8, from the left) where it is.
/// </summary>
public static class LevelFile
{
    /// <summary>The largest bound of the weight range a level may ask for.</summary>
    public const int MaxKgLimit = 10;

    /// <summary>The most boards a level may chain.</summary>
    public const int MaxBoards = 8;

    /// <summary>
    /// The accepted cell codes; ReadBoard refuses any number not listed here, so 13 to 55 fail
    /// although they parse. A new kind of cell has to be added here, and to the wording of that
    /// refusal, before a file can use it.
    /// </summary>
    private static readonly int[] Codes = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, BoardModel.StopCode };

    /// <summary>Reads the levels of <paramref name="text"/>; <paramref name="fileName"/> is named in messages.</summary>
    /// <exception cref="LevelFileException">The text is not a valid level file.</exception>
    public static IReadOnlyList<LevelDefinition> Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonDocument document;
        try
        {
            // The format nests four deep at most (array of levels, level, boards, board), so 16
            // leaves room while deeply nested text fails in the parser and is reported as invalid
            // JSON.
            document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            throw new LevelFileException($"{fileName}: line {line.ToString(CultureInfo.InvariantCulture)}: not valid JSON ({FirstSentence(e.Message)})", e);
        }

        // Elements read from the document are usable only until it is disposed. The levels outlive
        // it because ReadLevel copies everything into strings, lists and integer arrays before
        // this block ends.
        using (document)
        {
            var root = document.RootElement;
            var levels = new List<LevelDefinition>();
            if (root.ValueKind == JsonValueKind.Array)
            {
                var count = root.GetArrayLength();
                if (count == 0)
                {
                    throw new LevelFileException($"{fileName}: the file holds no level (an empty array)");
                }

                var index = 1;
                foreach (var level in root.EnumerateArray())
                {
                    levels.Add(ReadLevel(level, $"{fileName}: level {index.ToString(CultureInfo.InvariantCulture)}"));
                    index++;
                }
            }
            else
            {
                // Anything that is not an array is treated as a single level; a bare number or
                // text gets here too and is refused by the object check at the top of ReadLevel.
                levels.Add(ReadLevel(root, $"{fileName}: level 1"));
            }

            return levels;
        }
    }

    /// <summary>Writes <paramref name="levels"/> as a level file (an array of levels, one board row a line).</summary>
    public static string Write(IReadOnlyList<LevelDefinition> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var text = new StringBuilder();
        text.Append("[\n");
        for (var l = 0; l < levels.Count; l++)
        {
            var level = levels[l];
            // The name is the one free text in a level, so it goes through the serializer, which
            // adds the quotes and escapes characters such as a quote or a line break. The rest is
            // integers and fixed keys, which can be appended as they are.
            text.Append("  {\n    \"name\": ").Append(JsonSerializer.Serialize(level.Name, LevelFileJson.Default.String)).Append(",\n    \"boards\": [\n");
            for (var b = 0; b < level.Boards.Count; b++)
            {
                text.Append("      [\n");
                var board = level.Boards[b];
                for (var r = 0; r < board.Length; r++)
                {
                    // The comma is left off after the last row, as it is after the last board,
                    // weight and level, because the parser with its default options refuses a
                    // trailing comma.
                    text.Append("        \"").Append(Row(board[r])).Append('"').Append(r + 1 < board.Length ? ",\n" : "\n");
                }

                text.Append("      ]").Append(b + 1 < level.Boards.Count ? ",\n" : "\n");
            }

            text.Append("    ],\n    \"weights\": [");
            for (var w = 0; w < level.Weights.Count; w++)
            {
                text.Append(w > 0 ? ", " : string.Empty).Append(level.Weights[w].ToString(CultureInfo.InvariantCulture));
            }

            text.Append("],\n    \"maxKg\": ").Append(level.MaxKg.ToString(CultureInfo.InvariantCulture)).Append("\n  }").Append(l + 1 < levels.Count ? ",\n" : "\n");
        }

        return text.Append("]\n").ToString();
    }

    /// <summary>One board row as the file writes it: the codes separated by spaces.</summary>
    public static string Row(int[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var parts = new string[row.Length];
        for (var c = 0; c < row.Length; c++)
        {
            parts[c] = row[c].ToString(CultureInfo.InvariantCulture);
        }

        // Single spaces give the form ReadBoard splits again: { 1, 1, 4 } becomes "1 1 4".
        // CheckChain also uses this to quote a row of the finish board.
        return string.Join(' ', parts);
    }

    private static LevelDefinition ReadLevel(JsonElement level, string where)
    {
        if (level.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: a level is an object with \"name\", \"boards\", \"weights\" and \"maxKg\"");
        }

        // Unknown keys are looked for before missing ones, so a misspelled "wieghts" is named as
        // it stands instead of being reported as a missing "weights". Names are compared with
        // case, so "Name" is refused as well.
        foreach (var property in level.EnumerateObject())
        {
            if (property.Name is not ("name" or "boards" or "weights" or "maxKg"))
            {
                throw new LevelFileException($"{where}: unknown key \"{property.Name}\" (a level has \"name\", \"boards\", \"weights\" and \"maxKg\")");
            }
        }

        var name = Required(level, "name", where);
        // The kind is tested first because GetString throws an exception of its own on a number,
        // an object or an array, which would escape without the file and level in its message.
        if (name.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(name.GetString()))
        {
            throw new LevelFileException($"{where}: \"name\" must be a text that is not empty");
        }

        where = $"{where} ({name.GetString()})";
        // The limit is read ahead of the weights, which are checked against it. From here on the
        // location text also carries the level's name.
        var maxKg = ReadInt(Required(level, "maxKg", where), $"{where}: \"maxKg\"");
        if (maxKg < 1 || maxKg > MaxKgLimit)
        {
            throw new LevelFileException($"{where}: \"maxKg\" is {maxKg.ToString(CultureInfo.InvariantCulture)}; it must be from 1 to {MaxKgLimit.ToString(CultureInfo.InvariantCulture)}");
        }

        var boardsElement = Required(level, "boards", where);
        if (boardsElement.ValueKind != JsonValueKind.Array || boardsElement.GetArrayLength() == 0 || boardsElement.GetArrayLength() > MaxBoards)
        {
            throw new LevelFileException($"{where}: \"boards\" must be an array of 1 to {MaxBoards.ToString(CultureInfo.InvariantCulture)} boards");
        }

        var boards = new List<int[][]>();
        foreach (var board in boardsElement.EnumerateArray())
        {
            // The board is added only after it is read, so Count + 1 is the number, from 1, of the
            // one being read. The weights below are numbered the same way.
            boards.Add(ReadBoard(board, $"{where}, board {(boards.Count + 1).ToString(CultureInfo.InvariantCulture)}"));
        }

        var weightsElement = Required(level, "weights", where);
        if (weightsElement.ValueKind != JsonValueKind.Array)
        {
            throw new LevelFileException($"{where}: \"weights\" must be an array of whole kilograms, one per gate");
        }

        var weights = new List<int>();
        foreach (var weight in weightsElement.EnumerateArray())
        {
            var kg = ReadInt(weight, $"{where}: weight {(weights.Count + 1).ToString(CultureInfo.InvariantCulture)}");
            // The limit itself is excluded on both sides: with a maxKg of 10 a gate may ask for -9
            // to 9, and with a maxKg of 1 only for 0.
            if (Math.Abs(kg) >= maxKg)
            {
                throw new LevelFileException($"{where}: weight {(weights.Count + 1).ToString(CultureInfo.InvariantCulture)} is {kg.ToString(CultureInfo.InvariantCulture)} kg; a gate can only ask for less than the limit of {maxKg.ToString(CultureInfo.InvariantCulture)} kg either way");
            }

            weights.Add(kg);
        }

        // Must follow the reading of all boards, since it indexes cells directly and relies on
        // ReadBoard having made each grid full size. It comes before the trial build so that a
        // fault in the chain is reported with its board and cell.
        CheckChain(boards, weights.Count, where);
        var definition = new LevelDefinition(name.GetString()!, boards, weights, maxKg);
        try
        {
            // The model is built only for its checks and then dropped: an ArgumentException from
            // it becomes a level file error here, instead of surfacing later when the level is
            // played.
            definition.BuildModel();
        }
        catch (ArgumentException e)
        {
            // An ArgumentException that knows its parameter appends " (Parameter 'x')" to its
            // message; splitting there and keeping the first part removes this detail, which means
            // nothing to someone editing a level.
            throw new LevelFileException($"{where}: {FirstSentence(e.Message.Split(" (Parameter", 2)[0])}", e);
        }

        return definition;
    }

    /// <summary>
    /// Either returns a grid of exactly Rows by Columns holding only listed codes, or throws.
    /// CheckChain and FirstDifference index without bounds checks on that promise.
    /// </summary>
    private static int[][] ReadBoard(JsonElement board, string where)
    {
        if (board.ValueKind != JsonValueKind.Array || board.GetArrayLength() != BoardModel.Rows)
        {
            throw new LevelFileException($"{where}: a board is an array of {BoardModel.Rows.ToString(CultureInfo.InvariantCulture)} rows");
        }

        var grid = new int[BoardModel.Rows][];
        var r = 0;
        foreach (var row in board.EnumerateArray())
        {
            var at = $"{where}, row {r.ToString(CultureInfo.InvariantCulture)}";
            if (row.ValueKind != JsonValueKind.String)
            {
                throw new LevelFileException($"{at}: a row is a text of {BoardModel.Columns.ToString(CultureInfo.InvariantCulture)} cell codes separated by spaces");
            }

            // Empty entries are dropped, so extra spaces for alignment do no harm: "1  1" is two
            // cells. Only the space separates, not a tab.
            var cells = row.GetString()!.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != BoardModel.Columns)
            {
                throw new LevelFileException($"{at}: {cells.Length.ToString(CultureInfo.InvariantCulture)} cells; a row has {BoardModel.Columns.ToString(CultureInfo.InvariantCulture)}");
            }

            grid[r] = new int[BoardModel.Columns];
            for (var c = 0; c < cells.Length; c++)
            {
                // NumberStyles.None allows digits alone, so "-1", "+1" and "1.0" fail to parse,
                // while "04" is read as 4. The lookup then refuses numbers that parse but are no
                // code.
                if (!int.TryParse(cells[c], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || Array.IndexOf(Codes, code) < 0)
                {
                    throw new LevelFileException($"{at}, column {c.ToString(CultureInfo.InvariantCulture)}: '{cells[c]}' is not a cell code (0 to 12, or 56)");
                }

                grid[r][c] = code;
            }

            r++;
        }

        return grid;
    }

    // The rules that make the boards a chain the game can build: one start, on the first board; a
    // gate in the middle of the far row of every board but a finish board, which can only be the
    // last; the back door, and an empty cell where the walk through the gate ends, on every later board.
    private static void CheckChain(List<int[][]> boards, int weightCount, string where)
    {
        var gates = 0;
        var finishBoard = GameManager.Layouts[^1];
        for (var b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            var at = $"{where}, board {(b + 1).ToString(CultureInfo.InvariantCulture)}";
            var hasGate = false;
            var hasFinish = false;
            for (var r = 0; r < BoardModel.Rows; r++)
            {
                for (var c = 0; c < BoardModel.Columns; c++)
                {
                    switch (board[r][c])
                    {
                        // Since one position is allowed, a board that passes has at most one gate.
                        // That is why a flag per board is enough for counting the gates below.
                        case 2 or 3:
                            if (r != 0 || c != 4)
                            {
                                throw new LevelFileException($"{CellAt(at, r, c)}: a gate stands only in the middle of the far row (row 0, column 4)");
                            }

                            hasGate = true;
                            break;
                        case 4:
                            if (b != 0)
                            {
                                throw new LevelFileException($"{CellAt(at, r, c)}: the character's start belongs on the first board");
                            }

                            break;
                        case 7:
                            if (b == 0 || r != 9 || c != 4)
                            {
                                throw new LevelFileException($"{CellAt(at, r, c)}: a back door stands only in the middle of the near row (row 9, column 4) of a board after the first");
                            }

                            break;
                        case 12:
                            hasFinish = true;
                            break;
                    }
                }
            }

            // Only the first board is counted, because the scan above has already refused a start
            // on a later one. Both no start and two starts are caught here.
            if (b == 0 && Count(board, 4) != 1)
            {
                throw new LevelFileException($"{at}: the first board needs exactly one start (code 4), it has {Count(board, 4).ToString(CultureInfo.InvariantCulture)}");
            }

            // The scan refuses a door in the wrong place but says nothing when there is none; this
            // test covers that case.
            if (b > 0 && board[9][4] != 7)
            {
                throw new LevelFileException($"{at}, row 9, column 4: a board after the first needs its back door (code 7) here");
            }

            if (b > 0 && board[LevelModel.EntryRow][4] != 0)
            {
                throw new LevelFileException($"{at}, row {LevelModel.EntryRow.ToString(CultureInfo.InvariantCulture)}, column 4: the walk through the gate ends here, so the cell must be empty (code 0)");
            }

            if (hasFinish)
            {
                if (b != boards.Count - 1)
                {
                    throw new LevelFileException($"{at}: a finish zone (code 12) can only be on the last board");
                }

                // One changed cell is enough to refuse the board. The difference found gives the
                // position, and the message quotes the whole built-in row so that it can be
                // copied.
                var diff = FirstDifference(board, finishBoard);
                if (diff != null)
                {
                    throw new LevelFileException($"{at}, row {diff.Value.Row.ToString(CultureInfo.InvariantCulture)}, column {diff.Value.Col.ToString(CultureInfo.InvariantCulture)}: a board with the finish zone is the finish board, laid out as the built-in one (its row {diff.Value.Row.ToString(CultureInfo.InvariantCulture)} reads \"{Row(finishBoard[diff.Value.Row])}\")");
                }
            }
            else if (!hasGate)
            {
                throw new LevelFileException(b == boards.Count - 1
                    ? $"{at}: the last board needs a gate (row 0, column 4) or to be the finish board"
                    : $"{at}: every board but a last finish board needs a gate (row 0, column 4)");
            }

            if (hasGate)
            {
                gates++;
            }
        }

        // Weights are matched to gates by position, so the counts must agree. A level of two gated
        // boards and a finish board has 2 gates and needs two weights, such as [2, 0]; the finish
        // board takes none.
        if (gates != weightCount)
        {
            throw new LevelFileException($"{where}: {weightCount.ToString(CultureInfo.InvariantCulture)} weights for {gates.ToString(CultureInfo.InvariantCulture)} gates; \"weights\" holds one per gate, in chain order");
        }
    }

    /// <summary>
    /// Scans row by row, so the result is the first difference in reading order, or null when the
    /// boards are equal.
    /// </summary>
    private static (int Row, int Col)? FirstDifference(int[][] a, int[][] b)
    {
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                if (a[r][c] != b[r][c])
                {
                    return (r, c);
                }
            }
        }

        return null;
    }

    private static int Count(int[][] board, int code)
    {
        var n = 0;
        foreach (var row in board)
        {
            foreach (var cell in row)
            {
                n += cell == code ? 1 : 0;
            }
        }

        return n;
    }

    /// <summary>
    /// A key present with the value null counts as found; the caller's check of the value's kind is
    /// what refuses it.
    /// </summary>
    private static JsonElement Required(JsonElement level, string key, string where) =>
        level.TryGetProperty(key, out var value) ? value : throw new LevelFileException($"{where}: \"{key}\" is missing");

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a number. For a number
    /// it returns false on a fraction such as 2.5 or a value beyond 32 bits, and both end in the
    /// same message.
    /// </summary>
    private static int ReadInt(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n
            : throw new LevelFileException($"{what} must be a whole number");

    /// <summary>
    /// Cuts at a period followed by a space, so the period in "1.5" does not end the sentence. For
    /// a JSON error this drops the trailing line and byte position, whose line counts from 0 and
    /// would contradict the one Parse prints. Closing periods go too, as the result is placed
    /// inside a longer message.
    /// </summary>
    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }

    // Where a cell stands, for a message about it: built only when there is something to say.
    private static string CellAt(string board, int row, int column) =>
        $"{board}, row {row.ToString(CultureInfo.InvariantCulture)}, column {column.ToString(CultureInfo.InvariantCulture)}";
}
