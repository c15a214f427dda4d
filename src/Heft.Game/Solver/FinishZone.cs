namespace Heft.Game;

/// <summary>
/// How the finish zone of the last board plays in the grid model: which cells around it are
/// walls, and what happens when the character enters one of its cells (bonus mode, food, the
/// end of the level).
/// </summary>
public abstract class FinishZone
{
    /// <summary>The row of the zone's own cell on its board.</summary>
    public int Row { get; private set; }

    /// <summary>The column of the zone's own cell on its board.</summary>
    public int Col { get; private set; }

    /// <summary>Called by the board model with the cell that holds the zone.</summary>
    internal void Place(int row, int col)
    {
        Row = row;
        Col = col;
    }

    /// <summary>Whether a cell of the board is closed by the zone's pieces.</summary>
    public abstract bool IsWall(int row, int col);

    /// <summary>Whether a cell outside the board's grid is closed (the zone may reach beyond it).</summary>
    public abstract bool IsWallOutside(int row, int col);

    /// <summary>
    /// The character enters the cell of <paramref name="state"/>; the zone may change the state
    /// (bonus mode, a bite) and returns true with <paramref name="outcome"/> when the move ends there.
    /// </summary>
    public abstract bool Enter(BoardModel board, ref BoardState state, out StepOutcome outcome);

    /// <summary>The eaten-set bit of the zone's own food at a cell, or −1 when the zone has none there.</summary>
    public abstract int FoodBit(int row, int col);
}
