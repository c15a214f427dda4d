using Heft.Engine;

namespace Heft.Game;

/// <summary>The board operations of the game manager, what is played, and what the tools and reports ask of the game state.</summary>
public sealed partial class GameManager
{
    /// <summary>The gate of the board the character must open next, counted from 0.</summary>
    public int ActiveGateIndex => Chain.ActiveGateIndex;

    /// <summary>The board the character plays on: its index among the level's boards, in spawn order.</summary>
    public int CurrentBoardIndex => Chain.CurrentBoardIndex;

    /// <summary>How many boards the level has spawned.</summary>
    public int BoardCount => Chain.BoardCount;

    /// <summary>How many boards a level has once all are spawned.</summary>
    public int BoardsPerLevel => levelMan?.BoardsPerLevel ?? 0;

    /// <summary>What the game is playing.</summary>
    public PlayMode Mode => Selection.Mode;

    /// <summary>The level played as data: the built-in one in the classic game.</summary>
    public LevelDefinition CurrentLevel => Selection.CurrentLevel;

    /// <summary>The fewest swipes given at rest that win the level played (a swipe given mid-slide turns the character, so a quick player can beat it).</summary>
    public int Par => Selection.Par;

    /// <summary>The pieces a player meets in the level played.</summary>
    public PuzzlePiece Pieces => Selection.CurrentLevel.Pieces();

    /// <summary>The piece the puzzle played teaches first, whose card says what it does; <see cref="PuzzlePiece.None"/> for any other level.</summary>
    public PuzzlePiece Lesson => Selection.Lesson;

    /// <summary>The puzzle reached (from 1).</summary>
    public int PuzzleReached => Selection.PuzzleReached();

    /// <summary>The version of the series the player's puzzle progress was made in, whose puzzles PUZZLES plays.</summary>
    public int SeriesVersion => Selection.SeriesVersion();

    /// <summary>The proof kept with the level played: of the puzzle or the file's level; null in the classic game.</summary>
    public LevelProof? CurrentProof => Selection.CurrentProof;

    /// <summary>The puzzle's number in puzzle mode, else null.</summary>
    public int? PuzzleNumber => Selection.PuzzleNumber;

    /// <summary>Furnishes the board the level loader has just created with the layout of its number.</summary>
    public void SetLevelLayout() => Builder.SetLevelLayout(levelMan?.GetCurrentLevel(), levelMan?.GetLayoutIndex() ?? -1);

    /// <summary>Turns the grid of the board just created into pieces on that board.</summary>
    public void SpawnLevelElements() => Builder.SpawnLevelElements(levelMan?.GetCurrentLevel());

    /// <summary>Finds the grid origin and the floor of the board just spawned and shows the floor.</summary>
    public void FindBoardElements() => Builder.FindBoardElements(levelMan?.GetCurrentLevel());

    /// <summary>Empties the food, gate, board and back-door lists at a level load (and the record of play with them).</summary>
    public void ClearLists()
    {
        Record.ResetPlayRecord();
        Chain.ClearLists();
    }

    /// <summary>Registers a board just spawned.</summary>
    public void AddBoard(GameObject newBoard) => Chain.AddBoard(newBoard);

    /// <summary>Lines the boards up 10 units apart.</summary>
    public void MoveBoards() => Chain.MoveBoards();

    /// <summary>Sets the active board's required weight and weight range and writes the weight on its gate.</summary>
    public void SetRequiredKg() => Chain.SetRequiredKg();

    /// <summary>Writes the required weight on the active gate's label, if there is an active gate.</summary>
    public void SetKgText() => Chain.SetKgText();

    /// <summary>Collects the food standing directly on the current board.</summary>
    public void FindBoardFood() => Chain.FindBoardFood();

    /// <summary>The number of uneaten food items on the current board.</summary>
    public int GetTotalFood() => Chain.GetTotalFood();

    /// <summary>Takes an eaten item off the current board's food list.</summary>
    public void RemoveFood(GameObject food) => Chain.RemoveFood(food);

    /// <summary>Empties the current board's food list.</summary>
    public void ClearFoodList() => Chain.ClearFoodList();

    /// <summary>The character passed the active gate: play moves on to the next board, or the level is won when there is none.</summary>
    public void UnlockGate() => Chain.UnlockGate();

    /// <summary>Shows the back door behind the character, unless the level is already over for it.</summary>
    public void ActivateBackDoor() => Chain.ActivateBackDoor();

    /// <summary>Whether the chain is at its end (the last board's gate is passed); it only answers.</summary>
    public bool CheckEndGame() => Chain.CheckEndGame();

    /// <summary>
    /// The gate to be passed next. Kept as part of the game manager's published surface; nothing
    /// in the game calls it.
    /// </summary>
    public GameObject GetGate() => Chain.GetGate();

    /// <summary>
    /// Whether the gate to be passed next is a big gate. Kept as part of the game manager's
    /// published surface; nothing in the game calls it.
    /// </summary>
    public bool CheckIfBigGate() => Chain.CheckIfBigGate();

    /// <summary>The weight the active gate asks for.</summary>
    public int GetRequiredKg() => Chain.GetRequiredKg();

    /// <summary>The bound of the weight range.</summary>
    public int GetMaxKg() => Chain.GetMaxKg();

    /// <summary>The body-shape strength per kilogram of the current board.</summary>
    public float GetWeightMultiplier() => Chain.GetWeightMultiplier();

    /// <summary>Whether the character plays on the level's last board (its gate ends the level).</summary>
    public bool IsLastBoard() => Chain.IsLastBoard();

    /// <summary>Board <paramref name="index"/> of the level in spawn order, or null when there is none.</summary>
    public GameObject? BoardAt(int index) => Chain.BoardAt(index);

    /// <summary>What lost the level being played, or "" when nothing has.</summary>
    public string GetLoseReason() => Record.GetLoseReason();

    /// <summary>The swipes that moved the character in the level being played.</summary>
    public int GetSwipeCount() => Record.GetSwipeCount();

    /// <summary>The swipes of the level being played made before the finish board.</summary>
    public int GetRatedSwipeCount() => Record.GetRatedSwipeCount();

    /// <summary>The fewest swipes that win the level as it is built, or 0 when no plan wins it.</summary>
    public int GetPar() => Record.GetPar();

    /// <summary>The fewest swipes over the gated boards, which the stars measure a play against.</summary>
    public int GetStarPar() => Record.GetStarPar();

    /// <summary>Makes puzzle <paramref name="number"/> the level to play; false with the reason when it cannot be made.</summary>
    public bool PlayPuzzle(int number, out string? error) => Selection.PlayPuzzle(number, out error);

    /// <summary>Makes the puzzle of today the level to play; false with the reason when the date is not known.</summary>
    public bool PlayDaily(out string? error) => Selection.PlayDaily(out error);

    /// <summary>Makes the daily puzzle of <paramref name="date"/> the level to play, as if today were that date.</summary>
    public bool PlayDaily(DateOnly date, out string? error) => Selection.PlayDaily(date, out error);

    /// <summary>Plays the levels of a file, from level <paramref name="index"/> (from 0), proving them first.</summary>
    public bool PlayFile(IReadOnlyList<LevelDefinition> levels, int index, out string? error) => Selection.PlayFile(levels, index, out error);

    /// <summary>Plays the levels of a file, proven when the file was read, from level <paramref name="index"/> (from 0).</summary>
    public bool PlayFile(IReadOnlyList<LevelProof> proofs, int index, out string? error) => Selection.PlayFile(proofs, index, out error);

    /// <summary>The grid model of the level played, made once per level.</summary>
    public LevelModel CurrentLevelModel() => _parts.Models.Current();

    /// <summary>The grid model of the level as this game builds it.</summary>
    public LevelModel BuildLevelModel() => _parts.Models.Build();

    /// <summary>
    /// Reads where the character stands in grid terms on <paramref name="model"/>: the board it
    /// plays on, its cell, weight, the food of that board already eaten and the bonus mode. False
    /// when there is no board or character to read.
    /// </summary>
    public bool TryReadBoardState(LevelModel model, out int boardIndex, out BoardState state) =>
        BoardReading.TryReadBoardState(Chain, Builder._distance, model, out boardIndex, out state);
}
