namespace Heft.Game;

/// <summary>
/// Every cell the level format allows, in the order the editor's palette shows them, each with
/// the word an edit script names it by, the label the palette shows and its key.
/// </summary>
public static class EditPalette
{
    private static readonly Entry[] Entries =
    {
        new((int)CellCode.Wall, "wall", "Wall", '1'),
        new((int)CellCode.Empty, "floor", "Floor", '2'),
        new((int)CellCode.HealthyFood, "healthy", "Healthy food", '3'),
        new((int)CellCode.UnhealthyFood, "unhealthy", "Unhealthy food", '4'),
        new((int)CellCode.SmallGate, "small-gate", "Small gate", '5'),
        new((int)CellCode.BigGate, "big-gate", "Big gate", '6'),
        new((int)CellCode.BackDoor, "back-door", "Back door", '7'),
        new((int)CellCode.ArrowUp, "arrow-up", "Arrow up", '8'),
        new((int)CellCode.ArrowDown, "arrow-down", "Arrow down", '9'),
        new((int)CellCode.ArrowLeft, "arrow-left", "Arrow left", '0'),
        new((int)CellCode.ArrowRight, "arrow-right", "Arrow right", '-'),
        new((int)CellCode.StopMarker, "stop", "Stop marker", '='),
        new((int)CellCode.Start, "start", "Start", 'S'),
        new((int)CellCode.Finish, "finish", "Finish", 'F'),
    };

    /// <summary>One cell of the palette.</summary>
    /// <param name="Code">Its cell code in the file.</param>
    /// <param name="Word">Its word in an edit script.</param>
    /// <param name="Label">What the palette shows.</param>
    /// <param name="Key">The key that picks it in the window.</param>
    public readonly record struct Entry(int Code, string Word, string Label, char Key);

    /// <summary>The palette, in the order it is shown.</summary>
    public static IReadOnlyList<Entry> All => Entries;

    /// <summary>The code of the floor, which erasing paints.</summary>
    public static int Floor => (int)CellCode.Empty;

    /// <summary>Whether <paramref name="code"/> is a cell of the format.</summary>
    public static bool IsCode(int code) => IndexOfCode(code) >= 0;

    /// <summary>Where <paramref name="code"/> stands in the palette, or -1.</summary>
    public static int IndexOfCode(int code) => Array.FindIndex(Entries, e => e.Code == code);

    /// <summary>The script word of <paramref name="code"/> (its number when the format has no such cell).</summary>
    public static string WordOf(int code)
    {
        var i = IndexOfCode(code);
        return i < 0 ? code.ToString(System.Globalization.CultureInfo.InvariantCulture) : Entries[i].Word;
    }

    /// <summary>The code named by <paramref name="word"/> (any letter case), or null.</summary>
    public static int? CodeOf(string word)
    {
        var i = Array.FindIndex(Entries, e => string.Equals(e.Word, word, StringComparison.OrdinalIgnoreCase));
        return i < 0 ? null : Entries[i].Code;
    }
}
