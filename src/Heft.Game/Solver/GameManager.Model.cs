using System.Numerics;

namespace Heft.Game;

public sealed partial class GameManager
{
    /// <summary>
    /// The grid model of the level as this game builds it: one board per board of the loader,
    /// each with the layout, required weight and weight range it gets when it is spawned.
    /// </summary>
    internal LevelModel BuildLevelModel()
    {
        if (_level != null)
        {
            return _level.BuildModel();
        }

        var count = levelMan?._totalLevels ?? 0;
        var boards = new List<BoardModel>(count);
        var layout = _levelSpaces;
        var required = _requiredKg;
        var maxKg = _maxKg;
        for (var b = 0; b < count; b++)
        {
            if (b < Layouts.Length)
            {
                layout = Layouts[b];
            }

            if (b < RequiredKgPerBoard.Length)
            {
                required = RequiredKgPerBoard[b];
                maxKg = MaxKgPerBoard;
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
    internal bool TryReadBoardState(LevelModel model, out int boardIndex, out BoardState state)
    {
        ArgumentNullException.ThrowIfNull(model);
        boardIndex = _currBoardIndex;
        state = default;
        var playerObject = _player;
        if (playerObject == null || playerObject.IsGone || boardIndex < 0 || boardIndex >= _boardList.Count || boardIndex >= model.Boards.Count)
        {
            return false;
        }

        var player = playerObject.GetComponent<Player>();
        var origin = _boardList[boardIndex].Transform.FindDescendant("BlockStart");
        if (player == null || origin == null)
        {
            return false;
        }

        var board = model.Boards[boardIndex];
        var (row, col) = CellOf(origin.Position, playerObject.Transform.Position);
        var eaten = UInt128.Zero;
        var foods = new List<Food>();
        _boardList[boardIndex].GetComponentsInChildren(foods);
        for (var i = 0; i < foods.Count; i++)
        {
            var food = foods[i];
            if (food._col != null && food._col.Enabled)
            {
                continue;
            }

            var (r, c) = CellOf(origin.Position, food.Transform.Position);
            var bit = r >= 0 && r < BoardModel.Rows && c >= 0 && c < BoardModel.Columns && board.Code(r, c) is 5 or 6
                ? BoardState.CellBit(r, c)
                : board.Finish?.FoodBit(r, c) ?? -1;
            if (bit >= 0)
            {
                eaten |= UInt128.One << bit;
            }
        }

        state = new BoardState(row, col, player._currWeight, eaten, _isBonus);
        return true;
    }

    private (int Row, int Col) CellOf(Vector3 origin, Vector3 position)
    {
        var d = _distance == 0 ? 1 : _distance;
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
