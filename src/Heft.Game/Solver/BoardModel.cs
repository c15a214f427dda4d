using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// One board as a grid of cells, with the character's moves worked out cell by cell: a swipe
/// slides the character until the next cell is a wall (a wall block, or anything outside the
/// board: the near edge of the first board is walled, later boards are closed behind by their
/// back door), eating the food of every cell it passes through or stops in. Eating changes the
/// weight by one kilogram while the weight is within the limits; a step that reaches a limit ends
/// the level (lost, or won in bonus mode). The gate in the far row is reached by sliding into its
/// cell: with the required weight it opens (a big gate then takes its label's kilograms, one per
/// count, positive labels only), with any other weight the level is lost.
/// <para>The model knows the codes of the built-in layouts: empty, wall, the two gates, the start,
/// the two foods, the back door and the finish zone (see <see cref="FinishZone"/>), and the floor
/// arrows and stop markers. A stop marker halts a slide in its cell. An arrow turns the character
/// a tenth of a second after it touches it, which is a cell or so later for a character running
/// on, and its small trigger sits off the cell's middle, so a character running across it a little
/// off its own cell's middle can pass it untouched. At the closed end of a dead end, pointing out,
/// it is touched by every character that comes in, which stands by the end wall before the turn
/// comes and is sent back out as by a swipe. The model takes arrows only there.</para>
/// </summary>
public sealed partial class BoardModel
{
    /// <summary>Rows of a board.</summary>
    public const int Rows = 10;

    /// <summary>Columns of a board.</summary>
    public const int Columns = 9;

    /// <summary>How many kilograms a big gate can count off in its one-second push.</summary>
    public const int GateCounts = 10;

    /// <summary>The cell code of a stop marker.</summary>
    public const int StopCode = 56;

    // More turns than this in one swipe means arrows that send the character round for ever.
    private const int MaxTurns = 32;

    private readonly int[] _codes = new int[Rows * Columns];

    /// <summary>Builds the model of a board laid out as <paramref name="layout"/> (10 rows of 9 codes).</summary>
    /// <param name="layout">The board's cell codes.</param>
    /// <param name="requiredKg">The weight its gate asks for.</param>
    /// <param name="maxKg">The bound of the weight range.</param>
    /// <param name="gateEndsLevel">Whether passing this board's gate is the end of the chain (the win).</param>
    /// <param name="finish">How the finish zone on this board plays, when it has one.</param>
    public BoardModel(int[][] layout, int requiredKg, int maxKg, bool gateEndsLevel, FinishZone? finish = null)
        : this(layout, requiredKg, maxKg, gateEndsLevel, finish, checkArrows: true)
    {
    }

    private BoardModel(int[][] layout, int requiredKg, int maxKg, bool gateEndsLevel, FinishZone? finish, bool checkArrows)
    {
        ArgumentNullException.ThrowIfNull(layout);
        if (layout.Length != Rows)
        {
            throw new ArgumentException($"a board has {Rows} rows, not {layout.Length}", nameof(layout));
        }

        for (var r = 0; r < Rows; r++)
        {
            if (layout[r] == null || layout[r].Length != Columns)
            {
                throw new ArgumentException($"row {r} of the board does not have {Columns} cells", nameof(layout));
            }

            for (var c = 0; c < Columns; c++)
            {
                var code = layout[r][c];
                if (code is not (0 or 1 or 2 or 3 or 4 or 5 or 6 or 7 or 8 or 9 or 10 or 11 or 12 or StopCode))
                {
                    throw new ArgumentException($"cell code {code} at row {r}, column {c} cannot be modelled", nameof(layout));
                }

                _codes[(r * Columns) + c] = code;
                if (code == 4)
                {
                    StartRow = r;
                    StartCol = c;
                    HasStart = true;
                }
                else if (code is 2 or 3)
                {
                    HasGate = true;
                    IsBigGate = code == 2;
                    GateRow = r;
                    GateCol = c;
                }
                else if (code == 12)
                {
                    if (finish == null)
                    {
                        throw new ArgumentException("a board with a finish zone needs its finish model", nameof(finish));
                    }

                    finish.Place(r, c);
                }
            }
        }

        RequiredKg = requiredKg;
        MaxKg = maxKg;
        GateEndsLevel = gateEndsLevel;
        Finish = finish;
        if (checkArrows && StrayArrow() is var (row, col))
        {
            throw new ArgumentException($"the arrow at row {row}, column {col} must close a dead end and point out of it (walls behind it and on both its sides, open ahead)", nameof(layout));
        }
    }

    /// <summary>
    /// The model of a board laid out as <paramref name="layout"/>, which holds only codes the model
    /// knows and no finish zone, or null when one of its arrows does not close a dead end: what the
    /// constructor refuses, told without an exception, for a caller that tries many boards.
    /// </summary>
    internal static BoardModel? TryCreate(int[][] layout, int requiredKg, int maxKg, bool gateEndsLevel)
    {
        var board = new BoardModel(layout, requiredKg, maxKg, gateEndsLevel, finish: null, checkArrows: false);
        return board.StrayArrow() == null ? board : null;
    }

    // The first arrow that does not close a dead end facing out, if any.
    private (int Row, int Col)? StrayArrow()
    {
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Columns; c++)
            {
                if (IsArrow(_codes[(r * Columns) + c]) && !IsDeadEndFacingOut(r, c))
                {
                    return (r, c);
                }
            }
        }

        return null;
    }

    /// <summary>The weight the gate asks for.</summary>
    public int RequiredKg { get; }

    /// <summary>The bound of the weight range.</summary>
    public int MaxKg { get; }

    /// <summary>Whether passing the gate wins the level.</summary>
    public bool GateEndsLevel { get; }

    /// <summary>Whether the board has a gate.</summary>
    public bool HasGate { get; }

    /// <summary>Whether its gate is a big one.</summary>
    public bool IsBigGate { get; }

    /// <summary>The gate cell's row, when <see cref="HasGate"/>.</summary>
    public int GateRow { get; }

    /// <summary>The gate cell's column, when <see cref="HasGate"/>.</summary>
    public int GateCol { get; }

    /// <summary>Whether the board holds the character's start.</summary>
    public bool HasStart { get; }

    /// <summary>The start cell's row, when <see cref="HasStart"/>.</summary>
    public int StartRow { get; }

    /// <summary>The start cell's column, when <see cref="HasStart"/>.</summary>
    public int StartCol { get; }

    /// <summary>The finish zone of this board, or null.</summary>
    public FinishZone? Finish { get; }

    /// <summary>The code of a cell.</summary>
    public int Code(int row, int col) => _codes[(row * Columns) + col];

    /// <summary>Whether the character cannot enter the cell (a wall, or outside the board and not part of a finish zone).</summary>
    public bool IsWall(int row, int col)
    {
        if (row < 0 || row >= Rows || col < 0 || col >= Columns)
        {
            return Finish == null || Finish.IsWallOutside(row, col);
        }

        return _codes[(row * Columns) + col] == 1 || (Finish != null && Finish.IsWall(row, col));
    }

    /// <summary>Whether the cell holds food that is still there in <paramref name="state"/>.</summary>
    public bool HasFood(in BoardState state, int row, int col) =>
        row >= 0 && row < Rows && col >= 0 && col < Columns && _codes[(row * Columns) + col] is 5 or 6 && !state.IsEaten(row, col);

    /// <summary>The weight the character keeps after passing the gate with <paramref name="weight"/>.</summary>
    public int WeightAfterGate(int weight) => IsBigGate ? weight - Math.Clamp(RequiredKg, 0, GateCounts) : weight;

    /// <summary>
    /// Plays one swipe from <paramref name="state"/>; <paramref name="next"/> is where the character
    /// ends (at the gate cell when the gate was reached, in the cell of the last bite when eating ended
    /// the level).
    /// </summary>
    public StepOutcome Step(in BoardState state, SwipeDirection direction, out BoardState next) => Step(state, direction, out next, out _);

    /// <summary>
    /// As <see cref="Step(in BoardState, SwipeDirection, out BoardState)"/>; <paramref name="metPiece"/>
    /// tells whether an arrow turned the character or a stop marker halted it on the way.
    /// </summary>
    public StepOutcome Step(in BoardState state, SwipeDirection direction, out BoardState next, out bool metPiece)
    {
        if (_slides is { } slides && KeptSlide(slides, state, direction, out next, out metPiece) is { } kept)
        {
            return kept;
        }

        return Slide(state, direction, out next, out metPiece);
    }

    // The swipe played cell by cell.
    private StepOutcome Slide(in BoardState state, SwipeDirection direction, out BoardState next, out bool metPiece)
    {
        metPiece = false;
        var (dr, dc) = Delta(direction);
        next = state;
        if (IsWall(state.Row + dr, state.Col + dc))
        {
            return StepOutcome.Refused;
        }

        var s = state;
        var turns = 0;
        while (true)
        {
            s = s with { Row = s.Row + dr, Col = s.Col + dc };
            if (Finish != null && Finish.Enter(this, ref s, out var finishOutcome))
            {
                next = s;
                return finishOutcome;
            }

            if (HasFood(s, s.Row, s.Col))
            {
                var outcome = Eat(ref s, BoardState.CellBit(s.Row, s.Col), _codes[(s.Row * Columns) + s.Col] == 5);
                if (outcome != StepOutcome.Stopped)
                {
                    next = s;
                    return outcome;
                }
            }

            if (InBoard(s.Row, s.Col) && _codes[(s.Row * Columns) + s.Col] is 2 or 3)
            {
                next = s;
                if (s.Weight != RequiredKg)
                {
                    return StepOutcome.Lost;
                }

                next = s with { Weight = WeightAfterGate(s.Weight) };
                return GateEndsLevel ? StepOutcome.Won : StepOutcome.GateOpened;
            }

            if (InBoard(s.Row, s.Col) && _codes[(s.Row * Columns) + s.Col] == StopCode)
            {
                metPiece = true;
                next = s;
                return StepOutcome.Stopped;
            }

            if (IsWall(s.Row + dr, s.Col + dc))
            {
                if (InBoard(s.Row, s.Col) && IsArrow(_codes[(s.Row * Columns) + s.Col]))
                {
                    var (ar, ac) = Delta(ArrowDirection(_codes[(s.Row * Columns) + s.Col]));
                    if (!IsWall(s.Row + ar, s.Col + ac))
                    {
                        if (++turns > MaxTurns)
                        {
                            next = s;
                            return StepOutcome.Endless;
                        }

                        metPiece = true;
                        (dr, dc) = (ar, ac);
                        continue;
                    }
                }

                next = s;
                return StepOutcome.Stopped;
            }
        }
    }

    /// <summary>Whether a cell code is one of the four floor arrows.</summary>
    public static bool IsArrow(int code) => code is >= 8 and <= 11;

    /// <summary>The way an arrow of <paramref name="code"/> (8 to 11) sends the character.</summary>
    public static SwipeDirection ArrowDirection(int code) => code switch
    {
        8 => SwipeDirection.Up,
        9 => SwipeDirection.Down,
        10 => SwipeDirection.Right,
        _ => SwipeDirection.Left,
    };

    /// <summary>Whether an arrow in the cell closes a dead end and points out of it: walls behind it and on both its sides, open ahead.</summary>
    public bool IsDeadEndFacingOut(int row, int col)
    {
        var (dr, dc) = Delta(ArrowDirection(_codes[(row * Columns) + col]));
        return !IsWall(row + dr, col + dc) && IsWall(row - dr, col - dc) && IsWall(row + dc, col + dr) && IsWall(row - dc, col - dr);
    }

    /// <summary>One bite of the food kept as <paramref name="bit"/> of the eaten set: marks it gone and changes the weight within the limits.</summary>
    internal StepOutcome Eat(ref BoardState s, int bit, bool healthy)
    {
        s = s.WithEaten(bit);
        if (s.Weight < -MaxKg || s.Weight > MaxKg)
        {
            return StepOutcome.Stopped;
        }

        s = s with { Weight = s.Weight + (healthy ? -1 : 1) };
        if (s.Weight > -MaxKg && s.Weight < MaxKg)
        {
            return StepOutcome.Stopped;
        }

        return s.Bonus ? StepOutcome.Won : StepOutcome.Lost;
    }

    /// <summary>The row and column steps of a swipe.</summary>
    public static (int Rows, int Cols) Delta(SwipeDirection direction) => direction switch
    {
        SwipeDirection.Up => (-1, 0),
        SwipeDirection.Down => (1, 0),
        SwipeDirection.Left => (0, -1),
        _ => (0, 1),
    };

    private static bool InBoard(int row, int col) => row >= 0 && row < Rows && col >= 0 && col < Columns;
}
