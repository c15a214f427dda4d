/*
 * Draws the editor's layers over the board picture and maps window points back to cells, palette
 * entries and board maps. Draw runs once the picture is there: the marks on the board first, then
 * the palette, then the panel, so that the two side strips cover marks that reach under them.
 * Marks on the board go through Project, which turns board coordinates into window pixels with the
 * frame's camera, and CellAt searches the same projection backwards. PaletteAt and MapAt repeat
 * the layout the drawing uses, so a change to one side must be made to the other. Only the fonts
 * are kept between calls; the rest comes in as arguments.
 */
using System.Globalization;
using System.Numerics;
using Heft.Game;
using Heft.Window;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Heft.Editor;

/// <summary>
/// What the editor draws over the game's picture of the board: the cells changed since the
/// picture was built, the cursor, the rectangle being filled and the stroke being dragged, the
/// cell the format refuses, the route as arrows; beside it the palette and the panel with the
/// verdict and every board of the level side by side. It also says which cell or control a point
/// of the window is on, for the pointer.
/// </summary>
internal sealed class EditorOverlay
{
    /// <summary>
    /// Shared by the drawing, the hit test in PaletteAt and the left end of the status bar.
    /// </summary>
    public const int PaletteWidth = 210;
    public const int PanelWidth = 360;
    /// <summary>
    /// Pixels from one palette entry to the next; DrawPalette places entries by it and PaletteAt
    /// divides by it.
    /// </summary>
    private const int Row = 30;
    /// <summary>
    /// Pixels along each side of a cell in the small maps; MapBox sizes and spaces the maps from
    /// it.
    /// </summary>
    private const int Mini = 8;

    /// <summary>
    /// Partly transparent, so the picture of the board still shows faintly behind the strips.
    /// </summary>
    private static readonly RColor Panel = new(18, 24, 38, 225);
    private static readonly RColor Ink = new(240, 244, 250, 255);
    private static readonly RColor Dim = new(160, 172, 190, 255);
    private static readonly RColor Good = new(110, 220, 130, 255);
    private static readonly RColor Bad = new(255, 110, 100, 255);
    private static readonly RColor Cursor = new(255, 214, 64, 255);
    private static readonly RColor Route = new(80, 200, 255, 235);

    private readonly UiFonts _fonts;

    public EditorOverlay(UiFonts fonts) => _fonts = fonts;

    /// <summary>The colour a cell code is shown in, in the palette and the boards' small maps.</summary>
    public static RColor ColorOf(int code) => code switch
    {
        1 => new RColor(92, 96, 110, 255),
        0 => new RColor(214, 222, 232, 255),
        5 => new RColor(80, 190, 90, 255),
        6 => new RColor(230, 120, 50, 255),
        2 => new RColor(170, 90, 200, 255),
        3 => new RColor(200, 140, 230, 255),
        7 => new RColor(120, 80, 50, 255),
        >= 8 and <= 11 => new RColor(60, 140, 230, 255),
        56 => new RColor(230, 60, 60, 255),
        4 => new RColor(255, 220, 60, 255),
        12 => new RColor(250, 250, 250, 255),
        _ => RColor.Magenta,
    };

    /// <summary>Where the middle of a cell of the shown board is on the window, or null while nothing of the board is drawn.</summary>
    public static Vector2? Project(in FrameView view, EditorPreview? preview, int board, float row, float col)
    {
        if (preview == null)
        {
            return null;
        }

        // Row and column may be fractions: Quad asks for cell corners this way, half a cell or so
        // from the middle.
        var p = GlSpace.Point(preview.Cell(board, row, col));
        var clip = Vector4.Transform(Vector4.Transform(new Vector4(p, 1), view.View), view.Projection);
        // A point level with the camera or behind it has a w near or below zero; dividing by that
        // would blow up or mirror the point onto the window, so it counts as not visible.
        if (clip.W <= 0.01f)
        {
            return null;
        }

        // After the division by w the view runs from -1 to 1 on both axes. An x of 0 lands in the
        // middle of the view and 1 on its right edge. The y term is subtracted because window y
        // grows downwards: 1 gives 0, the top. The view's own offset is added last.
        return new Vector2(view.X + (((clip.X / clip.W) * 0.5f) + 0.5f) * view.Width, view.Y + (0.5f - ((clip.Y / clip.W) * 0.5f)) * view.Height);
    }

    /// <summary>The cell of the shown board under <paramref name="point"/>, or null.</summary>
    public static (int Row, int Col)? CellAt(in FrameView view, EditorPreview? preview, int board, Vector2 point)
    {
        (int, int)? best = null;
        var bestDistance = float.MaxValue;
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                // The neighbour one column to the right gives the cell's size in pixels at this
                // depth. For the last column it lies just off the board, which still projects.
                if (Project(view, preview, board, r, c) is not { } at || Project(view, preview, board, r, c + 1) is not { } next)
                {
                    continue;
                }

                var d = Vector2.Distance(at, point);
                // The nearest middle wins, but only within three quarters of a cell's width, so a
                // point well off the board finds nothing. With middles 40 pixels apart the reach
                // is 30, a little more than the 28 or so to the corner of a square cell.
                if (d < bestDistance && d < Vector2.Distance(at, next) * 0.75f)
                {
                    bestDistance = d;
                    best = (r, c);
                }
            }
        }

        return best;
    }

    /// <summary>The palette entry under <paramref name="point"/>, or -1.</summary>
    public static int PaletteAt(Vector2 point)
    {
        // Entries start 48 pixels down, as in DrawPalette: y 48 to just under 78 is entry 0, and y
        // 108 is entry 2. The test of y against 48 below keeps out the negative results from the
        // heading.
        var i = (int)MathF.Floor((point.Y - 48) / Row);
        return point.X < PaletteWidth && point.Y >= 48 && i < EditPalette.All.Count ? i : -1;
    }

    /// <summary>The board whose small map is under <paramref name="point"/> in a window <paramref name="width"/> wide, or -1.</summary>
    public static int MapAt(Vector2 point, int width, int boards)
    {
        // Uses the boxes DrawPanel draws, so the gaps between maps belong to no board. The count
        // passed must be that of the boards drawn.
        for (var b = 0; b < boards; b++)
        {
            if (Raylib.CheckCollisionPointRec(point, MapBox(width, b)))
            {
                return b;
            }
        }

        return -1;
    }

    /// <summary>Draws everything of the editor over the game's picture.</summary>
    public void Draw(EditorState state, in FrameView view, EditorPreview? preview, DraftVerdict? verdict, int width, int height)
    {
        DrawBoard(state, view, preview, verdict);
        DrawPalette(state, height);
        DrawPanel(state, verdict, width, height);
    }

    private void DrawBoard(EditorState state, in FrameView view, EditorPreview? preview, DraftVerdict? verdict)
    {
        var board = state.Board;
        // Null when there is no preview or it was built before this board was added; each cell
        // then counts as changed.
        var shown = preview != null && board < preview.BoardCount ? preview.Session.Game.CurrentLevel : null;
        for (var r = 0; r < BoardModel.Rows; r++)
        {
            for (var c = 0; c < BoardModel.Columns; c++)
            {
                var code = state.Draft.Cell(board, r, c);
                // The preview can lag behind the draft, so cells whose code differs from the level
                // it was built from are painted over in flat colour until a newer one arrives.
                // Without a preview Quad draws nothing, as Project has no place for the cell.
                var stale = shown == null || board >= shown.Boards.Count || shown.Boards[board][r][c] != code;
                if (stale)
                {
                    Quad(view, preview, board, r, c, 0.42f, ColorOf(code), filled: true);
                }
            }
        }

        // A stroke enters the draft only when the pointer comes up, so the comparison above can't
        // show it yet.
        foreach (var (r, c) in state.Stroke)
        {
            Quad(view, preview, board, r, c, 0.36f, new RColor(255, 255, 255, 120), filled: true);
        }

        if (verdict?.FaultCell is { } fault && fault.Board == board)
        {
            Quad(view, preview, board, fault.Row, fault.Col, 0.62f, Bad, filled: false, thick: 5);
        }

        if (state.FillFrom is { } from)
        {
            // The cursor may be on either side of the starting corner, so the bounds are sorted;
            // both ends are included. From row 5, column 2 to row 3, column 6 covers rows 3 to 5
            // and columns 2 to 6, 15 cells.
            var (r0, r1) = (Math.Min(from.Row, state.Row), Math.Max(from.Row, state.Row));
            var (c0, c1) = (Math.Min(from.Col, state.Col), Math.Max(from.Col, state.Col));
            for (var r = r0; r <= r1; r++)
            {
                for (var c = c0; c <= c1; c++)
                {
                    Quad(view, preview, board, r, c, 0.3f, new RColor(255, 214, 64, 90), filled: true);
                }
            }
        }

        var step = 0;
        foreach (var move in verdict?.Route ?? Array.Empty<DraftVerdict.RouteStep>())
        {
            // Counted before the board test, so numbers run through the whole level: if the first
            // board takes 3 moves, the second board's arrows start at 4.
            step++;
            if (move.Board == board && Project(view, preview, board, move.FromRow, move.FromCol) is { } a && Project(view, preview, board, move.ToRow, move.ToCol) is { } b)
            {
                Arrow(a, b, step);
            }
        }

        // Drawn last so that no other mark hides the cursor.
        Quad(view, preview, board, state.Row, state.Col, 0.5f, Cursor, filled: false, thick: 3);
    }

    /// <summary>
    /// Outlines or fills a square around a cell's middle, reaching half of a cell's side each way:
    /// 0.5 meets the cell's edges and 0.62 goes past them. Corners are projected one by one, so the
    /// square follows the perspective, and it is dropped whole if one of them can't be projected.
    /// </summary>
    private static void Quad(in FrameView view, EditorPreview? preview, int board, int row, int col, float half, RColor color, bool filled, float thick = 2)
    {
        if (Project(view, preview, board, row - half, col - half) is not { } a || Project(view, preview, board, row - half, col + half) is not { } b
            || Project(view, preview, board, row + half, col + half) is not { } c || Project(view, preview, board, row + half, col - half) is not { } d)
        {
            return;
        }

        if (filled)
        {
            // Raylib shows a triangle only when its corners run counter-clockwise on the window,
            // so each half is given in both orders and appears whichever way the board faces.
            Raylib.DrawTriangle(a, c, b, color);
            Raylib.DrawTriangle(a, d, c, color);
            Raylib.DrawTriangle(a, b, c, color);
            Raylib.DrawTriangle(a, c, d, color);
        }
        else
        {
            Raylib.DrawLineEx(a, b, thick, color);
            Raylib.DrawLineEx(b, c, thick, color);
            Raylib.DrawLineEx(c, d, thick, color);
            Raylib.DrawLineEx(d, a, thick, color);
        }
    }

    private void Arrow(Vector2 from, Vector2 to, int number)
    {
        var along = to - from;
        // Ends less than a pixel apart give no usable direction, and normalizing a zero vector
        // would yield NaN.
        if (along.Length() < 1)
        {
            return;
        }

        var dir = Vector2.Normalize(along);
        var side = new Vector2(-dir.Y, dir.X);
        // The shaft stops 10 pixels short of the target, at the base of the head, so its thick end
        // doesn't stick out past the tip.
        var head = to - (dir * 10);
        Raylib.DrawLineEx(from, head, 5, Route);
        Raylib.DrawTriangle(to, head + (side * 9), head - (side * 9), Route);
        Raylib.DrawTriangle(to, head - (side * 9), head + (side * 9), Route);
        // Covers the start of the shaft and carries the step number, centred by half its measured
        // size.
        Raylib.DrawCircleV(from, 11, Route);
        var label = number.ToString(CultureInfo.InvariantCulture);
        var size = _fonts.Measure(label, 16);
        _fonts.Draw(label, from - (size / 2), 16, new RColor(10, 20, 40, 255), default, 0);
    }

    private void DrawPalette(EditorState state, int height)
    {
        Raylib.DrawRectangle(0, 0, PaletteWidth, height, Panel);
        Text("Palette", 12, 12, 22, Ink);
        for (var i = 0; i < EditPalette.All.Count; i++)
        {
            var entry = EditPalette.All[i];
            var y = 48 + (i * Row);
            if (i == state.Palette)
            {
                Raylib.DrawRectangleRounded(new Rectangle(4, y, PaletteWidth - 8, Row - 2), 0.3f, 4, new RColor(255, 214, 64, 70));
            }

            Raylib.DrawRectangle(12, y + 5, 18, 18, ColorOf(entry.Code));
            Text(entry.Key.ToString(), 38, y + 5, 18, Dim);
            Text(entry.Label, 60, y + 5, 18, Ink);
        }

        // The help follows the last palette entry, so it moves down as the palette grows; lines
        // that would run past the bottom of the window are left out.
        var keys = 60 + (EditPalette.All.Count * Row);
        string[] help =
        {
            "Arrows move, Space paints", "Del erases, R fills a box", "Mouse: drag paints,", "  right button erases",
            "[ ] board, Ctrl+[ ] moves it", "A adds a board, Shift+A", "  the finish, Ctrl+D removes", "W/Q gate kg, M/Shift+M max",
            "N names, T plays it", "Ctrl+Z undo, Ctrl+Y redo", "Ctrl+S saves",
        };
        for (var i = 0; i < help.Length && keys + (i * 20) < height - 10; i++)
        {
            Text(help[i], 12, keys + (i * 20), 15, Dim);
        }
    }

    private void DrawPanel(EditorState state, DraftVerdict? verdict, int width, int height)
    {
        var x = width - PanelWidth;
        Raylib.DrawRectangle(x, 0, PanelWidth, height, Panel);
        var draft = state.Draft;
        var y = 12;
        // While a name is being typed it replaces the draft's name, with an underscore as the
        // caret.
        Text(state.Naming != null ? state.Naming + "_" : draft.Name, x + 12, y, 24, state.Naming != null ? Cursor : Ink);
        y += 32;
        Text($"{Path.GetFileName(state.Document.Path)}{(state.History.IsDirty ? "  (unsaved)" : string.Empty)}", x + 12, y, 16, Dim);
        y += 26;
        Text(string.Create(CultureInfo.InvariantCulture, $"Board {state.Board + 1} of {draft.BoardCount}   max {draft.MaxKg} kg"), x + 12, y, 18, Ink);
        y += 24;
        Text(draft.HasGate(state.Board) ? string.Create(CultureInfo.InvariantCulture, $"Gate asks for {draft.GateKg(state.Board)} kg") : "No gate on this board", x + 12, y, 18, Ink);
        y += 30;

        // The maps read the draft itself, so they show an edit at once, without waiting for a new
        // preview. Their top is fixed in MapBox, so taller heading lines above would run into
        // them.
        for (var b = 0; b < draft.BoardCount; b++)
        {
            var box = MapBox(width, b);
            for (var r = 0; r < BoardModel.Rows; r++)
            {
                for (var c = 0; c < BoardModel.Columns; c++)
                {
                    Raylib.DrawRectangle((int)box.X + (c * Mini), (int)box.Y + (r * Mini), Mini, Mini, ColorOf(draft.Cell(b, r, c)));
                }
            }

            Raylib.DrawRectangleLinesEx(new Rectangle(box.X - 2, box.Y - 2, box.Width + 4, box.Height + 4), 2, b == state.Board ? Cursor : Dim);
        }

        // Carries on below the row of maps that holds the last board, so the verdict moves down as
        // boards are added.
        y = (int)MapBox(width, draft.BoardCount - 1).Y + (BoardModel.Rows * Mini) + 20;
        if (verdict == null)
        {
            Text("checking…", x + 12, y, 20, Dim);
        }
        else
        {
            var won = verdict.IsWinnable;
            // A fault means the format refuses the level; without one, the level is valid but has
            // no winning route.
            Text(won ? "Winnable" : verdict.Fault != null ? "Not a valid level" : "Cannot be won", x + 12, y, 22, won ? Good : Bad);
            y += 30;
            y = Wrapped(verdict.Summary(), x + 12, y, 16, won ? Ink : Bad);
            if (verdict.ReachLine() is { } reach)
            {
                y = Wrapped(reach, x + 12, y + 4, 16, Ink);
            }

            if (won)
            {
                Wrapped("Route: " + EditorDocument.RouteLine(verdict), x + 12, y + 4, 16, Route);
            }
        }

        Raylib.DrawRectangle(PaletteWidth, height - 40, width - PaletteWidth - PanelWidth, 40, Panel);
        Text(state.Line, PaletteWidth + 12, height - 30, 18, state.AskingToClose ? Cursor : Ink);
    }

    /// <summary>
    /// Four maps to a row, 14 pixels apart. With 10 rows and 9 columns a map is 72 by 80 pixels, so
    /// in a window 1280 wide board 5 is second in the second row, at x 1018 and y 224.
    /// </summary>
    private static Rectangle MapBox(int width, int board)
    {
        var x = width - PanelWidth + 12 + ((board % 4) * ((BoardModel.Columns * Mini) + 14));
        var y = 130 + ((board / 4) * ((BoardModel.Rows * Mini) + 14));
        return new Rectangle(x, y, BoardModel.Columns * Mini, BoardModel.Rows * Mini);
    }

    private int Wrapped(string text, int x, int y, float size, RColor color)
    {
        var line = string.Empty;
        foreach (var word in text.Split(' '))
        {
            var next = line.Length == 0 ? word : line + " " + word;
            // The check for a non-empty line keeps a first word that is too wide from pushing out
            // a blank line; such a word stands on a line of its own, uncut.
            if (_fonts.Measure(next, size).X > PanelWidth - 24 && line.Length > 0)
            {
                Text(line, x, y, size, color);
                y += (int)(size + 4);
                line = word;
            }
            else
            {
                line = next;
            }
        }

        Text(line, x, y, size, color);
        return y + (int)(size + 6);
    }

    private void Text(string text, float x, float y, float size, RColor color) => _fonts.Draw(text, new Vector2(x, y), size, color, default, 0);
}
