using System.Numerics;

namespace Heft.Window;

/// <summary>
/// Opaque meshes grouped by mesh and surface, so the many copies of one piece (wall blocks,
/// food, tiles) go to the GPU in one instanced draw. Groups unused for a while are dropped.
/// </summary>
internal sealed class MeshBatches
{
    private const int KeepUnusedFrames = 300;

    private readonly Dictionary<(Engine.Mesh Mesh, Surface Surface), Batch> _byKey = new();
    private readonly List<Batch> _live = new();
    private readonly List<(Engine.Mesh, Surface)> _stale = new();
    private int _frame;

    /// <summary>The groups that received renderers this frame, in first-seen order.</summary>
    public List<Batch> Live => _live;

    /// <summary>Orders every live group's copies nearest first, and the groups by their nearest copy.</summary>
    public void SortNearFirst(Vector3 eye)
    {
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i].SortNearFirst(eye);
        }

        // Insertion sort: a few dozen groups, mostly in last frame's order already.
        for (var i = 1; i < _live.Count; i++)
        {
            var batch = _live[i];
            var j = i - 1;
            while (j >= 0 && _live[j].Nearest > batch.Nearest)
            {
                _live[j + 1] = _live[j];
                j--;
            }

            _live[j + 1] = batch;
        }
    }

    /// <summary>Starts a frame: empties every group.</summary>
    public void Begin()
    {
        for (var i = 0; i < _live.Count; i++)
        {
            _live[i].Count = 0;
        }

        _live.Clear();
        _frame++;
        if (_frame % KeepUnusedFrames == 0)
        {
            DropUnused();
        }
    }

    /// <summary>Adds one copy of <paramref name="geometry"/> with <paramref name="surface"/> at <paramref name="placement"/> (row-vector form), covering <paramref name="area"/> of the window.</summary>
    public void Add(in Geometry geometry, in Surface surface, in Matrix4x4 placement, in ScreenArea area)
    {
        if (!_byKey.TryGetValue((geometry.Mesh, surface), out var batch))
        {
            batch = new Batch(geometry, surface);
            _byKey.Add((geometry.Mesh, surface), batch);
        }

        if (batch.Count == 0)
        {
            _live.Add(batch);
        }

        batch.Append(placement, area);
        batch.LastUsed = _frame;
    }

    private void DropUnused()
    {
        _stale.Clear();
        foreach (var pair in _byKey)
        {
            if (_frame - pair.Value.LastUsed > KeepUnusedFrames)
            {
                _stale.Add(pair.Key);
            }
        }

        for (var i = 0; i < _stale.Count; i++)
        {
            _byKey.Remove(_stale[i]);
        }
    }

    /// <summary>The copies of one mesh with one surface this frame.</summary>
    internal sealed class Batch
    {
        private Matrix4x4[] _placements = new Matrix4x4[4];
        private ScreenArea[] _areas = new ScreenArea[4];
        private float[] _depths = new float[4];
        private int[] _order = new int[4];
        private Matrix4x4[] _sortedPlacements = new Matrix4x4[4];
        private ScreenArea[] _sortedAreas = new ScreenArea[4];

        public Batch(in Geometry geometry, in Surface surface)
        {
            Geometry = geometry;
            Surface = surface;
        }

        public Geometry Geometry { get; }

        public Surface Surface { get; }

        public int Count { get; set; }

        public int LastUsed { get; set; }

        /// <summary>The placements, row-vector form; the first <see cref="Count"/> are this frame's.</summary>
        public Matrix4x4[] Placements => _placements;

        /// <summary>The window pixels each placement covers, in the same order.</summary>
        public ScreenArea[] Areas => _areas;

        /// <summary>The distance of the nearest copy from the eye, after <see cref="SortNearFirst"/>.</summary>
        public float Nearest { get; private set; }

        public void Append(in Matrix4x4 placement, in ScreenArea area)
        {
            if (Count == _placements.Length)
            {
                var size = _placements.Length * 2;
                Array.Resize(ref _placements, size);
                Array.Resize(ref _areas, size);
                Array.Resize(ref _depths, size);
                Array.Resize(ref _order, size);
                Array.Resize(ref _sortedPlacements, size);
                Array.Resize(ref _sortedAreas, size);
            }

            _areas[Count] = area;
            _placements[Count++] = placement;
        }

        /// <summary>Orders the copies nearest first, so hidden surfaces fail the depth test early.</summary>
        public void SortNearFirst(Vector3 eye)
        {
            for (var i = 0; i < Count; i++)
            {
                ref readonly var m = ref _placements[i];
                _depths[i] = Vector3.DistanceSquared(new Vector3(m.M41, m.M42, m.M43), eye);
                _order[i] = i;
            }

            Array.Sort(_depths, _order, 0, Count);
            for (var i = 0; i < Count; i++)
            {
                _sortedPlacements[i] = _placements[_order[i]];
                _sortedAreas[i] = _areas[_order[i]];
            }

            (_placements, _sortedPlacements) = (_sortedPlacements, _placements);
            (_areas, _sortedAreas) = (_sortedAreas, _areas);
            Nearest = Count > 0 ? _depths[0] : float.MaxValue;
        }
    }
}
