namespace Heft.Engine;

/// <summary>
/// The bounds of every collider of a scene, numbered in the order of <see cref="Scene.All{T}"/>
/// and kept between the physics' questions. They are read again whole when colliders came or
/// went, else only those at or below a transform that moved (or whose collider changed shape)
/// since. They are filed in a <see cref="BoundsGrid"/> by where they stand; a box that cannot be
/// filed is kept aside and looked at by every question.
/// </summary>
internal sealed class ColliderBounds
{
    private readonly Scene _scene;
    private readonly List<Transform> _moved = new();
    private readonly BoundsGrid _grid = new();
    private readonly List<int> _aside = new();
    private Bounds[] _bounds = new Bounds[64];
    private bool[] _filed = new bool[64];
    private int _count;
    private long _structure = -1;
    private long _refreshes;

    public ColliderBounds(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>The bounds of the collider numbered <paramref name="slot"/> (its <see cref="Collider.BoundsSlot"/>).</summary>
    public ref readonly Bounds this[int slot] => ref _bounds[slot];

    /// <summary>Called whenever a transform's own placement or parent changes, or the shape of a collider on it.</summary>
    public void NoteMoved(Transform transform)
    {
        if (transform.MovedMark != _refreshes)
        {
            transform.MovedMark = _refreshes;
            _moved.Add(transform);
        }
    }

    /// <summary>Brings every kept bounds up to date.</summary>
    public void Refresh()
    {
        var structure = _scene.StructureVersion;
        if (structure != _structure)
        {
            ReadAll();
            _structure = structure;
        }
        else if (_moved.Count > 0)
        {
            for (var i = 0; i < _moved.Count; i++)
            {
                ReadUnder(_moved[i]);
            }
        }
        else
        {
            return;
        }

        // Reading the boxes moves nothing, so every move noted so far is in.
        _moved.Clear();
        _refreshes++;
    }

    /// <summary>
    /// Fills <paramref name="slots"/> with the numbers of colliders whose bounds may meet
    /// <paramref name="area"/> (faces touching included), some perhaps more than once; every
    /// collider whose bounds do meet it is among them.
    /// </summary>
    public void Near(in Bounds area, List<int> slots)
    {
        slots.Clear();
        if (!_grid.TryFind(area, slots))
        {
            for (var i = 0; i < _count; i++)
            {
                slots.Add(i);
            }

            return;
        }

        slots.AddRange(_aside);
    }

    private void ReadAll()
    {
        var colliders = _scene.All<Collider>();
        var count = colliders.Count;
        if (_bounds.Length < count)
        {
            var size = Math.Max(count, _bounds.Length * 2);
            _bounds = new Bounds[size];
            _filed = new bool[size];
        }

        _count = count;
        _grid.Clear();
        _aside.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = colliders[i];
            c.BoundsSlot = i;
            ref readonly var box = ref c.Box;
            _bounds[i] = new Bounds(box.Min, box.Max);
            _filed[i] = _grid.TryAdd(i, _bounds[i]);
            if (!_filed[i])
            {
                _aside.Add(i);
            }
        }
    }

    // A transform's move carries every collider at or below it along.
    private void ReadUnder(Transform transform)
    {
        var components = transform.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider c)
            {
                Read(c);
            }
        }

        for (var i = 0; i < transform.ChildCount; i++)
        {
            ReadUnder(transform.GetChild(i));
        }
    }

    private void Read(Collider c)
    {
        var slot = c.BoundsSlot;
        ref readonly var box = ref c.Box;
        var bounds = new Bounds(box.Min, box.Max);

        // Once aside, a box stays aside until everything is read again.
        if (_filed[slot] && !_grid.TryMove(slot, _bounds[slot], bounds))
        {
            _filed[slot] = false;
            _aside.Add(slot);
        }

        _bounds[slot] = bounds;
    }
}
