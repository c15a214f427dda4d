using System.Globalization;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class GameManager
{
    private static readonly int[] RequiredKgPerBoard = { 5, -5, 2, -6, 0 };
    private const int MaxKgPerBoard = 10;

    // Counts the level loads, so a back door due from the level before is not shown on the new one.
    private int _listsCleared;

    /// <summary>Empties the food, gate, board and back-door lists at a level load.</summary>
    public void ClearLists()
    {
        _listsCleared++;
        ResetPlayRecord();
        _totalFood.Clear();
        _gates.Clear();
        _boardList.Clear();
        _backDoors.Clear();
    }

    /// <summary>Registers a board just spawned.</summary>
    public void AddBoard(GameObject newBoard) => _boardList.Add(newBoard);

    /// <summary>Lines the boards up 10 units apart: board i moves by 10 × i − 10 along z.</summary>
    public void MoveBoards()
    {
        for (var i = 0; i < _boardList.Count; i++)
        {
            _boardList[i].Transform.Translate(new Vector3(0f, 0f, (10 * i) - 10));
        }
    }

    /// <summary>
    /// Moves board <paramref name="index"/>, spawned after the others were lined up, to its place
    /// in the line, as <see cref="MoveBoards"/> would have. Only a level of a file or the puzzles
    /// has boards that late; the classic flow leaves them where they stand.
    /// </summary>
    internal void LineUpLateBoard(int index)
    {
        if (_level != null && index >= 0 && index < _boardList.Count)
        {
            _boardList[index].Transform.Translate(new Vector3(0f, 0f, (10 * index) - 10));
        }
    }

    /// <summary>Finds the grid origin and the floor of the board just spawned and shows the floor.</summary>
    public void FindBoardElements()
    {
        var board = levelMan?.GetCurrentLevel();
        if (board == null)
        {
            return;
        }

        _firstBlockPos = board.Transform.FindDescendant("BlockStart");
        _board = board.FindDescendant("Board");
        var renderer = _board?.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = true;
        }
    }

    /// <summary>Sets the active board's required weight and weight range and writes the weight on its gate.</summary>
    public void SetRequiredKg()
    {
        if (_level != null)
        {
            if (_currBoardIndex >= 0 && _currBoardIndex < _level.Boards.Count)
            {
                _requiredKg = _level.RequiredKg(_currBoardIndex);
                _maxKg = _level.MaxKg;
            }
        }
        else if (_currBoardIndex >= 0 && _currBoardIndex < RequiredKgPerBoard.Length)
        {
            _requiredKg = RequiredKgPerBoard[_currBoardIndex];
            _maxKg = MaxKgPerBoard;
        }

        SetKgText();
    }

    /// <summary>Writes the required weight on the active gate's label, if there is an active gate.</summary>
    public void SetKgText()
    {
        if (_activeGate < 0 || _activeGate >= _gates.Count)
        {
            return;
        }

        _gates[_activeGate].GetComponent<Gate>()?.SetKgTxt(_requiredKg.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Collects the food standing directly on the current board.</summary>
    public void FindBoardFood()
    {
        if (_currBoardIndex < 0 || _currBoardIndex >= _boardList.Count)
        {
            return;
        }

        var board = _boardList[_currBoardIndex].Transform;
        for (var i = 0; i < board.ChildCount; i++)
        {
            var child = board.GetChild(i).GameObject;
            if (child.Tag == "Food")
            {
                _totalFood.Add(child);
            }
        }
    }

    /// <summary>The number of uneaten food items on the current board.</summary>
    public int GetTotalFood() => _totalFood.Count;

    /// <summary>Takes an eaten item off the current board's food list.</summary>
    public void RemoveFood(GameObject food) => _totalFood.Remove(food);

    /// <summary>Empties the current board's food list.</summary>
    public void ClearFoodList() => _totalFood.Clear();

    /// <summary>
    /// The character passed the active gate: play moves on to the next board, or the level is
    /// declared won when there is none. The way back closes 1.5 s later.
    /// </summary>
    public void UnlockGate()
    {
        _currBoardIndex++;
        if (IsPastLastBoard())
        {
            BusSystem.CallLevelDone(true);
            return;
        }

        _activeGate++;
        var level = _listsCleared;
        After(1.5f, () =>
        {
            if (level == _listsCleared)
            {
                ActivateBackDoor();
            }
        });
        SetRequiredKg();
        ClearFoodList();
        FindBoardFood();
        BusSystem.CallOnUnlockGate();
    }

    /// <summary>Shows the back door behind the character, unless the level is already over for it.</summary>
    public void ActivateBackDoor()
    {
        var player = _player == null || _player.IsGone ? null : _player.GetComponent<Player>();
        if (player != null && player.GetLevelDone())
        {
            return;
        }

        var index = _activeGate - 1;
        if (index >= 0 && index < _backDoors.Count && !_backDoors[index].IsGone)
        {
            _backDoors[index].SetActive(true);
        }
    }

    /// <summary>
    /// Whether the chain is at its end. In the classic game the level is then declared won once
    /// more, on every such call, as the classic flow has always done (the character asks right
    /// after the last gate, so such a win is heard twice). Puzzles, daily and file levels were
    /// declared won once, by the last gate: there the check only answers.
    /// </summary>
    public bool CheckEndGame()
    {
        if (!IsPastLastBoard())
        {
            return false;
        }

        if (_mode == PlayMode.Classic)
        {
            BusSystem.CallLevelDone(true);
        }

        return true;
    }

    private bool IsPastLastBoard() => _currBoardIndex >= _boardList.Count;

    /// <summary>The gate to be passed next.</summary>
    public GameObject GetGate() => _gates[_activeGate];

    /// <summary>Whether the gate to be passed next is a big gate.</summary>
    public bool CheckIfBigGate() => _gates[_activeGate].GetComponent<Gate>()?.GetIsBigGate() ?? false;

    /// <summary>The body-shape strength per kilogram of the current board (the last board's past the end).</summary>
    public float GetWeightMultiplier()
    {
        var index = Math.Clamp(_currBoardIndex, 0, _boardWeightMultiplier.Length - 1);
        return _boardWeightMultiplier[index];
    }
}
