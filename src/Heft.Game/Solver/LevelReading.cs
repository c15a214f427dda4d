using System.Numerics;

namespace Heft.Game;

/// <summary>How the solver reads the game: the grid model of the level, and where the character stands on it.</summary>
internal static class LevelReading
{
    /// <summary>
    /// The grid model of the level as this game builds it: one board per board of the loader,
    /// each with the layout, required weight and weight range it gets when it is spawned.
    /// </summary>
    internal static LevelModel BuildLevelModel(this GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.LoadedLevel is { } level)
        {
            return level.BuildModel();
        }

        var count = game.BoardsPerLevel;
        var boards = new List<BoardModel>(count);
        var layout = game.CurrentLayout;
        var required = game.GetRequiredKg();
        var maxKg = game.GetMaxKg();
        for (var b = 0; b < count; b++)
        {
            if (b < GameManager.Layouts.Length)
            {
                layout = GameManager.Layouts[b];
            }

            if (GameManager.WeightsOfBoard(b, out var boardRequired, out var boardMax))
            {
                required = boardRequired;
                maxKg = boardMax;
            }

            var finish = HasFinishZone(layout) ? new FinishRunway() : null;
            boards.Add(new BoardModel(layout, required, maxKg, gateEndsLevel: b == count - 1, finish));
        }

        return new LevelModel(boards);
    }

    /// <summary>
    /// Reads where the character stands in grid terms on the model of this level: the board it
    /// plays on, its cell, weight, the food of that board already eaten (its collider is off) and
    /// the bonus mode. False when there is no board or character to read.
    /// </summary>
    internal static bool TryReadBoardState(this GameManager game, LevelModel model, out int boardIndex, out BoardState state)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(model);
        boardIndex = game.CurrentBoardIndex;
        state = default;
        var playerObject = game.GetPLayer();
        var boardObject = game.BoardAt(boardIndex);
        if (playerObject == null || playerObject.IsGone || boardObject == null || boardIndex >= model.Boards.Count)
        {
            return false;
        }

        var player = playerObject.GetComponent<Player>();
        var origin = boardObject.Transform.FindDescendant("BlockStart");
        if (player == null || origin == null)
        {
            return false;
        }

        var board = model.Boards[boardIndex];
        var cell = game.CellSize;
        var (row, col) = CellOf(cell, origin.Position, playerObject.Transform.Position);
        var eaten = UInt128.Zero;
        var foods = new List<Food>();
        boardObject.GetComponentsInChildren(foods);
        for (var i = 0; i < foods.Count; i++)
        {
            var food = foods[i];
            if (food._col != null && food._col.Enabled)
            {
                continue;
            }

            var (r, c) = CellOf(cell, origin.Position, food.Transform.Position);
            var bit = r >= 0 && r < BoardModel.Rows && c >= 0 && c < BoardModel.Columns && board.Code(r, c) is 5 or 6
                ? BoardState.CellBit(r, c)
                : board.Finish?.FoodBit(r, c) ?? -1;
            if (bit >= 0)
            {
                eaten |= UInt128.One << bit;
            }
        }

        state = new BoardState(row, col, player._currWeight, eaten, game.GetIsBonus());
        return true;
    }

    private static (int Row, int Col) CellOf(int cellSize, Vector3 origin, Vector3 position)
    {
        var d = cellSize == 0 ? 1 : cellSize;
        var col = (int)MathF.Round((position.X - origin.X) / d);
        var row = (int)MathF.Round((origin.Z - position.Z) / d);
        return (row, col);
    }

    private static bool HasFinishZone(int[][] layout)
    {
        for (var r = 0; r < layout.Length; r++)
        {
            if (Array.IndexOf(layout[r], 12) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
