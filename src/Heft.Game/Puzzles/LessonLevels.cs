namespace Heft.Game;

/// <summary>
/// The puzzles that teach a piece (<see cref="PuzzleChapters"/>), laid out by hand: short (par 2
/// to 6 swipes given at rest, the runway's quickest win of three among them), with no dead end (from
/// every state they can still be won), and showing the new piece on the way to the gate. They are
/// the same in every series. Boards are written as in a level file, row 0 the far row with the
/// gate; "4" is the start, "8"–"11" arrows, "56" a stop marker.
/// </summary>
internal static class LessonLevels
{
    private const string Walls = "1 1 1 1 1 1 1 1 1";

    // A gated board: the far row's gate (3 small, 2 big) and eight rows below it; then row 9.
    private static readonly (int Number, string[][] Boards, int[] Weights)[] Table =
    {
        // Sliding to a wall: up, right along the top, up into the gate.
        (1, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 0 0 0 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 4 1 1 1 1 1 1", Walls) }, new[] { 0 }),

        // Healthy food: two on the way, the gate asks for -2.
        (2, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 5 0 1 1", "1 1 1 1 1 1 0 1 1", "1 1 1 1 1 1 0 1 1", "1 1 1 1 1 1 5 1 1", "1 1 1 1 1 1 0 1 1", "1 1 1 1 1 1 0 1 1", "1 1 1 1 1 1 4 1 1", Walls) }, new[] { -2 }),

        // Unhealthy food: two on the way, the gate asks for 2.
        (3, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 0 6 0 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 6 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 0 1 1 1 1 1 1", "1 1 4 1 1 1 1 1 1", Walls) }, new[] { 2 }),

        // A gate's exact weight: straight up loses (0 kg where it asks for 1); the sweet to the left first.
        (4, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 0 6 0 4 1 1 1 1", Walls) }, new[] { 1 }),

        // The runway's cash-in: one swipe to the gate at -6 kg, then the classic runway.
        (5, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 4 1 1 1 1", Walls) }, new[] { -6 }),

        // A big gate: three sweets to the left, back, and the gate takes the 3 kg.
        (11, new[] { Board("2", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 6 6 6 4 1 1 1 1", Walls) }, new[] { 3 }),

        // A back door: up to the gate at 2 kg, through to a second board, up to its gate at 0.
        (21, new[]
        {
            Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 6 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 6 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 4 1 1 1 1", Walls),
            Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 5 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 7 1 1 1 1"),
        }, new[] { 2, 0 }),

        // An arrow: left over a sweet to the dead end, whose arrow sends the character back; then up.
        (31, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 10 6 0 4 1 1 1 1", Walls) }, new[] { 1 }),

        // A stop marker: right over a sweet, halted under the gate, then up.
        (41, new[] { Board("3", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 1 1 1 0 1 1 1 1", "1 4 6 0 56 0 0 0 1", Walls) }, new[] { 1 }),
    };

    /// <summary>The lesson that is puzzle <paramref name="number"/>, named <paramref name="name"/>, or null when that puzzle teaches nothing new.</summary>
    public static LevelDefinition? Level(int number, string name)
    {
        for (var i = 0; i < Table.Length; i++)
        {
            if (Table[i].Number == number)
            {
                var boards = new List<int[][]>();
                foreach (var rows in Table[i].Boards)
                {
                    boards.Add(Array.ConvertAll(rows, Row));
                }

                boards.Add(BoardLayouts.FinishBoard());
                return new LevelDefinition(name, boards, (int[])Table[i].Weights.Clone(), BoardLayouts.MaxKg);
            }
        }

        return null;
    }

    private static string[] Board(string gate, params string[] rows)
    {
        var board = new string[BoardLayouts.Rows];
        board[0] = "1 1 1 1 " + gate + " 1 1 1 1";
        Array.Copy(rows, 0, board, 1, rows.Length);
        return board;
    }

    private static int[] Row(string text) =>
        Array.ConvertAll(text.Split(' ', StringSplitOptions.RemoveEmptyEntries), c => int.Parse(c, System.Globalization.CultureInfo.InvariantCulture));
}
