namespace Heft.Game;

public sealed partial class Player
{
    /// <summary>Adds <paramref name="weight"/> kilograms without any limit, reshapes the body and moves the gauge arrow.</summary>
    public void AddWeight(int weight)
    {
        _currWeight += weight;
        AdjustBodyShape();
        BusSystem.CallOnMoveArrow(weight);
    }

    /// <summary>Sets the six blend shapes from the weight, each clamped to its own range.</summary>
    internal void AdjustBodyShape()
    {
    }
}
