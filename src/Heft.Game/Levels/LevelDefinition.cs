namespace Heft.Game;

/// <summary>
/// A level as data: its boards in chain order (10 rows of 9 cell codes each, the codes of the
/// built-in layouts), the weight each gate asks for (one entry per board with a gate, in chain
/// order) and the bound of the weight range. The game builds and plays it with the same code as
/// the built-in level.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>Makes a level; the arrays are kept as given.</summary>
    public LevelDefinition(string name, IReadOnlyList<int[][]> boards, IReadOnlyList<int> weights, int maxKg)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(boards);
        ArgumentNullException.ThrowIfNull(weights);
        Name = name;
        Boards = boards;
        Weights = weights;
        MaxKg = maxKg;
    }

    /// <summary>The level's name.</summary>
    public string Name { get; }

    /// <summary>The boards, in chain order.</summary>
    public IReadOnlyList<int[][]> Boards { get; }

    /// <summary>The weight each gate asks for, one per board with a gate, in chain order.</summary>
    public IReadOnlyList<int> Weights { get; }

    /// <summary>The bound of the weight range.</summary>
    public int MaxKg { get; }

    /// <summary>The built-in level (the five layouts and their gate weights).</summary>
    public static LevelDefinition BuiltIn()
    {
        return new LevelDefinition("Classic", BoardLayouts.CopyAll(), new[] { 5, -5, 2, -6 }, BoardLayouts.MaxKg);
    }

    /// <summary>The weight the gate of board <paramref name="boardIndex"/> asks for (0 on a board without a gate).</summary>
    public int RequiredKg(int boardIndex)
    {
        var gate = 0;
        for (var b = 0; b < Boards.Count && b <= boardIndex; b++)
        {
            if (!HasGate(Boards[b]))
            {
                continue;
            }

            if (b == boardIndex)
            {
                return gate < Weights.Count ? Weights[gate] : 0;
            }

            gate++;
        }

        return 0;
    }

    /// <summary>The grid model of the level (throws <see cref="ArgumentException"/> when a board cannot be modelled).</summary>
    public LevelModel BuildModel()
    {
        var models = new List<BoardModel>(Boards.Count);
        for (var b = 0; b < Boards.Count; b++)
        {
            var layout = Boards[b];
            if (b > 0 && FirstCell(layout, CellCode.StopMarker) is { } stop)
            {
                throw new ArgumentException($"board {b + 1}: the stop marker at row {stop.Row}, column {stop.Col} is on a board after a gate, where the character runs off its cells' middle and can pass beside the marker; stop markers belong on the first board");
            }

            var finish = BoardLayouts.Contains(layout, CellCode.Finish) ? Runway() : null;
            try
            {
                models.Add(new BoardModel(layout, RequiredKg(b), MaxKg, gateEndsLevel: b == Boards.Count - 1, finish));
            }
            catch (ArgumentException e)
            {
                throw new ArgumentException($"board {b + 1}: {e.Message.Split(" (Parameter", 2)[0]}", e);
            }
        }

        return new LevelModel(models);
    }

    /// <summary>
    /// The weight the character carries onto the last board, every gate before it passed at the
    /// weight it asks for: a big gate then takes off what it shows (as many kilograms as its push
    /// counts), a small one nothing. The finish runway is laid out for it.
    /// </summary>
    public int FinishEntryWeight()
    {
        var weight = 0;
        for (var b = 0; b < Boards.Count - 1; b++)
        {
            if (HasGate(Boards[b]))
            {
                var required = RequiredKg(b);
                weight = BoardLayouts.Contains(Boards[b], CellCode.BigGate) ? required - Math.Clamp(required, 0, BoardModel.GateCounts) : required;
            }
        }

        return weight;
    }

    /// <summary>The finish runway of this level: laid out for the weight its last gate leaves.</summary>
    internal FinishRunway Runway() => FinishRunway.ForEntry(FinishEntryWeight(), MaxKg);

    /// <summary>
    /// The pieces a player meets in the level: walls, gates and the runway's cash-in in every
    /// level (the last only when it ends in a finish board), the foods, big gates, arrows and stop
    /// markers where they stand, and the back door once a second board with a gate follows the first.
    /// </summary>
    public PuzzlePiece Pieces()
    {
        var pieces = PuzzlePiece.Walls;
        var gated = 0;
        for (var b = 0; b < Boards.Count; b++)
        {
            var board = Boards[b];
            gated += HasGate(board) ? 1 : 0;
            for (var r = 0; r < board.Length; r++)
            {
                for (var c = 0; c < board[r].Length; c++)
                {
                    pieces |= (CellCode)board[r][c] switch
                    {
                        CellCode.BigGate => PuzzlePiece.Gate | PuzzlePiece.BigGate,
                        CellCode.SmallGate => PuzzlePiece.Gate,
                        CellCode.HealthyFood => PuzzlePiece.HealthyFood,
                        CellCode.UnhealthyFood => PuzzlePiece.UnhealthyFood,
                        CellCode.ArrowUp or CellCode.ArrowDown or CellCode.ArrowLeft or CellCode.ArrowRight => PuzzlePiece.Arrow,
                        CellCode.StopMarker => PuzzlePiece.StopMarker,
                        CellCode.Finish => PuzzlePiece.Runway,
                        _ => PuzzlePiece.None,
                    };
                }
            }
        }

        return gated >= 2 ? pieces | PuzzlePiece.BackDoor : pieces;
    }

    /// <summary>Whether a board holds a gate, big or small.</summary>
    public static bool HasGate(int[][] layout) => BoardLayouts.Contains(layout, CellCode.BigGate) || BoardLayouts.Contains(layout, CellCode.SmallGate);

    private static (int Row, int Col)? FirstCell(int[][] layout, CellCode code)
    {
        for (var r = 0; r < layout.Length; r++)
        {
            var c = Array.IndexOf(layout[r], (int)code);
            if (c >= 0)
            {
                return (r, c);
            }
        }

        return null;
    }
}
