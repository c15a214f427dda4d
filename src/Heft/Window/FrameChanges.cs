using System.Numerics;

namespace Heft.Window;

/// <summary>A box of window pixels, y down, from (<see cref="X0"/>, <see cref="Y0"/>) to (<see cref="X1"/>, <see cref="Y1"/>).</summary>
internal readonly record struct ScreenArea(float X0, float Y0, float X1, float Y1)
{
    /// <summary>No pixels at all.</summary>
    public static readonly ScreenArea None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    /// <summary>Whether the box holds no pixel.</summary>
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;

    /// <summary>Its pixels.</summary>
    public float Area => IsEmpty ? 0 : (X1 - X0) * (Y1 - Y0);

    /// <summary>The smallest box holding both.</summary>
    public ScreenArea Union(in ScreenArea other) => new(
        MathF.Min(X0, other.X0), MathF.Min(Y0, other.Y0), MathF.Max(X1, other.X1), MathF.Max(Y1, other.Y1));

    /// <summary>Whether the two boxes share a pixel.</summary>
    public bool Overlaps(in ScreenArea other) => X0 < other.X1 && other.X0 < X1 && Y0 < other.Y1 && other.Y0 < Y1;

    /// <summary>The part inside <paramref name="bounds"/>.</summary>
    public ScreenArea Within(in ScreenArea bounds) => new(
        MathF.Max(X0, bounds.X0), MathF.Max(Y0, bounds.Y0), MathF.Min(X1, bounds.X1), MathF.Min(Y1, bounds.Y1));

    /// <summary>Grown by <paramref name="pixels"/> on every side.</summary>
    public ScreenArea Grow(float pixels) => new(X0 - pixels, Y0 - pixels, X1 + pixels, Y1 + pixels);
}

/// <summary>
/// What changed on screen since the frame before, piece by piece. Each frame every drawn piece
/// is told with a key that sums up how it looks and the pixels it covers; a piece whose key
/// changed, that is new or that went away marks its old and its new pixels. Anything that the
/// pieces do not cover (the camera, the window's size, the interface) goes into the frame's key,
/// and a new frame key marks everything. The marked pixels come out as a few boxes, so a frame
/// can be drawn again only where it changed.
/// </summary>
internal sealed class FrameChanges
{
    private const int MostAreas = 3;
    private const int ManyAreas = 48;

    private readonly Dictionary<object, Piece> _pieces = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> _gone = new();
    private readonly List<ScreenArea> _areas = new();
    private readonly List<ScreenArea> _always = new();
    private readonly List<ScreenArea> _alwaysBefore = new();
    private ulong _frameKey;
    private int _frame;
    private bool _started;
    private ScreenArea _bounds;

    /// <summary>Whether the whole frame has to be drawn.</summary>
    public bool Everything { get; private set; }

    /// <summary>The boxes to draw again when not <see cref="Everything"/>; none when nothing changed.</summary>
    public IReadOnlyList<ScreenArea> Areas => _areas;

    /// <summary>Starts a frame covering <paramref name="bounds"/>, whose pieces all look as <paramref name="frameKey"/> says.</summary>
    public void Begin(ulong frameKey, in ScreenArea bounds)
    {
        _frame++;
        _areas.Clear();
        _alwaysBefore.Clear();
        _alwaysBefore.AddRange(_always);
        _always.Clear();
        Everything = !_started || frameKey != _frameKey || bounds != _bounds;
        _started = true;
        _frameKey = frameKey;
        _bounds = bounds;
    }

    /// <summary>A piece drawn this frame: its owner, a key of how it looks, and the pixels it covers.</summary>
    public void Add(object owner, ulong key, in ScreenArea area)
    {
        if (_pieces.TryGetValue(owner, out var before))
        {
            if (before.Key != key || before.Area != area)
            {
                Mark(before.Area);
                Mark(area);
            }
        }
        else
        {
            Mark(area);
        }

        _pieces[owner] = new Piece(key, area, _frame);
    }

    /// <summary>Pixels that change on every frame (a burst of particles): drawn again this frame and the next.</summary>
    public void AddMoving(in ScreenArea area)
    {
        _always.Add(area);
        Mark(area);
    }

    /// <summary>Ends the frame: pieces not told this frame went away.</summary>
    public void End()
    {
        foreach (var pair in _pieces)
        {
            if (pair.Value.Frame != _frame)
            {
                Mark(pair.Value.Area);
                _gone.Add(pair.Key);
            }
        }

        for (var i = 0; i < _gone.Count; i++)
        {
            _pieces.Remove(_gone[i]);
        }

        _gone.Clear();
        for (var i = 0; i < _alwaysBefore.Count; i++)
        {
            Mark(_alwaysBefore[i]);
        }

        if (Everything)
        {
            _areas.Clear();
            return;
        }

        Merge();
    }

    /// <summary>Forgets every piece, so the next frame is drawn whole.</summary>
    public void Reset()
    {
        _pieces.Clear();
        _started = false;
    }

    private void Mark(in ScreenArea area)
    {
        if (Everything)
        {
            return;
        }

        if (_areas.Count >= ManyAreas)
        {
            // So much moves that the whole frame is the cheaper answer.
            Everything = true;
            _areas.Clear();
            return;
        }

        var inside = area.Grow(2f).Within(_bounds);
        if (!inside.IsEmpty)
        {
            _areas.Add(new ScreenArea(MathF.Floor(inside.X0), MathF.Floor(inside.Y0), MathF.Ceiling(inside.X1), MathF.Ceiling(inside.Y1)));
        }
    }

    // Boxes that overlap become one; past a few boxes the two whose union wastes least are
    // joined; once the boxes cover most of the frame it is cheaper to draw it whole.
    private void Merge()
    {
        var joined = true;
        while (joined)
        {
            joined = false;
            for (var i = 0; i < _areas.Count && !joined; i++)
            {
                for (var j = i + 1; j < _areas.Count; j++)
                {
                    if (_areas[i].Overlaps(_areas[j]))
                    {
                        _areas[i] = _areas[i].Union(_areas[j]);
                        _areas.RemoveAt(j);
                        joined = true;
                        break;
                    }
                }
            }
        }

        while (_areas.Count > MostAreas)
        {
            var best = (I: 0, J: 1, Waste: float.MaxValue);
            for (var i = 0; i < _areas.Count; i++)
            {
                for (var j = i + 1; j < _areas.Count; j++)
                {
                    var waste = _areas[i].Union(_areas[j]).Area - _areas[i].Area - _areas[j].Area;
                    if (waste < best.Waste)
                    {
                        best = (i, j, waste);
                    }
                }
            }

            _areas[best.I] = _areas[best.I].Union(_areas[best.J]);
            _areas.RemoveAt(best.J);
        }

        var covered = 0f;
        for (var i = 0; i < _areas.Count; i++)
        {
            covered += _areas[i].Area;
        }

        if (covered > _bounds.Area * 0.6f)
        {
            Everything = true;
            _areas.Clear();
        }
    }

    private readonly record struct Piece(ulong Key, ScreenArea Area, int Frame);
}

/// <summary>Sums up how a drawn piece looks in 64 bits: equal inputs give equal keys, and a change to any of them almost surely changes the key.</summary>
internal struct PieceKey
{
    private ulong _value;

    /// <summary>The key of what was added so far.</summary>
    public readonly ulong Value => _value;

    /// <summary>Adds a whole number.</summary>
    public void Add(ulong value) => _value = BitOperations.RotateLeft((_value ^ value) * 0x9E3779B97F4A7C15UL, 29) * 0xBF58476D1CE4E5B9UL;

    /// <summary>Adds a whole number.</summary>
    public void Add(int value) => Add((ulong)(uint)value);

    /// <summary>Adds a number, bit for bit.</summary>
    public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

    /// <summary>Adds a point.</summary>
    public void Add(Vector3 value)
    {
        Add(value.X);
        Add(value.Y);
        Add(value.Z);
    }

    /// <summary>Adds a colour.</summary>
    public void Add(Engine.Color value)
    {
        Add(value.R);
        Add(value.G);
        Add(value.B);
        Add(value.A);
    }

    /// <summary>Adds a colour.</summary>
    public void Add(Raylib_cs.Color value) => Add((value.R << 24) | (value.G << 16) | (value.B << 8) | value.A);

    /// <summary>Adds a placement.</summary>
    public void Add(in Matrix4x4 value)
    {
        Add(value.M11);
        Add(value.M12);
        Add(value.M13);
        Add(value.M21);
        Add(value.M22);
        Add(value.M23);
        Add(value.M31);
        Add(value.M32);
        Add(value.M33);
        Add(value.M41);
        Add(value.M42);
        Add(value.M43);
        Add(value.M14);
        Add(value.M24);
        Add(value.M34);
        Add(value.M44);
    }

    /// <summary>Adds a text, letter by letter.</summary>
    public void Add(string value)
    {
        Add(value.Length);
        for (var i = 0; i < value.Length; i++)
        {
            Add(value[i]);
        }
    }
}
