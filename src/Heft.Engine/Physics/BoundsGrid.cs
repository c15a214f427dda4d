namespace Heft.Engine;

/// <summary>
/// Numbered bounds filed under the square cells of the ground plane (x and z) that they cover,
/// so that a question about one place looks only at what stands near it. What covers too many
/// cells, or is not a finite number, is not filed; its owner keeps it aside.
/// </summary>
internal sealed class BoundsGrid
{
    // A board cell is one unit; two-unit cells hold a few pieces each.
    private const float CellSize = 2f;
    private const long MostCells = 64;

    private readonly Dictionary<long, List<int>> _cells = new();
    private readonly Stack<List<int>> _spare = new();

    /// <summary>Forgets everything filed. A cell keeps its list for the next filing, which mostly fills the same cells; one left empty since the last time gives its list up.</summary>
    public void Clear()
    {
        foreach (var (key, list) in _cells)
        {
            if (list.Count == 0)
            {
                _cells.Remove(key);
                _spare.Push(list);
            }
            else
            {
                list.Clear();
            }
        }
    }

    /// <summary>Files <paramref name="number"/> under every cell <paramref name="bounds"/> covers; false, and nothing filed, when it cannot be.</summary>
    public bool TryAdd(int number, in Bounds bounds)
    {
        if (!TryCells(bounds, out var x0, out var x1, out var z0, out var z1))
        {
            return false;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var list))
                {
                    list = _spare.Count > 0 ? _spare.Pop() : new List<int>();
                    _cells.Add(key, list);
                }

                list.Add(number);
            }
        }

        return true;
    }

    /// <summary>
    /// Files <paramref name="number"/>, filed under <paramref name="from"/>, under
    /// <paramref name="to"/> instead; false, and no longer filed, when it cannot be.
    /// </summary>
    public bool TryMove(int number, in Bounds from, in Bounds to)
    {
        TryCells(from, out var x0, out var x1, out var z0, out var z1);
        if (TryCells(to, out var nx0, out var nx1, out var nz0, out var nz1)
            && nx0 == x0 && nx1 == x1 && nz0 == z0 && nz1 == z1)
        {
            return true;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                _cells[Key(x, z)].Remove(number);
            }
        }

        return TryAdd(number, to);
    }

    /// <summary>
    /// Appends the numbers filed under the cells <paramref name="area"/> covers (some more than
    /// once): every filed number whose bounds meet the area, faces touching included, is among
    /// them. False, and nothing appended, when the area covers too many cells to ask.
    /// </summary>
    public bool TryFind(in Bounds area, List<int> found)
    {
        if (!TryCells(area, out var x0, out var x1, out var z0, out var z1))
        {
            return false;
        }

        for (var x = x0; x <= x1; x++)
        {
            for (var z = z0; z <= z1; z++)
            {
                if (_cells.TryGetValue(Key(x, z), out var list))
                {
                    found.AddRange(list);
                }
            }
        }

        return true;
    }

    private static bool TryCells(in Bounds bounds, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = x1 = z0 = z1 = 0;
        if (!bounds.IsFinite)
        {
            return false;
        }

        var cx0 = Math.Floor(bounds.Min.X / CellSize);
        var cx1 = Math.Floor(bounds.Max.X / CellSize);
        var cz0 = Math.Floor(bounds.Min.Z / CellSize);
        var cz1 = Math.Floor(bounds.Max.Z / CellSize);
        if (cx1 < cx0 || cz1 < cz0 || (cx1 - cx0 + 1) * (cz1 - cz0 + 1) > MostCells || cx0 < int.MinValue || cx1 > int.MaxValue || cz0 < int.MinValue || cz1 > int.MaxValue)
        {
            return false;
        }

        x0 = (int)cx0;
        x1 = (int)cx1;
        z0 = (int)cz0;
        z1 = (int)cz1;
        return true;
    }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
