using Heft.Engine;

namespace Heft.Game;

/// <summary>The swipes that take the character across one board, from where it stood to its gate (or the win).</summary>
/// <param name="BoardIndex">The board, counted from 0.</param>
/// <param name="Start">Where the plan starts.</param>
/// <param name="Moves">The swipes, in order.</param>
/// <param name="End">The state after the last swipe (at the gate, weight after the gate's count).</param>
/// <param name="Outcome">How the last swipe ends: the gate opened, or the level won.</param>
public sealed record BoardPlan(int BoardIndex, BoardState Start, IReadOnlyList<SwipeDirection> Moves, BoardState End, StepOutcome Outcome)
{
    /// <summary>The swipes as the swipe detector names them, separated by spaces.</summary>
    public override string ToString() => string.Join(" ", Moves);
}
