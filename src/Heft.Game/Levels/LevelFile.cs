using System.Globalization;
using System.Text.Json;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Level files: JSON holding one level, or an array of levels, each
/// <c>{"name": "…", "boards": [[10 strings of 9 cell codes separated by spaces], …], "weights": [kg per gate, …], "maxKg": 10}</c>.
/// Reading checks everything the game needs to build and play the level and stops at the first
/// fault, naming the file, the level and board (from 1), and the row (0 to 9, from the gate row)
/// and column (0 to 8, from the left) where it is. Every message is one printable line: text of
/// the file's own (a name, a key, a cell) is quoted with its control characters escaped.
/// <para>A file is at most <see cref="MaxBytes"/> long and holds at most <see cref="MaxLevels"/>
/// levels; the writer keeps to the same bounds, so whatever it writes reads back.</para>
/// </summary>
public static partial class LevelFile
{
    /// <summary>The largest level file, in bytes (as large as the game's own data files may be: 4 MB).</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The most levels one file holds.</summary>
    public const int MaxLevels = 1_000;

    /// <summary>The longest piece of the file's own text (a name, a key) a message quotes.</summary>
    private const int MaxQuoted = 60;

    /// <summary>The largest bound of the weight range a level may ask for.</summary>
    public const int MaxKgLimit = 10;

    /// <summary>The most boards a level may chain.</summary>
    public const int MaxBoards = 8;

    private static readonly int[] Codes = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, (int)CellCode.StopMarker };

    /// <summary>Reads the levels of <paramref name="text"/>; <paramref name="fileName"/> is named in messages.</summary>
    /// <exception cref="LevelFileException">The text is not a valid level file.</exception>
    public static IReadOnlyList<LevelDefinition> Parse(string text, string fileName)
    {
        ArgumentNullException.ThrowIfNull(text);
        return Parse(() => JsonDocument.Parse(text, Options), fileName);
    }

    /// <summary>Reads the levels of a file's bytes (UTF-8, with or without its byte-order mark); <paramref name="fileName"/> is named in messages.</summary>
    /// <exception cref="LevelFileException">The bytes are not a valid level file.</exception>
    public static IReadOnlyList<LevelDefinition> Parse(ReadOnlyMemory<byte> utf8, string fileName)
    {
        var bom = utf8.Length >= 3 && utf8.Span[0] == 0xEF && utf8.Span[1] == 0xBB && utf8.Span[2] == 0xBF;
        var json = bom ? utf8[3..] : utf8;
        return Parse(() => JsonDocument.Parse(json, Options), fileName);
    }

    private static JsonDocumentOptions Options => new() { MaxDepth = 16 };

    private static IReadOnlyList<LevelDefinition> Parse(Func<JsonDocument> parse, string fileName)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        fileName = PrintableText.Of(fileName);
        JsonDocument document;
        try
        {
            document = parse();
        }
        catch (JsonException e)
        {
            var line = (e.LineNumber ?? 0) + 1;
            throw Fault($"{fileName}: line {line.ToString(CultureInfo.InvariantCulture)}: not valid JSON ({FirstSentence(e.Message)})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            var levels = new List<LevelDefinition>();
            if (root.ValueKind == JsonValueKind.Array)
            {
                var count = root.GetArrayLength();
                if (count == 0)
                {
                    throw Fault($"{fileName}: the file holds no level (an empty array)");
                }

                if (count > MaxLevels)
                {
                    throw Fault($"{fileName}: the file holds {count.ToString(CultureInfo.InvariantCulture)} levels; a level file holds at most {MaxLevels.ToString("N0", CultureInfo.InvariantCulture)}");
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
                levels.Add(ReadLevel(root, $"{fileName}: level 1"));
            }

            return levels;
        }
    }

    private static LevelDefinition ReadLevel(JsonElement level, string where)
    {
        if (level.ValueKind != JsonValueKind.Object)
        {
            throw Fault($"{where}: a level is an object with \"name\", \"boards\", \"weights\" and \"maxKg\"");
        }

        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in level.EnumerateObject())
        {
            var key = KeyOf(property, where);
            if (key is not ("name" or "boards" or "weights" or "maxKg"))
            {
                throw Fault($"{where}: unknown key \"{Quoted(key)}\" (a level has \"name\", \"boards\", \"weights\" and \"maxKg\")");
            }

            if (!keys.Add(key))
            {
                throw Fault($"{where}: the key \"{key}\" is given twice; a level has each key once");
            }
        }

        var nameElement = Required(level, "name", where);
        var name = nameElement.ValueKind == JsonValueKind.String ? Text(nameElement, $"{where}: \"name\"") : null;
        if (string.IsNullOrWhiteSpace(name))
        {
            throw Fault($"{where}: \"name\" must be a text that is not empty");
        }

        where = $"{where} ({Quoted(name)})";
        var maxKg = ReadInt(Required(level, "maxKg", where), $"{where}: \"maxKg\"");
        if (maxKg < 1 || maxKg > MaxKgLimit)
        {
            throw Fault($"{where}: \"maxKg\" is {maxKg.ToString(CultureInfo.InvariantCulture)}; it must be from 1 to {MaxKgLimit.ToString(CultureInfo.InvariantCulture)}");
        }

        var boardsElement = Required(level, "boards", where);
        if (boardsElement.ValueKind != JsonValueKind.Array || boardsElement.GetArrayLength() == 0 || boardsElement.GetArrayLength() > MaxBoards)
        {
            throw Fault($"{where}: \"boards\" must be an array of 1 to {MaxBoards.ToString(CultureInfo.InvariantCulture)} boards");
        }

        var boards = new List<int[][]>();
        foreach (var board in boardsElement.EnumerateArray())
        {
            boards.Add(ReadBoard(board, $"{where}, board {(boards.Count + 1).ToString(CultureInfo.InvariantCulture)}"));
        }

        var weightsElement = Required(level, "weights", where);
        if (weightsElement.ValueKind != JsonValueKind.Array)
        {
            throw Fault($"{where}: \"weights\" must be an array of whole kilograms, one per gate");
        }

        var weights = new List<int>();
        foreach (var weight in weightsElement.EnumerateArray())
        {
            var kg = ReadInt(weight, $"{where}: weight {(weights.Count + 1).ToString(CultureInfo.InvariantCulture)}");
            if (kg <= -maxKg || kg >= maxKg)
            {
                throw Fault($"{where}: weight {(weights.Count + 1).ToString(CultureInfo.InvariantCulture)} is {kg.ToString(CultureInfo.InvariantCulture)} kg; a gate can only ask for less than the limit of {maxKg.ToString(CultureInfo.InvariantCulture)} kg either way");
            }

            weights.Add(kg);
        }

        CheckChain(boards, weights.Count, where);
        var definition = new LevelDefinition(name, boards, weights, maxKg);
        try
        {
            definition.BuildModel();
        }
        catch (ArgumentException e)
        {
            throw Fault($"{where}: {FirstSentence(e.Message.Split(" (Parameter", 2)[0])}", e);
        }

        return definition;
    }

    private static int[][] ReadBoard(JsonElement board, string where)
    {
        if (board.ValueKind != JsonValueKind.Array || board.GetArrayLength() != BoardLayouts.Rows)
        {
            throw Fault($"{where}: a board is an array of {BoardLayouts.Rows.ToString(CultureInfo.InvariantCulture)} rows");
        }

        var grid = new int[BoardLayouts.Rows][];
        var r = 0;
        foreach (var row in board.EnumerateArray())
        {
            var at = $"{where}, row {r.ToString(CultureInfo.InvariantCulture)}";
            if (row.ValueKind != JsonValueKind.String)
            {
                throw Fault($"{at}: a row is a text of {BoardLayouts.Columns.ToString(CultureInfo.InvariantCulture)} cell codes separated by spaces");
            }

            var cells = Text(row, at).Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (cells.Length != BoardLayouts.Columns)
            {
                throw Fault($"{at}: {cells.Length.ToString(CultureInfo.InvariantCulture)} cells; a row has {BoardLayouts.Columns.ToString(CultureInfo.InvariantCulture)}");
            }

            grid[r] = new int[BoardLayouts.Columns];
            for (var c = 0; c < cells.Length; c++)
            {
                if (!int.TryParse(cells[c], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || Array.IndexOf(Codes, code) < 0)
                {
                    throw Fault($"{at}, column {c.ToString(CultureInfo.InvariantCulture)}: '{Quoted(cells[c])}' is not a cell code (0 to 12, or 56)");
                }

                grid[r][c] = code;
            }

            r++;
        }

        return grid;
    }

    private static JsonElement Required(JsonElement level, string key, string where) =>
        level.TryGetProperty(key, out var value) ? value : throw Fault($"{where}: \"{key}\" is missing");

    private static int ReadInt(JsonElement value, string what) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n)
            ? n
            : throw Fault($"{what} must be a whole number");

    // A text of the file: a lone half of a surrogate pair ("\ud800") is written with an escape
    // that stands for no character, so the text cannot be read at all.
    private static string Text(JsonElement value, string what)
    {
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw Fault($"{what}: the text holds an escape of half a character (a lone surrogate such as \\ud800), which stands for no character", e);
        }
    }

    private static string KeyOf(JsonProperty property, string where)
    {
        try
        {
            return property.Name;
        }
        catch (InvalidOperationException e)
        {
            throw Fault($"{where}: a key holds an escape of half a character (a lone surrogate such as \\ud800), which stands for no character", e);
        }
    }

    private static string Quoted(string text) => PrintableText.Of(text, MaxQuoted);

    // Every message is one printable line, whatever the file and its name hold.
    private static LevelFileException Fault(string message, Exception? inner = null) =>
        inner == null ? new LevelFileException(PrintableText.Of(message)) : new LevelFileException(PrintableText.Of(message), inner);

    private static string FirstSentence(string message)
    {
        var end = message.IndexOf(". ", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.');
    }
}
