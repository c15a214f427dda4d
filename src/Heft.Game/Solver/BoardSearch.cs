using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A breadth-first search over one board's states for the shortest swipe sequence that gets
/// through it (opens its gate or wins the level, or, for tests and soak runs, loses it), bounded
/// by a number of states: past that many it gives up as <see cref="SearchOutcome.TooComplex"/>.
/// It runs in slices (<see cref="Advance"/>), so a caller on the game loop can spread one search
/// over frames and no frame waits for it; <see cref="Run"/> runs it to its end at once.
/// <para>The states seen are kept in the order they were found, which is the order they are
/// expanded in, each with the state and swipe it was reached by; the plan is read back from there.</para>
/// </summary>
internal sealed class BoardSearch
{
    private static readonly SwipeDirection[] Directions =
        { SwipeDirection.Up, SwipeDirection.Down, SwipeDirection.Left, SwipeDirection.Right };

    private readonly BoardModel _board;
    private readonly int _boardIndex;
    private readonly bool _toLose;
    private readonly int _maxStates;
    private readonly Dictionary<BoardState, int> _index = new(StateComparer.Instance);
    private readonly List<BoardState> _states = new();
    private readonly List<int> _from = new();
    private readonly List<SwipeDirection> _moves = new();
    private int _next;

    /// <summary>
    /// A search across board <paramref name="boardIndex"/> from <paramref name="start"/> that may
    /// see at most <paramref name="maxStates"/> states; nothing is searched until it is advanced.
    /// </summary>
    public BoardSearch(BoardModel board, int boardIndex, in BoardState start, int maxStates, bool toLose = false)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxStates, 1);
        board.KeepSlides();
        _board = board;
        _boardIndex = boardIndex;
        _toLose = toLose;
        _maxStates = maxStates;
        Start = start;
        Add(start, -1, SwipeDirection.Up);
    }

    /// <summary>Where the search starts.</summary>
    public BoardState Start { get; }

    /// <summary>How the search ended, or null while it is still going.</summary>
    public SearchOutcome? Outcome { get; private set; }

    /// <summary>The shortest plan, once the search found one.</summary>
    public BoardPlan? Plan { get; private set; }

    /// <summary>The states seen so far, the start among them.</summary>
    public int States => _states.Count;

    /// <summary>The work done so far, in states taken from the queue and tried with every swipe.</summary>
    public int Expanded => _next;

    /// <summary>
    /// Goes on with the search for at most <paramref name="maxExpansions"/> states (each tried with
    /// the four swipes); returns true once the search has ended (see <see cref="Outcome"/>).
    /// </summary>
    public bool Advance(int maxExpansions)
    {
        for (var done = 0; Outcome == null && done < maxExpansions; done++)
        {
            if (_next >= _states.Count)
            {
                Outcome = SearchOutcome.NoRoute;
                break;
            }

            var at = _next++;
            var state = _states[at];
            for (var i = 0; i < Directions.Length && Outcome == null; i++)
            {
                Try(at, state, Directions[i]);
            }
        }

        return Outcome != null;
    }

    /// <summary>Runs the search to its end and returns how it ended.</summary>
    public SearchOutcome Run()
    {
        while (!Advance(int.MaxValue))
        {
        }

        return Outcome!.Value;
    }

    private void Try(int at, in BoardState state, SwipeDirection move)
    {
        var outcome = _board.Step(state, move, out var next);
        if (outcome is StepOutcome.Refused or StepOutcome.Endless || (outcome != StepOutcome.Stopped && _toLose != (outcome == StepOutcome.Lost)))
        {
            return;
        }

        if (outcome != StepOutcome.Stopped)
        {
            Plan = new BoardPlan(_boardIndex, Start, Unwind(at, move), next, outcome);
            Outcome = SearchOutcome.Found;
            return;
        }

        if (_index.ContainsKey(next))
        {
            return;
        }

        if (_states.Count >= _maxStates)
        {
            Outcome = SearchOutcome.TooComplex;
            return;
        }

        Add(next, at, move);
    }

    private void Add(in BoardState state, int from, SwipeDirection move)
    {
        _index.Add(state, _states.Count);
        _states.Add(state);
        _from.Add(from);
        _moves.Add(move);
    }

    private SwipeDirection[] Unwind(int last, SwipeDirection final)
    {
        var length = 1;
        for (var at = last; _from[at] >= 0; at = _from[at])
        {
            length++;
        }

        var moves = new SwipeDirection[length];
        moves[^1] = final;
        var i = length - 2;
        for (var at = last; _from[at] >= 0; at = _from[at])
        {
            moves[i--] = _moves[at];
        }

        return moves;
    }
}
