namespace Heft.Game;

/// <summary>
/// The gates a board exploration is after: reached in <paramref name="MinSwipes"/> to
/// <paramref name="MaxSwipes"/> swipes at a weight from <paramref name="LowestWeight"/> to
/// <paramref name="HighestWeight"/>. Once every route that short has been tried and none reached
/// the gate so, the rest of the board need not be explored (see <see cref="BoardGraph.OutsideWindow"/>).
/// </summary>
internal readonly record struct GateWindow(int MinSwipes, int MaxSwipes, int LowestWeight, int HighestWeight);
