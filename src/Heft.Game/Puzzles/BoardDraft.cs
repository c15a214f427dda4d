namespace Heft.Game;

/// <summary>
/// Draws the random boards the generator tries, one after another, into the same grid: walled
/// round, the gate in the far row's middle, the way in (the start on the first board, the back
/// door on the others) in the middle of the near rows, then walls, food and the stage's pieces
/// at random. Most boards drawn are turned away, so a draft is only copied out (<see cref="Keep"/>)
/// once it is taken. One draft serves one level being made, on one thread.
/// </summary>
internal sealed class BoardDraft
{
    private const int GateColumn = 4;
    private const int EntryRow = LevelModel.EntryRow;

    private readonly int[][] _grid = new int[BoardModel.Rows][];
    private readonly List<(int Row, int Col)> _cells = new(BoardModel.Rows * BoardModel.Columns);

    /// <summary>An empty draft.</summary>
    public BoardDraft()
    {
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            _grid[r] = new int[BoardModel.Columns];
        }
    }

    /// <summary>
    /// Draws a board of <paramref name="stage"/> over the last one; false when it cannot hold the
    /// stage's food and pieces, and then the grid is not a board to try.
    /// </summary>
    public bool Draw(SeriesRandom random, PuzzleStage stage, bool first, bool bigGate, out int[][] grid)
    {
        var g = grid = _grid;
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                var inner = r >= 1 && r <= 8 && c >= 1 && c <= 7;
                g[r][c] = (int)(inner && random.NextDouble() >= stage.WallChance ? CellCode.Empty : CellCode.Wall);
            }
        }

        g[0][GateColumn] = (int)(bigGate ? CellCode.BigGate : CellCode.SmallGate);
        g[1][GateColumn] = (int)CellCode.Empty;
        g[EntryRow][GateColumn] = (int)(first ? CellCode.Start : CellCode.Empty);
        if (!first)
        {
            g[9][GateColumn] = (int)CellCode.BackDoor;
        }

        var cells = _cells;
        cells.Clear();
        for (var r = 1; r <= 8; r++)
        {
            for (var c = 1; c <= 7; c++)
            {
                if (g[r][c] == (int)CellCode.Empty && !(r == EntryRow && c == GateColumn))
                {
                    cells.Add((r, c));
                }
            }
        }

        if (cells.Count < stage.Food + stage.Arrows + stage.Stops + 4)
        {
            return false;
        }

        Shuffle(random, cells);
        var next = 0;
        for (var i = 0; i < stage.Food; i++)
        {
            var (r, c) = cells[next++];
            g[r][c] = (int)(random.Next(2) == 0 ? CellCode.HealthyFood : CellCode.UnhealthyFood);
        }

        for (var i = 0; first && i < stage.Stops; i++)
        {
            var (r, c) = cells[next++];
            g[r][c] = (int)CellCode.StopMarker;
        }

        var arrows = 0;
        for (; next < cells.Count && arrows < stage.Arrows; next++)
        {
            var (r, c) = cells[next];
            var code = ArrowFor(random, g, r, c);
            if (code != (int)CellCode.Empty)
            {
                g[r][c] = code;
                arrows++;
            }
        }

        return arrows == stage.Arrows;
    }

    /// <summary>A copy of the board last drawn, to keep.</summary>
    public int[][] Keep() => BoardLayouts.CopyOf(_grid);

    // An arrow for a dead end's closed cell, pointing out of it; 0 when the cell does not close a
    // dead end. Without one, the cell is walled in on three sides first, when that leaves the way out open.
    private static int ArrowFor(SeriesRandom random, int[][] g, int r, int c)
    {
        var turn = random.Next(4);
        for (var i = 0; i < 4; i++)
        {
            var code = (int)CellCode.ArrowUp + ((turn + i) % 4);
            if (TryDeadEnd(g, r, c, code))
            {
                return code;
            }
        }

        return (int)CellCode.Empty;
    }

    // Walls the cell in behind and on both sides of an arrow of this code, when the cell ahead is
    // open and the walls would shut nothing that must stay open.
    private static bool TryDeadEnd(int[][] g, int r, int c, int code)
    {
        var (dr, dc) = BoardModel.Delta(BoardModel.ArrowDirection(code));
        var ahead = g[r + dr][c + dc];
        if (ahead == (int)CellCode.Wall || (r + dr == EntryRow && c + dc == GateColumn) || r + dr == 0 || r + dr == 9)
        {
            return false;
        }

        if (!MayWall(g, r - dr, c - dc) || !MayWall(g, r + dc, c + dr) || !MayWall(g, r - dc, c - dr))
        {
            return false;
        }

        g[r - dr][c - dc] = (int)CellCode.Wall;
        g[r + dc][c + dr] = (int)CellCode.Wall;
        g[r - dc][c - dr] = (int)CellCode.Wall;
        return true;
    }

    // A cell may be walled when it is an edge cell that is a wall already, or an inner cell that
    // is empty or a wall, and not the way from the gate or the way in.
    private static bool MayWall(int[][] g, int wr, int wc)
    {
        var edge = wr is 0 or 9 || wc is 0 or 8;
        return !((edge && g[wr][wc] != (int)CellCode.Wall) || (!edge && g[wr][wc] is not ((int)CellCode.Empty or (int)CellCode.Wall)) || (wc == GateColumn && wr is 1 or EntryRow));
    }

    private static void Shuffle<T>(SeriesRandom random, List<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
