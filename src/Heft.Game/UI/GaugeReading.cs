using System.Numerics;

namespace Heft.Game;

/// <summary>
/// How the weight gauge stood at one moment: where its arrow and good area were laid out,
/// whether the good area showed, its two scales (units per kilogram of the good area and per
/// step of the arrow) and the weight its scale writes by the good area. Kept with a moment of play so that going back to it puts the gauge back too.
/// </summary>
internal readonly record struct GaugeReading(Vector2 Arrow, Vector2 GoodArea, bool GoodAreaShown, float WeightScale, float ArrowScale, int GoodAreaKg);
