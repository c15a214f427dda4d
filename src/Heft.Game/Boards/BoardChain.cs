using System.Globalization;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The chain of boards of the level being played: the boards in spawn order and the one the
/// character is on, the gates in placement order and the one to pass next, the hidden back doors,
/// the uneaten food of the current board, the weight the active gate asks for and the weight
/// range, bonus mode, and the character the boards were furnished with. Registering and lining up
/// the boards, passing a gate, closing the way back and the end of the chain happen here. Made
/// once per session, handed to whoever plays on the chain.
/// </summary>
internal sealed class BoardChain : IPlayField
{
    private readonly BusSystem _bus;
    private readonly PlaySelection _selection;

    internal int _activeGate;
    internal List<GameObject> _gates = new();
    internal List<GameObject> _totalFood = new();
    internal int _requiredKg = 1;
    internal int _maxKg = 3;
    internal float[] _boardWeightMultiplier = { 25f, 25f, 25f, 25f, 25f };
    internal List<GameObject> _boardList = new();
    internal int _currBoardIndex;
    internal List<GameObject> _backDoors = new();
    internal bool _isBonus;

    /// <summary>The live character object, as the boards placed it; null before the first level.</summary>
    internal GameObject? _player;

    // Counts the level loads, so a back door due from the level before is not shown on the new one.
    private int _listsCleared;

    /// <summary>A chain that tells <paramref name="bus"/> of its gates and reads the level's weights from <paramref name="selection"/>.</summary>
    public BoardChain(BusSystem bus, PlaySelection selection)
    {
        _bus = bus;
        _selection = selection;
    }

    /// <summary>The object whose timers close the way back (the game manager's); scheduled work dies with it.</summary>
    public GameObject? Owner { get; set; }

    /// <inheritdoc />
    public ICharacter? Character => _player == null || _player.IsGone ? null : _player.GetComponent<ICharacter>();

    /// <summary>The board the character plays on: its index among the level's boards, in spawn order.</summary>
    public int CurrentBoardIndex => _currBoardIndex;

    /// <summary>The gate the character must open next, counted from 0.</summary>
    public int ActiveGateIndex => _activeGate;

    /// <summary>How many boards the level has spawned.</summary>
    public int BoardCount => _boardList.Count;

    /// <summary>The live character object, or null.</summary>
    public GameObject? GetPLayer() => _player;

    /// <summary>Whether bonus mode is on.</summary>
    public bool GetIsBonus() => _isBonus;

    /// <inheritdoc />
    public void SetIsBonus(bool isBonus) => _isBonus = isBonus;

    /// <summary>The weight the active gate asks for.</summary>
    public int GetRequiredKg() => _requiredKg;

    /// <summary>The bound of the weight range.</summary>
    public int GetMaxKg() => _maxKg;

    /// <summary>A level starts: play is on the first board, before its gate, out of bonus mode.</summary>
    public void StartLevel()
    {
        _activeGate = 0;
        _isBonus = false;
        _currBoardIndex = 0;
    }

    /// <summary>Empties the food, gate, board and back-door lists at a level load.</summary>
    public void ClearLists()
    {
        _listsCleared++;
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
    public void LineUpLateBoard(int index)
    {
        if (_selection.Level != null && index >= 0 && index < _boardList.Count)
        {
            _boardList[index].Transform.Translate(new Vector3(0f, 0f, (10 * index) - 10));
        }
    }

    /// <summary>Sets the active board's required weight and weight range and writes the weight on its gate.</summary>
    public void SetRequiredKg()
    {
        var level = _selection.Level;
        if (level != null)
        {
            if (_currBoardIndex >= 0 && _currBoardIndex < level.Boards.Count)
            {
                _requiredKg = level.RequiredKg(_currBoardIndex);
                _maxKg = level.MaxKg;
            }
        }
        else if (BoardLayouts.WeightsOfBoard(_currBoardIndex, out var requiredKg, out var maxKg))
        {
            _requiredKg = requiredKg;
            _maxKg = maxKg;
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
        if (CheckEndGame())
        {
            _bus.CallLevelDone(true);
            return;
        }

        _activeGate++;
        var level = _listsCleared;
        Owner?.Scene.Timers.After(
            1.5f,
            () =>
            {
                if (level == _listsCleared)
                {
                    ActivateBackDoor();
                }
            },
            Owner);
        SetRequiredKg();
        ClearFoodList();
        FindBoardFood();
        _bus.CallOnUnlockGate();
    }

    /// <summary>
    /// Play goes back to board <paramref name="boardIndex"/>, as it stood when the character was
    /// there: its gate is the one to pass, its weights are read again, the way back is closed
    /// behind every board up to it and open beyond it, and its uneaten food is collected again
    /// (the caller has put its food back as it stood).
    /// </summary>
    public void ReturnToBoard(int boardIndex, bool isBonus)
    {
        _currBoardIndex = boardIndex;
        _activeGate = boardIndex;
        _isBonus = isBonus;
        for (var i = 0; i < _backDoors.Count; i++)
        {
            if (!_backDoors[i].IsGone)
            {
                _backDoors[i].SetActive(i < boardIndex);
            }
        }

        SetRequiredKg();
        ClearFoodList();
        FindBoardFood();
        for (var i = _totalFood.Count - 1; i >= 0; i--)
        {
            if (_totalFood[i].GetComponent<Food>() is { IsEaten: true })
            {
                _totalFood.RemoveAt(i);
            }
        }
    }

    /// <summary>Shows the back door behind the character, unless the level is already over for it.</summary>
    public void ActivateBackDoor()
    {
        if (Character is { } character && character.GetLevelDone())
        {
            return;
        }

        var index = _activeGate - 1;
        if (index >= 0 && index < _backDoors.Count && !_backDoors[index].IsGone)
        {
            _backDoors[index].SetActive(true);
        }
    }

    /// <summary>Whether the chain is at its end: the character has passed the last board's gate. It only answers.</summary>
    public bool CheckEndGame() => _currBoardIndex >= _boardList.Count;

    /// <summary>
    /// The character's own check right after it passed a gate: whether the chain is at its end.
    /// In the classic game the level is then declared won once more, as the classic flow has
    /// always done (so such a win is heard twice); puzzles, daily and file levels were declared
    /// won once, by the last gate.
    /// </summary>
    public bool ConfirmEndAfterGate()
    {
        if (!CheckEndGame())
        {
            return false;
        }

        if (_selection.Mode == PlayMode.Classic)
        {
            _bus.CallLevelDone(true);
        }

        return true;
    }

    /// <summary>Whether the character plays on the level's last board (its gate ends the level).</summary>
    public bool IsLastBoard() => _currBoardIndex + 1 >= _boardList.Count;

    /// <summary>Board <paramref name="index"/> of the level in spawn order, or null when there is none.</summary>
    public GameObject? BoardAt(int index) => index >= 0 && index < _boardList.Count ? _boardList[index] : null;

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
