namespace Heft.Game;

/// <summary>
/// The numbered puzzles in chapters of ten, and the pieces they teach: the first chapter opens by
/// teaching, one puzzle each, sliding to a wall, healthy food, unhealthy food, a gate's exact
/// weight and the runway's cash-in; each of the next four opens with a short puzzle teaching one
/// new piece (the big gate, the back door, the arrow, the stop marker). No puzzle has a piece
/// before the puzzle that teaches it, but for what every level has (<see cref="InEveryLevel"/>). Each piece has a card, one line saying what it does.
/// These are the chapters of the current series (<see cref="PuzzleSeries.Version"/>); the first
/// series had no lessons.
/// </summary>
public static class PuzzleChapters
{
    /// <summary>Puzzles in a chapter.</summary>
    public const int Size = 10;

    /// <summary>What every level has from the first puzzle on, before its lesson makes it the point: walls, a gate and the runway.</summary>
    public const PuzzlePiece InEveryLevel = PuzzlePiece.Walls | PuzzlePiece.Gate | PuzzlePiece.Runway;

    private static readonly (int Number, PuzzlePiece Piece, string Name, string Card)[] Lessons =
    {
        (1, PuzzlePiece.Walls, "walls", "Swipe to slide: you go on until a wall stops you."),
        (2, PuzzlePiece.HealthyFood, "healthy food", "Healthy food makes you a kilogram lighter."),
        (3, PuzzlePiece.UnhealthyFood, "unhealthy food", "Unhealthy food makes you a kilogram heavier."),
        (4, PuzzlePiece.Gate, "gate", "A gate opens only at the exact weight it shows."),
        (5, PuzzlePiece.Runway, "bonus runway", "On the runway, get as light as you can: the higher the tile you do it on, the bigger the bonus."),
        (11, PuzzlePiece.BigGate, "big gate", "A big gate takes the kilograms it shows off you as you push through."),
        (21, PuzzlePiece.BackDoor, "back door", "The door shuts behind you: your weight comes with you to the next board."),
        (31, PuzzlePiece.Arrow, "arrow", "An arrow at the end of a dead end sends you straight back out."),
        (41, PuzzlePiece.StopMarker, "stop marker", "A stop marker halts you on its square."),
    };

    /// <summary>The chapter of puzzle <paramref name="number"/> (from 1).</summary>
    public static int Of(int number) => ((Math.Max(1, number) - 1) / Size) + 1;

    /// <summary>The first puzzle of chapter <paramref name="chapter"/> (from 1).</summary>
    public static int First(int chapter) => ((Math.Max(1, chapter) - 1) * Size) + 1;

    /// <summary>The last puzzle of chapter <paramref name="chapter"/>.</summary>
    public static int Last(int chapter) => First(chapter) + Size - 1;

    /// <summary>The piece puzzle <paramref name="number"/> teaches first, or <see cref="PuzzlePiece.None"/> for a puzzle that practises what was taught.</summary>
    /// <param name="number">The puzzle's number.</param>
    /// <param name="version">The series it belongs to: the first had no lessons.</param>
    public static PuzzlePiece Lesson(int number, int version = PuzzleSeries.Version)
    {
        if (version < 2)
        {
            return PuzzlePiece.None;
        }

        for (var i = 0; i < Lessons.Length; i++)
        {
            if (Lessons[i].Number == number)
            {
                return Lessons[i].Piece;
            }
        }

        return PuzzlePiece.None;
    }

    /// <summary>The puzzle that teaches <paramref name="piece"/> (one piece), or 0 when none does.</summary>
    public static int LessonOf(PuzzlePiece piece)
    {
        for (var i = 0; i < Lessons.Length; i++)
        {
            if (Lessons[i].Piece == piece)
            {
                return Lessons[i].Number;
            }
        }

        return 0;
    }

    /// <summary>Every piece taught by the end of chapter <paramref name="chapter"/>.</summary>
    public static PuzzlePiece TaughtBy(int chapter) => TaughtUpTo(Last(chapter));

    /// <summary>Every piece taught by puzzle <paramref name="number"/>, its own lesson included.</summary>
    public static PuzzlePiece TaughtUpTo(int number)
    {
        var taught = PuzzlePiece.None;
        for (var i = 0; i < Lessons.Length && Lessons[i].Number <= number; i++)
        {
            taught |= Lessons[i].Piece;
        }

        return taught;
    }

    /// <summary>The pieces, one flag each, in the order they are taught.</summary>
    public static IReadOnlyList<PuzzlePiece> InOrder()
    {
        var order = new PuzzlePiece[Lessons.Length];
        for (var i = 0; i < Lessons.Length; i++)
        {
            order[i] = Lessons[i].Piece;
        }

        return order;
    }

    /// <summary>The name of a piece (one flag), as a player calls it: "big gate".</summary>
    public static string Name(PuzzlePiece piece) => Find(piece).Name;

    /// <summary>The card of a piece (one flag): the one line that tells a player what it does.</summary>
    public static string Card(PuzzlePiece piece) => Find(piece).Card;

    /// <summary>The names of the pieces of <paramref name="pieces"/>, in the order they are taught.</summary>
    public static IReadOnlyList<string> Names(PuzzlePiece pieces)
    {
        var names = new List<string>();
        for (var i = 0; i < Lessons.Length; i++)
        {
            if ((pieces & Lessons[i].Piece) != 0)
            {
                names.Add(Lessons[i].Name);
            }
        }

        return names;
    }

    private static (int Number, PuzzlePiece Piece, string Name, string Card) Find(PuzzlePiece piece)
    {
        for (var i = 0; i < Lessons.Length; i++)
        {
            if (Lessons[i].Piece == piece)
            {
                return Lessons[i];
            }
        }

        throw new ArgumentException($"'{piece}' is not one piece", nameof(piece));
    }
}
