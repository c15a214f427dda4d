namespace Heft.Game;

/// <summary>
/// The chain of boards of a level in the grid model, and the plans that win it: the character
/// starts on the first board's start cell at weight 0; each opened gate walks it through into the
/// next board, where it stands two cells in (row 8, in the gate's column), carrying its weight.
/// </summary>
public sealed class LevelModel
{
    /// <summary>The row where the walk through a gate ends on the next board.</summary>
    public const int EntryRow = 8;

    /// <summary>Builds the model of a level made of <paramref name="boards"/>, in chain order.</summary>
    public LevelModel(IReadOnlyList<BoardModel> boards)
    {
        ArgumentNullException.ThrowIfNull(boards);
        if (boards.Count == 0 || !boards[0].HasStart)
        {
            throw new ArgumentException("the first board must hold the character's start", nameof(boards));
        }

        Boards = boards;
    }

    /// <summary>The boards in chain order.</summary>
    public IReadOnlyList<BoardModel> Boards { get; }

    /// <summary>Where the level starts.</summary>
    public BoardState Start => new(Boards[0].StartRow, Boards[0].StartCol, 0, UInt128.Zero);

    /// <summary>Where the character stands on a board after walking through the gate before it with <paramref name="weight"/>.</summary>
    public static BoardState Entry(int weight) => new(EntryRow, 4, weight, UInt128.Zero);

    /// <summary>
    /// The plans that win the level from <paramref name="from"/> on board <paramref name="boardIndex"/>,
    /// one per board from there to the end, or null when the level cannot be won from there (or
    /// the boards left take more than <paramref name="maxStates"/> states to search).
    /// </summary>
    public IReadOnlyList<BoardPlan>? Solve(int boardIndex, BoardState from, int maxStates = BoardSolver.MaxStates)
    {
        var plans = new List<BoardPlan>();
        var state = from;
        var states = 0;
        for (var b = boardIndex; b < Boards.Count && states < maxStates; b++)
        {
            var search = BoardSolver.Search(Boards[b], b, state, maxStates - states);
            states += search.States;
            if (search.Plan is not { } plan)
            {
                return null;
            }

            plans.Add(plan);
            if (plan.Outcome == StepOutcome.Won)
            {
                return plans;
            }

            state = Entry(plan.End.Weight);
        }

        return null;
    }

    /// <summary>The plans that win the level from its start.</summary>
    public IReadOnlyList<BoardPlan>? Solve() => Solve(0, Start);
}
