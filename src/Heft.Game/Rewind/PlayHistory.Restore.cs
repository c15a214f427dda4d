namespace Heft.Game;

/// <summary>Reading a moment of play off the scene, and putting the scene back as a moment had it.</summary>
public sealed partial class PlayHistory
{
    private RestPoint? Capture(Player player)
    {
        var chain = _parts.Chain;
        var boardIndex = chain.CurrentBoardIndex;
        var board = chain.BoardAt(boardIndex);
        if (board == null)
        {
            return null;
        }

        _foodBuffer.Clear();
        board.GetComponentsInChildren(_foodBuffer);
        var eaten = new bool[_foodBuffer.Count];
        for (var i = 0; i < eaten.Length; i++)
        {
            eaten[i] = _foodBuffer[i].IsEaten;
        }

        BoardState? model = BoardReading.TryReadBoardState(chain, _parts.Builder._distance, _parts.Models.Current(), out _, out var state) ? state : null;
        var facing = player._meshTransform?.LocalEulerAngles ?? default;
        return new RestPoint(boardIndex, player.Transform.Position, facing, player._currWeight, chain.GetIsBonus(), eaten, _ui.ReadGauge(), model);
    }

    // Puts the level back as it stood at the moment: every board from the moment's on as it was
    // then (later boards as built), then the character, the game's flags and the interface.
    private void GoBackTo(RestPoint to)
    {
        var chain = _parts.Chain;
        for (var b = to.Board; b < chain.BoardCount; b++)
        {
            RestoreFood(b, b == to.Board ? to.Eaten : null);
            if (b >= chain._gates.Count)
            {
                continue;
            }

            var gate = chain._gates[b].GetComponent<Gate>();
            if (chain._gates[b].IsGone || gate is { _reached: true })
            {
                _parts.Builder.ReplaceGate(b, b);
            }
            else if (b > to.Board)
            {
                // A gate of a board not reached then showed no weight yet.
                gate?.SetKgTxt(Gate.UnsetLabel);
            }
        }

        chain.ReturnToBoard(to.Board, to.Bonus);
        _game.ResumePlay();
        _player!.StandAt(to.Position, to.Facing, to.Weight);
        _ui.ResumeAt(to.Gauge);
        _goal?.Resume();
        _hint?.Withdraw();
        _ended = false;
        _current = to;
        _currentIsHere = true;
        CameForward = false;
    }

    private void RestoreFood(int boardIndex, bool[]? eaten)
    {
        var board = _parts.Chain.BoardAt(boardIndex);
        if (board == null)
        {
            return;
        }

        _foodBuffer.Clear();
        board.GetComponentsInChildren(_foodBuffer);
        for (var i = 0; i < _foodBuffer.Count; i++)
        {
            var food = _foodBuffer[i];
            var gone = eaten != null && i < eaten.Length && eaten[i];
            if (food.IsEaten && !gone)
            {
                food.Restore();
            }
            else if (!food.IsEaten && gone)
            {
                food.DisableObj();
            }
        }
    }
}
