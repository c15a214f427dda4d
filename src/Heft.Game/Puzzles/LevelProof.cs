using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What the solver found for a level: the plans that win it and their total swipes (the par),
/// or why it cannot be won, or that it is too complex to prove within the bound of states a
/// proof may see. A level is proven once, when it is made or read, and the proof is kept with it:
/// the par, the stars and the hint read it instead of searching again.
/// </summary>
public sealed class LevelProof
{
    /// <summary>The most states one level's proof sees, over all its boards together (<see cref="BoardSolver.MaxStates"/>).</summary>
    public const int MaxStates = BoardSolver.MaxStates;

    /// <summary>
    /// The most states the proofs of one file's levels see together, so that no file keeps a
    /// check or a launch busy for more than a few seconds: several times what a file of as many
    /// generated puzzles as a level file holds takes.
    /// </summary>
    public const int MaxFileStates = 6_000_000;

    private LevelProof(LevelDefinition level, LevelModel? model, IReadOnlyList<BoardPlan>? plans, string? failure, bool tooComplex, int states)
    {
        Level = level;
        Model = model;
        Plans = plans;
        Failure = failure;
        IsTooComplex = tooComplex;
        States = states;
        if (plans != null)
        {
            for (var i = 0; i < plans.Count; i++)
            {
                Par += plans[i].Moves.Count;
            }
        }
    }

    /// <summary>The level proven.</summary>
    public LevelDefinition Level { get; }

    /// <summary>The grid model the proof was made on, or null when the level cannot be modelled.</summary>
    public LevelModel? Model { get; }

    /// <summary>The winning plans, one per board, or null when the level cannot be won (or was too complex to prove).</summary>
    public IReadOnlyList<BoardPlan>? Plans { get; }

    /// <summary>The fewest swipes that win the level (0 when it cannot be won).</summary>
    public int Par { get; }

    /// <summary>Why the level cannot be won, or why it could not be proven; null when it is won.</summary>
    public string? Failure { get; }

    /// <summary>Whether the level can be won.</summary>
    public bool IsWinnable => Plans != null;

    /// <summary>Whether the proof gave up at its bound of states, so that whether the level can be won is not known.</summary>
    public bool IsTooComplex { get; }

    /// <summary>The states the proof saw.</summary>
    public int States { get; }

    /// <summary>
    /// Proves <paramref name="level"/> winnable board by board, seeing at most
    /// <paramref name="maxStates"/> states in all: every gate passed with its weight leaves the
    /// character with a weight that does not depend on the route, so the shortest plan of each
    /// board adds up to the shortest of the level.
    /// </summary>
    public static LevelProof Prove(LevelDefinition level, int maxStates = MaxStates)
    {
        ArgumentNullException.ThrowIfNull(level);
        LevelModel model;
        try
        {
            model = level.BuildModel();
        }
        catch (ArgumentException e)
        {
            return new LevelProof(level, null, null, e.Message.Split(" (Parameter", 2)[0], false, 0);
        }

        var plans = new List<BoardPlan>();
        var state = model.Start;
        var states = 0;
        for (var b = 0; b < model.Boards.Count; b++)
        {
            var board = model.Boards[b];
            var search = BoardSolver.Search(board, b, state, Math.Max(1, maxStates - states));
            states += search.States;
            if (search.Outcome == SearchOutcome.TooComplex)
            {
                return new LevelProof(level, model, null, $"board {b + 1} has more than {Count(maxStates)} states to search", true, states);
            }

            if (search.Plan is not { } plan)
            {
                return new LevelProof(level, model, null, WhyNot(board, b, state, search.States), false, states);
            }

            plans.Add(plan);
            if (plan.Outcome == StepOutcome.Won)
            {
                return new LevelProof(level, model, plans, null, false, states);
            }

            state = LevelModel.Entry(plan.End.Weight);
        }

        return new LevelProof(level, model, null, "the last board's gate opens but no board follows it and it does not end the level", false, states);
    }

    /// <summary>
    /// Proves the levels of one file in order, each within <see cref="MaxStates"/> and all of
    /// them within <paramref name="maxStatesInAll"/>; a level left without enough of the file's
    /// states is too complex to prove, and so is every level after it.
    /// </summary>
    public static IReadOnlyList<LevelProof> ProveAll(IReadOnlyList<LevelDefinition> levels, int maxStatesInAll = MaxFileStates)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var proofs = new LevelProof[levels.Count];
        var left = maxStatesInAll;
        for (var i = 0; i < levels.Count; i++)
        {
            var proof = left > 0 ? Prove(levels[i], Math.Min(MaxStates, left)) : null;
            if (proof == null || (proof.IsTooComplex && left < MaxStates))
            {
                proof = new LevelProof(levels[i], proof?.Model, null, $"the levels of the file take more than {Count(maxStatesInAll)} states to prove in all", true, proof?.States ?? 0);
            }

            left -= proof.States;
            proofs[i] = proof;
        }

        return proofs;
    }

    /// <summary>
    /// The next swipe of the proof's plan when the character stands where the plan of board
    /// <paramref name="boardIndex"/> passes (<paramref name="state"/>, its gate not yet reached),
    /// else null.
    /// </summary>
    public SwipeDirection? NextMoveOnPlan(int boardIndex, in BoardState state)
    {
        if (Plans == null || Model == null || boardIndex < 0 || boardIndex >= Plans.Count)
        {
            return null;
        }

        var plan = Plans[boardIndex];
        var board = Model.Boards[boardIndex];
        var at = plan.Start;
        for (var i = 0; i < plan.Moves.Count; i++)
        {
            if (at == state)
            {
                return plan.Moves[i];
            }

            if (board.Step(at, plan.Moves[i], out var next) != StepOutcome.Stopped)
            {
                break;
            }

            at = next;
        }

        return null;
    }

    private static string Count(int n) => n.ToString("N0", CultureInfo.InvariantCulture);

    private static string WhyNot(BoardModel board, int boardIndex, BoardState start, int states)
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

        // The same states as the search that found no route: every weight the gate is reached at.
        var arrivals = GateSearch.Explore(board, start, states);
        var reached = new List<string>();
        for (var w = -board.MaxKg; w <= board.MaxKg; w++)
        {
            if (arrivals.Swipes(w) > 0)
            {
                reached.Add(w.ToString(CultureInfo.InvariantCulture));
            }
        }

        var kg = board.RequiredKg.ToString(CultureInfo.InvariantCulture);
        return reached.Count == 0
            ? $"{where}: no route from {start.Weight} kg reaches the gate at row {board.GateRow}, column {board.GateCol} at all"
            : $"{where}: no route from {start.Weight} kg reaches the gate at row {board.GateRow}, column {board.GateCol} at {kg} kg (routes reach it at {string.Join(", ", reached)} kg)";
    }
}
