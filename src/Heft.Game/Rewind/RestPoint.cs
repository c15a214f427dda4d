using System.Numerics;

namespace Heft.Game;

/// <summary>
/// One moment of a level at which the character stood still and took swipes: the board it was
/// on, where it stood and faced, its weight, bonus mode, which food of that board was gone (in
/// the order the board holds its food, its finish zone's included), the gauge, and the same
/// moment as the solver's model sees it (null where the model cannot read it).
/// </summary>
internal sealed record RestPoint(
    int Board,
    Vector3 Position,
    Vector3 Facing,
    int Weight,
    bool Bonus,
    bool[] Eaten,
    GaugeReading Gauge,
    BoardState? Model);
