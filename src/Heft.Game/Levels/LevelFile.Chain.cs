/*
 * Checks that the parsed boards of a level can be joined gate to back door, and stops at the first
 * broken rule by throwing a Fault that names the place. CheckChain scans each board cell by cell
 * for misplaced pieces, then checks what the board as a whole must hold, and last compares the
 * number of gates with the number of weights. The grids must already be 10 rows of 9 cells,
 * because they are indexed here without a size check. Messages number boards from 1 but rows and
 * columns from 0.
 */
using System.Globalization;

namespace Heft.Game;

// The rules a level file's boards keep so that the game can build them as one chain.
public static partial class LevelFile
{
    // The rules that make the boards a chain the game can build: one start, on the first board; a
    // gate in the middle of the far row of every board but a finish board, which can only be the
    // last; the back door, and an empty cell where the walk through the gate ends, on every later board.
    private static void CheckChain(List<int[][]> boards, int weightCount, string where)
    {
        var gates = 0;
        var finishBoard = BoardLayouts.FinishBoard();
        for (var b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            var at = $"{where}, board {(b + 1).ToString(CultureInfo.InvariantCulture)}";
            var hasGate = false;
            var hasFinish = false;
            for (var r = 0; r < BoardLayouts.Rows; r++)
            {
                for (var c = 0; c < BoardLayouts.Columns; c++)
                {
                    // Only codes tied to a position or a board are looked at; walls, food and
                    // arrows pass through without a case.
                    switch (board[r][c])
                    {
                        case 2 or 3:
                            if (r != 0 || c != 4)
                            {
                                throw Fault($"{CellAt(at, r, c)}: a gate stands only in the middle of the far row (row 0, column 4)");
                            }

                            // A gate is accepted at one cell only, so a board can't hold two, and
                            // this flag is enough to count gates by board.
                            hasGate = true;
                            break;
                        case 4:
                            if (b != 0)
                            {
                                throw Fault($"{CellAt(at, r, c)}: the character's start belongs on the first board");
                            }

                            break;
                        case 7:
                            if (b == 0 || r != 9 || c != 4)
                            {
                                throw Fault($"{CellAt(at, r, c)}: a back door stands only in the middle of the near row (row 9, column 4) of a board after the first");
                            }

                            break;
                        case 12:
                            hasFinish = true;
                            break;
                    }
                }
            }

            // Together with the check in the scan, this leaves exactly one start in the whole
            // chain.
            if (b == 0 && Count(board, 4) != 1)
            {
                throw Fault($"{at}: the first board needs exactly one start (code 4), it has {Count(board, 4).ToString(CultureInfo.InvariantCulture)}");
            }

            // The scan rejects a back door anywhere else; this rejects a board that lacks one.
            // Both are needed for exactly one door per later board.
            if (b > 0 && board[9][4] != 7)
            {
                throw Fault($"{at}, row 9, column 4: a board after the first needs its back door (code 7) here");
            }

            if (b > 0 && board[BoardLayouts.EntryRow][4] != 0)
            {
                throw Fault($"{at}, row {BoardLayouts.EntryRow.ToString(CultureInfo.InvariantCulture)}, column 4: the walk through the gate ends here, so the cell must be empty (code 0)");
            }

            if (hasFinish)
            {
                if (b != boards.Count - 1)
                {
                    throw Fault($"{at}: a finish zone (code 12) can only be on the last board");
                }

                // The built-in finish board has an empty cell at row 0, column 4, so adding a gate
                // to it is reported as a difference there. It has no start either, so a finish
                // board can't also be the first board.
                var diff = FirstDifference(board, finishBoard);
                if (diff != null)
                {
                    throw Fault($"{at}, row {diff.Value.Row.ToString(CultureInfo.InvariantCulture)}, column {diff.Value.Col.ToString(CultureInfo.InvariantCulture)}: a board with the finish zone is the finish board, laid out as the built-in one (its row {diff.Value.Row.ToString(CultureInfo.InvariantCulture)} reads \"{Row(finishBoard[diff.Value.Row])}\")");
                }
            }
            else if (!hasGate)
            {
                throw Fault(b == boards.Count - 1
                    ? $"{at}: the last board needs a gate (row 0, column 4) or to be the finish board"
                    : $"{at}: every board but a last finish board needs a gate (row 0, column 4)");
            }

            if (hasGate)
            {
                gates++;
            }
        }

        // LevelDefinition.RequiredKg pairs weights with gated boards by order, and reads a missing
        // weight as 0, so a wrong count would go unnoticed later. The built-in level passes with
        // five boards, four gates and four weights.
        if (gates != weightCount)
        {
            throw Fault($"{where}: {weightCount.ToString(CultureInfo.InvariantCulture)} weights for {gates.ToString(CultureInfo.InvariantCulture)} gates; \"weights\" holds one per gate, in chain order");
        }
    }

    /// <summary>
    /// Searches row by row from row 0, so the cell reported is the first in reading order; null
    /// means the two grids are equal.
    /// </summary>
    private static (int Row, int Col)? FirstDifference(int[][] a, int[][] b)
    {
        for (var r = 0; r < BoardLayouts.Rows; r++)
        {
            for (var c = 0; c < BoardLayouts.Columns; c++)
            {
                if (a[r][c] != b[r][c])
                {
                    return (r, c);
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Counts over the whole board, so the message about the start can give the number found, be it
    /// 0 or 2.
    /// </summary>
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

    // Where a cell stands, for a message about it: built only when there is something to say.
    private static string CellAt(string board, int row, int column) =>
        $"{board}, row {row.ToString(CultureInfo.InvariantCulture)}, column {column.ToString(CultureInfo.InvariantCulture)}";
}
