namespace Heft.Window;

/// <summary>
/// What changed on screen since the frame before, found by comparing the two frames' states.
/// A piece (mesh or 3D label) whose look or pixels changed, that is new or that went away marks
/// its old and its new pixels; changed particles mark where they were and where they are.
/// Anything that is not a piece (the view, the interface, the pause panel, the toast), or a
/// change to what the frame is drawn into, marks everything. Every marked box is grown by
/// <see cref="Grow"/> pixels, for the edges that smoothing and blending reach past a piece's
/// bounds; the marked pixels come out as a few boxes, so a frame can be drawn again only where it changed.
/// </summary>
internal sealed class FrameChanges
{
    /// <summary>How far past its pixels a change is drawn again: the soft edges of text, shapes and smoothing.</summary>
    public const float Grow = 2f;

    private const int MostAreas = 3;
    private const int ManyAreas = 48;

    private readonly List<ScreenArea> _areas = new();
    private ScreenArea _bounds;

    /// <summary>Whether the whole frame has to be drawn.</summary>
    public bool Everything { get; private set; }

    /// <summary>The boxes to draw again when not <see cref="Everything"/>; none when nothing changed.</summary>
    public IReadOnlyList<ScreenArea> Areas => _areas;

    /// <summary>
    /// Finds what changed from <paramref name="before"/> (the frame last drawn; not yet built for
    /// the first frame) to <paramref name="now"/>; <paramref name="surfaceChanged"/> when what the
    /// frame is drawn into changed since (the smoothing, the way frames are shown), so that all of
    /// it must be drawn again.
    /// </summary>
    public void Compare(FrameState before, FrameState now, bool surfaceChanged)
    {
        _areas.Clear();
        _bounds = now.View.Window;
        Everything = !before.IsBuilt || surfaceChanged
            || before.View != now.View || before.Pause != now.Pause || before.Toast != now.Toast
            || !Same(before.Ui, now.Ui);
        if (Everything)
        {
            return;
        }

        var meshes = now.Meshes;
        for (var i = 0; i < meshes.Count; i++)
        {
            var piece = meshes[i];
            if (!before.TryGetMesh(piece.Owner, out var was))
            {
                Mark(piece.Area);
            }
            else if (was.Look != piece.Look || was.Area != piece.Area)
            {
                Mark(was.Area);
                Mark(piece.Area);
            }
        }

        var gone = before.Meshes;
        for (var i = 0; i < gone.Count; i++)
        {
            if (!now.TryGetMesh(gone[i].Owner, out _))
            {
                Mark(gone[i].Area);
            }
        }

        var labels = now.Labels;
        for (var i = 0; i < labels.Count; i++)
        {
            var piece = labels[i];
            if (!before.TryGetLabel(piece.Owner, out var was))
            {
                Mark(piece.Area);
            }
            else if (was.Look != piece.Look || was.Area != piece.Area)
            {
                Mark(was.Area);
                Mark(piece.Area);
            }
        }

        var goneLabels = before.Labels;
        for (var i = 0; i < goneLabels.Count; i++)
        {
            if (!now.TryGetLabel(goneLabels[i].Owner, out _))
            {
                Mark(goneLabels[i].Area);
            }
        }

        if (!Same(before.Particles, now.Particles))
        {
            Mark(before.ParticleArea);
            Mark(now.ParticleArea);
        }

        if (!Everything)
        {
            Merge();
        }
    }

    private static bool Same<T>(IReadOnlyList<T> a, IReadOnlyList<T> b)
        where T : struct, IEquatable<T>
    {
        if (a.Count != b.Count)
        {
            return false;
        }

        for (var i = 0; i < a.Count; i++)
        {
            if (!a[i].Equals(b[i]))
            {
                return false;
            }
        }

        return true;
    }

    private void Mark(in ScreenArea area)
    {
        if (Everything || area.IsEmpty)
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

        var inside = area.Grow(Grow).Within(_bounds);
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
}

