namespace Heft.Game;

/// <summary>
/// What the solver found for a level: the plans that win it and their total swipes (the par),
/// or why it cannot be won.
/// </summary>
public sealed class LevelProof
{
    private LevelProof(IReadOnlyList<BoardPlan>? plans, string? failure)
    {
        Plans = plans;
        Failure = failure;
        if (plans != null)
        {
            for (var i = 0; i < plans.Count; i++)
            {
                Par += plans[i].Moves.Count;
            }
        }
    }

    /// <summary>The winning plans, one per board, or null when the level cannot be won.</summary>
    public IReadOnlyList<BoardPlan>? Plans { get; }

    /// <summary>The fewest swipes that win the level (0 when it cannot be won).</summary>
    public int Par { get; }

    /// <summary>Why the level cannot be won, or null.</summary>
    public string? Failure { get; }

    /// <summary>Whether the level can be won.</summary>
    public bool IsWinnable => Plans != null;

    /// <summary>
    /// Proves <paramref name="level"/> winnable board by board: every gate passed with its weight
    /// leaves the character with a weight that does not depend on the route, so the shortest plan
    /// of each board adds up to the shortest of the level.
    /// </summary>
    public static LevelProof Prove(LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelModel model;
        try
        {
            model = level.BuildModel();
        }
        catch (ArgumentException e)
        {
            return new LevelProof(null, e.Message.Split(" (Parameter", 2)[0]);
        }

        var plans = new List<BoardPlan>();
        var state = model.Start;
        for (var b = 0; b < model.Boards.Count; b++)
        {
            var board = model.Boards[b];
            var plan = BoardSolver.Solve(board, b, state);
            if (plan == null)
            {
                return new LevelProof(null, WhyNot(board, b, state));
            }

            plans.Add(plan);
            if (plan.Outcome == StepOutcome.Won)
            {
                return new LevelProof(plans, null);
            }

            state = LevelModel.Entry(plan.End.Weight);
        }

        return new LevelProof(null, "the last board's gate opens but no board follows it and it does not end the level");
    }

    private static string WhyNot(BoardModel board, int boardIndex, BoardState start)
    {
        var where = $"board {boardIndex + 1}";
        if (!board.HasGate && board.Finish == null)
        {
            return $"{where} has neither a gate nor a finish zone";
        }

        if (!board.HasGate)
        {
            return $"{where}: no route from {start.Weight} kg reaches the end of the finish zone";
        }

        var arrivals = GateSearch.Explore(board, start, 200_000);
        var reached = new List<string>();
        for (var w = -board.MaxKg; w <= board.MaxKg; w++)
        {
            if (arrivals.Swipes(w) > 0)
            {
                reached.Add(w.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        var kg = board.RequiredKg.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return reached.Count == 0
            ? $"{where}: no route from {start.Weight} kg reaches the gate at row {board.GateRow}, column {board.GateCol} at all"
            : $"{where}: no route from {start.Weight} kg reaches the gate at row {board.GateRow}, column {board.GateCol} at {kg} kg (routes reach it at {string.Join(", ", reached)} kg)";
    }
}
