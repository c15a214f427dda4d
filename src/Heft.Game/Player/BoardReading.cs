using System.Numerics;

namespace Heft.Game;

/// <summary>How the solver reads the character: where it stands on the model of the level, in grid terms.</summary>
internal static class BoardReading
{
    /// <summary>
    /// Reads where the character stands in grid terms on the model of this level: the board it
    /// plays on, its cell, weight, the food of that board already eaten (its collider is off) and
    /// the bonus mode. False when there is no board or character to read.
    /// </summary>
    internal static bool TryReadBoardState(BoardChain chain, int cellSize, LevelModel model, out int boardIndex, out BoardState state)
    {
        ArgumentNullException.ThrowIfNull(chain);
        ArgumentNullException.ThrowIfNull(model);
        boardIndex = chain.CurrentBoardIndex;
        state = default;
        var playerObject = chain.GetPLayer();
        var boardObject = chain.BoardAt(boardIndex);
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
        var cell = cellSize;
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
            var bit = r >= 0 && r < BoardModel.Rows && c >= 0 && c < BoardModel.Columns && board.Code(r, c) is (int)CellCode.HealthyFood or (int)CellCode.UnhealthyFood
                ? BoardState.CellBit(r, c)
                : board.Finish?.FoodBit(r, c) ?? -1;
            if (bit >= 0)
            {
                eaten |= UInt128.One << bit;
            }
        }

        state = new BoardState(row, col, player._currWeight, eaten, chain.GetIsBonus());
        return true;
    }

    private static (int Row, int Col) CellOf(int cellSize, Vector3 origin, Vector3 position)
    {
        var d = cellSize == 0 ? 1 : cellSize;
        var col = (int)MathF.Round((position.X - origin.X) / d);
        var row = (int)MathF.Round((origin.Z - position.Z) / d);
        return (row, col);
    }
}
