namespace Heft.Game;

/// <summary>
/// Tells board states apart for the searches' tables of states seen, with a hash that mixes the
/// eaten cells' bits in a few multiplications: a search looks a state up for every swipe it tries.
/// </summary>
internal sealed class StateComparer : IEqualityComparer<BoardState>
{
    /// <summary>The one comparer.</summary>
    public static readonly StateComparer Instance = new();

    private StateComparer()
    {
    }

    /// <inheritdoc/>
    public bool Equals(BoardState x, BoardState y) =>
        x.Row == y.Row && x.Col == y.Col && x.Weight == y.Weight && x.Eaten == y.Eaten && x.Bonus == y.Bonus;

    /// <inheritdoc/>
    public int GetHashCode(BoardState obj)
    {
        unchecked
        {
            var place = (ulong)(uint)((obj.Row << 20) ^ (obj.Col << 12) ^ (obj.Weight & 0xFFF)) | (obj.Bonus ? 1UL << 40 : 0);
            var h = ((ulong)obj.Eaten * 0x9E3779B97F4A7C15UL) ^ ((ulong)(obj.Eaten >> 64) * 0xC2B2AE3D27D4EB4FUL) ^ (place * 0x165667B19E3779F9UL);
            return (int)(h ^ (h >> 29) ^ (h >> 47));
        }
    }
}
