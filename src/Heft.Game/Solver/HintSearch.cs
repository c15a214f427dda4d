using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The search behind one hint: the first swipe of a plan that wins the level from where the
/// character stands, board after board from its own, within a bound of states in all. It runs in
/// slices, so the hint can spread it over frames. When the level's proof already vouches for the
/// boards after this one (each gate passed with its weight leaves the same weight, whatever the
/// route), the search ends with the plan across this board.
/// </summary>
internal sealed class HintSearch
{
    private readonly LevelModel _model;
    private readonly bool _restIsProven;
    private readonly int _maxStates;
    private BoardSearch _board;
    private int _statesBefore;

    /// <summary>A search from <paramref name="from"/> on board <paramref name="boardIndex"/> of <paramref name="model"/>; nothing is searched until it is advanced.</summary>
    /// <param name="model">The level's grid model.</param>
    /// <param name="boardIndex">The board the character stands on.</param>
    /// <param name="from">Where it stands.</param>
    /// <param name="restIsProven">Whether a proof already wins the boards after this one from the weight its gate leaves.</param>
    /// <param name="maxStates">The most states the search sees, over all its boards.</param>
    public HintSearch(LevelModel model, int boardIndex, in BoardState from, bool restIsProven, int maxStates = BoardSolver.MaxStates)
    {
        ArgumentNullException.ThrowIfNull(model);
        _model = model;
        _restIsProven = restIsProven;
        _maxStates = maxStates;
        BoardIndex = boardIndex;
        From = from;
        _board = new BoardSearch(model.Boards[boardIndex], boardIndex, from, maxStates);
    }

    /// <summary>The board the search started on.</summary>
    public int BoardIndex { get; }

    /// <summary>Where the search started.</summary>
    public BoardState From { get; }

    /// <summary>How the search ended, or null while it is still going.</summary>
    public SearchOutcome? Outcome { get; private set; }

    /// <summary>The first swipe of the winning plan, once found.</summary>
    public SwipeDirection? FirstMove { get; private set; }

    /// <summary>The states seen so far, over all boards searched.</summary>
    public int States => _statesBefore + _board.States;

    /// <summary>Goes on for at most <paramref name="maxExpansions"/> states; returns true once the search has ended.</summary>
    public bool Advance(int maxExpansions)
    {
        var left = maxExpansions;
        while (Outcome == null && left > 0)
        {
            var before = _board.Expanded;
            var ended = _board.Advance(left);
            left -= _board.Expanded - before;
            if (!ended)
            {
                break;
            }

            if (_board.Outcome != SearchOutcome.Found)
            {
                Outcome = _board.Outcome;
                break;
            }

            var plan = _board.Plan!;
            FirstMove ??= plan.Moves[0];
            var next = plan.BoardIndex + 1;
            if (plan.Outcome == StepOutcome.Won || _restIsProven)
            {
                Outcome = SearchOutcome.Found;
            }
            else if (next >= _model.Boards.Count)
            {
                Outcome = SearchOutcome.NoRoute;
            }
            else if (States >= _maxStates)
            {
                Outcome = SearchOutcome.TooComplex;
            }
            else
            {
                _statesBefore += _board.States;
                _board = new BoardSearch(_model.Boards[next], next, LevelModel.Entry(plan.End.Weight), _maxStates - _statesBefore);
            }
        }

        return Outcome != null;
    }
}
