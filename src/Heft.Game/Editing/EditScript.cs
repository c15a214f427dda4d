using System.Globalization;

namespace Heft.Game;

/// <summary>
/// A script of edits, one a line, as the headless editor plays it (boards counted from 1, rows 0
/// to 9 from the gate row, columns 0 to 8 from the left, as the checker's messages count them):
/// <c>name TEXT</c>, <c>maxkg N</c>, <c>paint B ROW COL CELL</c>, <c>erase B ROW COL</c>,
/// <c>fill B ROW COL ROW COL CELL</c>, <c>add-board B [finish]</c>, <c>remove-board B</c>,
/// <c>move-board B TO</c>, <c>weight B KG</c>, <c>undo</c>, <c>redo</c>, <c>save</c>, and in the
/// window <c>play FRAMES</c> (a test play of that many frames). CELL is a
/// palette word (<see cref="EditPalette"/>). <c>#</c> begins a comment; blank lines are allowed.
/// </summary>
public static class EditScript
{
    /// <summary>The longest line a script of edits may have.</summary>
    public const int MaxLineLength = 4096;

    /// <summary>What one line asks for.</summary>
    public enum StepKind
    {
        /// <summary>An edit (<see cref="Step.Edit"/>).</summary>
        Edit,

        /// <summary>Take back the last edit.</summary>
        Undo,

        /// <summary>Do again the last edit taken back.</summary>
        Redo,

        /// <summary>Write the file.</summary>
        Save,

        /// <summary>Test play the level in the real game for <see cref="Step.Frames"/> frames (the window only).</summary>
        Play,
    }

    /// <summary>One line of the script: what it asks for and its number.</summary>
    public sealed record Step(StepKind Kind, LevelEdit? Edit, int Line)
    {
        /// <summary>How many frames a test play runs.</summary>
        public int Frames { get; init; }
    }

    /// <summary>Reads a whole script; the first bad line throws a <see cref="FormatException"/> naming it.</summary>
    public static IReadOnlyList<Step> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<Step>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var number = i + 1;
            if (line.Length > MaxLineLength)
            {
                throw Bad(number, $"the line is longer than {MaxLineLength.ToString(CultureInfo.InvariantCulture)} characters");
            }

            var hash = line.IndexOf('#', StringComparison.Ordinal);
            var words = (hash < 0 ? line : line[..hash]).Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0)
            {
                continue;
            }

            try
            {
                steps.Add(ParseWords(words, hash < 0 ? line : line[..hash], number));
            }
            catch (ArgumentException e)
            {
                throw Bad(number, e.Message.Split(" (Parameter", 2)[0]);
            }
        }

        return steps;
    }

    private static Step ParseWords(string[] w, string line, int number)
    {
        LevelEdit Edit(int count, Func<LevelEdit> make)
        {
            if (w.Length != count + 1)
            {
                throw Bad(number, $"'{w[0]}' takes {count.ToString(CultureInfo.InvariantCulture)} value{(count == 1 ? string.Empty : "s")}: {Usage(w[0])}");
            }

            return make();
        }

        int Int(int i) => int.TryParse(w[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n
            : throw Bad(number, $"'{Shown(w[i])}' is not a whole number ({Usage(w[0])})");
        int Board(int i) => Int(i) - 1;
        int Cell(int i) => EditPalette.CodeOf(w[i]) ?? throw Bad(number, $"'{Shown(w[i])}' is not a cell (one of {string.Join(", ", EditPalette.All.Select(e => e.Word))})");

        var word = w[0].ToLowerInvariant();
        switch (word)
        {
            case "undo" or "redo" or "save":
                if (w.Length != 1)
                {
                    throw Bad(number, $"'{word}' takes no value");
                }

                return new Step(word == "undo" ? StepKind.Undo : word == "redo" ? StepKind.Redo : StepKind.Save, null, number);
            case "play":
                var frames = w.Length == 2 ? Int(1) : throw Bad(number, "'play' takes 1 value: play FRAMES");
                return frames is >= 1 and <= 36_000 ? new Step(StepKind.Play, null, number) { Frames = frames }
                    : throw Bad(number, "a test play runs 1 to 36000 frames");
            case "name":
                var name = line.Trim()[w[0].Length..].Trim();
                return new Step(StepKind.Edit, LevelEdit.Name(name), number);
            case "maxkg":
                return new Step(StepKind.Edit, Edit(1, () => LevelEdit.MaxKg(Int(1))), number);
            case "paint":
                return new Step(StepKind.Edit, Edit(4, () => LevelEdit.Paint(Board(1), Int(2), Int(3), Cell(4))), number);
            case "erase":
                return new Step(StepKind.Edit, Edit(3, () => LevelEdit.Paint(Board(1), Int(2), Int(3), EditPalette.Floor)), number);
            case "fill":
                return new Step(StepKind.Edit, Edit(6, () => LevelEdit.Fill(Board(1), Int(2), Int(3), Int(4), Int(5), Cell(6))), number);
            case "add-board":
                if (w.Length == 3 && !string.Equals(w[2], "finish", StringComparison.OrdinalIgnoreCase))
                {
                    throw Bad(number, $"'{Shown(w[2])}' is not a kind of board: {Usage(word)}");
                }

                return new Step(StepKind.Edit, w.Length == 3 ? LevelEdit.AddBoard(Board(1), finish: true) : Edit(1, () => LevelEdit.AddBoard(Board(1), finish: false)), number);
            case "remove-board":
                return new Step(StepKind.Edit, Edit(1, () => LevelEdit.RemoveBoard(Board(1))), number);
            case "move-board":
                return new Step(StepKind.Edit, Edit(2, () => LevelEdit.MoveBoard(Board(1), Board(2))), number);
            case "weight":
                return new Step(StepKind.Edit, Edit(2, () => LevelEdit.GateWeight(Board(1), Int(2))), number);
            default:
                throw Bad(number, $"'{Shown(w[0])}' is not an edit (name, maxkg, paint, erase, fill, add-board, remove-board, move-board, weight, undo, redo, save, play)");
        }
    }

    private static string Usage(string word) => word.ToLowerInvariant() switch
    {
        "maxkg" => "maxkg N",
        "paint" => "paint BOARD ROW COLUMN CELL",
        "erase" => "erase BOARD ROW COLUMN",
        "fill" => "fill BOARD ROW COLUMN ROW COLUMN CELL",
        "add-board" => "add-board BOARD [finish]",
        "remove-board" => "remove-board BOARD",
        "move-board" => "move-board BOARD TO",
        _ => "weight BOARD KG",
    };

    private static string Shown(string word) => Heft.Engine.PrintableText.Of(word, 40);

    /// <summary>A bad line of a script of edits, as one line naming it.</summary>
    public static FormatException Bad(int line, string message) =>
        new($"line {line.ToString(CultureInfo.InvariantCulture)}: {Heft.Engine.PrintableText.Of(message)}");
}
