using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The slides of a board without a finish zone, kept once worked out. A slide from a cell in a
/// direction goes the same way whatever has been eaten: it turns at the same arrows and ends in
/// the same cell, the same way (against a wall, on a stop marker, at the gate, or round arrows
/// for ever). Only its food can change how it ends, by taking the weight to a limit on the way;
/// a slide whose food cannot do that is played from what was kept, any other cell by cell.
/// </summary>
public sealed partial class BoardModel
{
    private const int SlideCount = Rows * Columns * 4;

    // The low byte is the end cell; then the way it ends, whether it turned, and that it is known.
    private const int EndsAgainstWall = 1 << 8;
    private const int EndsOnStopMarker = 2 << 8;
    private const int EndsAtGate = 3 << 8;
    private const int EndsRoundForEver = 4 << 8;
    private const int EndsRefused = 5 << 8;
    private const int EndMask = 7 << 8;
    private const int Turned = 1 << 12;
    private const int Known = 1 << 13;

    private SlideTable? _slides;

    /// <summary>
    /// Keeps every slide from now on once it has been worked out, for a caller about to play
    /// many swipes on this board (a search over its states). A board with a finish zone plays
    /// every swipe cell by cell.
    /// </summary>
    internal void KeepSlides()
    {
        if (Finish != null || _slides != null)
        {
            return;
        }

        var table = new SlideTable();
        for (var cell = 0; cell < Rows * Columns; cell++)
        {
            if (_codes[cell] == 5)
            {
                table.Healthy |= UInt128.One << cell;
            }
        }

        Interlocked.CompareExchange(ref _slides, table, null);
    }

    // The swipe from what was kept of its slide, or null when it is played cell by cell.
    private StepOutcome? KeptSlide(SlideTable table, in BoardState state, SwipeDirection direction, out BoardState next, out bool metPiece)
    {
        next = state;
        metPiece = false;
        if (!InBoard(state.Row, state.Col))
        {
            return null;
        }

        var at = (((state.Row * Columns) + state.Col) * 4) + (int)direction;
        var slide = Volatile.Read(ref table.Ends[at]);
        if (slide == 0)
        {
            slide = Learn(table, state.Row, state.Col, direction, at);
        }

        var ends = slide & EndMask;
        if (ends == EndsRefused)
        {
            return StepOutcome.Refused;
        }

        // Each bite moves the weight a kilogram, down for healthy food and up for the rest: when
        // the bites left on the way could take it to a limit, whatever their order, the slide is
        // played cell by cell, bite by bite.
        var food = table.Food[at] & ~state.Eaten;
        var weight = state.Weight;
        if (food != UInt128.Zero)
        {
            var healthy = (int)UInt128.PopCount(food & table.Healthy);
            var unhealthy = (int)UInt128.PopCount(food) - healthy;
            if (weight + unhealthy >= MaxKg || weight - healthy <= -MaxKg)
            {
                return null;
            }

            weight += unhealthy - healthy;
        }

        var end = slide & 0xFF;
        next = new BoardState(end / Columns, end % Columns, weight, state.Eaten | food, state.Bonus);
        metPiece = (slide & Turned) != 0;
        switch (ends)
        {
            case EndsAgainstWall:
                return StepOutcome.Stopped;
            case EndsOnStopMarker:
                metPiece = true;
                return StepOutcome.Stopped;
            case EndsRoundForEver:
                return StepOutcome.Endless;
            default:
                if (weight != RequiredKg)
                {
                    return StepOutcome.Lost;
                }

                next = next with { Weight = WeightAfterGate(weight) };
                return GateEndsLevel ? StepOutcome.Won : StepOutcome.GateOpened;
        }
    }

    /// <summary>
    /// Where a swipe from the cell in <paramref name="row"/>, <paramref name="col"/> goes with the
    /// food left out, on a board without a finish zone: refused, stopped in the cell it ends in
    /// (<paramref name="metPiece"/> when an arrow turned it or a stop marker halted it), round arrows
    /// for ever, or into the gate (told as <see cref="StepOutcome.GateOpened"/>, whatever the weight).
    /// </summary>
    internal StepOutcome BareSlide(int row, int col, SwipeDirection direction, out int endRow, out int endCol, out bool metPiece)
    {
        var slide = Trace(row, col, direction, out _);
        var ends = slide & EndMask;
        endRow = ends == EndsRefused ? row : (slide & 0xFF) / Columns;
        endCol = ends == EndsRefused ? col : (slide & 0xFF) % Columns;
        metPiece = ends == EndsOnStopMarker || (slide & Turned) != 0;
        return ends switch
        {
            EndsRefused => StepOutcome.Refused,
            EndsAgainstWall or EndsOnStopMarker => StepOutcome.Stopped,
            EndsRoundForEver => StepOutcome.Endless,
            _ => StepOutcome.GateOpened,
        };
    }

    // Works out the slide from a cell in a direction and keeps it.
    private int Learn(SlideTable table, int row, int col, SwipeDirection direction, int at)
    {
        var slide = Trace(row, col, direction, out var food);
        table.Food[at] = food;
        Volatile.Write(ref table.Ends[at], slide);
        return slide;
    }

    // The slide from a cell in a direction, as the cell-by-cell swipe would go with no food
    // about, and the food it passes over.
    private int Trace(int row, int col, SwipeDirection direction, out UInt128 food)
    {
        var (dr, dc) = Delta(direction);
        food = UInt128.Zero;
        var slide = Known;
        if (IsWall(row + dr, col + dc))
        {
            slide |= EndsRefused;
        }
        else
        {
            var turns = 0;
            while (true)
            {
                row += dr;
                col += dc;
                var code = _codes[(row * Columns) + col];
                if (code is 5 or 6)
                {
                    food |= UInt128.One << BoardState.CellBit(row, col);
                }

                if (code is 2 or 3)
                {
                    slide |= EndsAtGate;
                    break;
                }

                if (code == StopCode)
                {
                    slide |= EndsOnStopMarker;
                    break;
                }

                if (IsWall(row + dr, col + dc))
                {
                    if (IsArrow(code))
                    {
                        var (ar, ac) = Delta(ArrowDirection(code));
                        if (!IsWall(row + ar, col + ac))
                        {
                            if (++turns > MaxTurns)
                            {
                                slide |= EndsRoundForEver | Turned;
                                break;
                            }

                            slide |= Turned;
                            (dr, dc) = (ar, ac);
                            continue;
                        }
                    }

                    slide |= EndsAgainstWall;
                    break;
                }
            }

            slide |= (row * Columns) + col;
        }

        return slide;
    }

    // Two searches on one board (the hint's and a proof's, on two threads) may learn the same
    // slide at once; they write the same values, and a slide is read only once it is known.
    private sealed class SlideTable
    {
        public readonly int[] Ends = new int[SlideCount];
        public readonly UInt128[] Food = new UInt128[SlideCount];
        public UInt128 Healthy;
    }
}
