namespace Heft.Game;

/// <summary>The finish zone of the built-in level in the grid model.</summary>
public sealed class FinishRunway : FinishZone
{
    /// <inheritdoc />
    public override bool IsWall(int row, int col) => false;

    /// <inheritdoc />
    public override bool IsWallOutside(int row, int col) => true;

    /// <inheritdoc />
    public override bool Enter(ref BoardState state, out StepOutcome outcome)
    {
        outcome = StepOutcome.Stopped;
        return false;
    }
}
