namespace Heft.Window;

/// <summary>
/// What one frame draws, as a value: its view, every mesh and 3D label with the pixels it covers,
/// the live particles, the interface's drawings in order, the pause panel and the toast. It is
/// built once a frame from the scene and the window's own parts (<see cref="FrameBuilder"/>),
/// compared with the last frame's (<see cref="FrameChanges"/>) to find what changed, and drawn
/// (<see cref="FramePainter"/>): the drawing reads nothing else, so whatever changes the picture
/// is in here, and whatever is in here is compared. Two are kept and reused in turn, so a frame
/// allocates nothing once their lists have grown.
/// </summary>
internal sealed class FrameState
{
    private readonly List<Piece<MeshLook>> _meshes = new();
    private readonly List<Piece<LabelLook>> _labels = new();
    private readonly List<ParticleLook> _particles = new();
    private readonly List<UiLook> _ui = new();
    private readonly Dictionary<object, int> _meshIndex = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, int> _labelIndex = new(ReferenceEqualityComparer.Instance);

    /// <summary>Whether the state holds a frame (false until the first is built).</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Counts the frames begun in this state, so that what is worked out from one frame's state is known to be of it.</summary>
    public int Serial { get; private set; }

    /// <summary>The frame's view.</summary>
    public FrameView View { get; set; }

    /// <summary>The renderers, in the order the scene holds them.</summary>
    public IReadOnlyList<Piece<MeshLook>> Meshes => _meshes;

    /// <summary>The 3D labels in view.</summary>
    public IReadOnlyList<Piece<LabelLook>> Labels => _labels;

    /// <summary>The live particles in view, effect by effect.</summary>
    public IReadOnlyList<ParticleLook> Particles => _particles;

    /// <summary>The pixels the particles cover.</summary>
    public ScreenArea ParticleArea { get; set; } = ScreenArea.None;

    /// <summary>The interface's drawings, in the order they are drawn.</summary>
    public IReadOnlyList<UiLook> Ui => _ui;

    /// <summary>The pause panel.</summary>
    public PauseLook Pause { get; set; }

    /// <summary>The toast.</summary>
    public ToastLook Toast { get; set; }

    /// <summary>Empties the state for a new frame of <paramref name="view"/>.</summary>
    public void Begin(in FrameView view)
    {
        Serial++;
        View = view;
        _meshes.Clear();
        _labels.Clear();
        _particles.Clear();
        _ui.Clear();
        _meshIndex.Clear();
        _labelIndex.Clear();
        ParticleArea = ScreenArea.None;
        Pause = default;
        Toast = default;
        IsBuilt = true;
    }

    /// <summary>Forgets the frame held, as if none had been built.</summary>
    public void Reset()
    {
        Begin(default);
        IsBuilt = false;
    }

    /// <summary>Adds what <paramref name="owner"/> (a renderer) draws.</summary>
    public void Add(object owner, in MeshLook look, in ScreenArea area)
    {
        _meshIndex[owner] = _meshes.Count;
        _meshes.Add(new Piece<MeshLook>(owner, look, area));
    }

    /// <summary>Gives mesh piece <paramref name="index"/> (in <see cref="Meshes"/>) another look and area.</summary>
    public void Replace(int index, in MeshLook look, in ScreenArea area) =>
        _meshes[index] = _meshes[index] with { Look = look, Area = area };

    /// <summary>Adds what <paramref name="owner"/> (a 3D label) draws.</summary>
    public void Add(object owner, in LabelLook look, in ScreenArea area)
    {
        _labelIndex[owner] = _labels.Count;
        _labels.Add(new Piece<LabelLook>(owner, look, area));
    }

    /// <summary>Adds a live particle.</summary>
    public void Add(in ParticleLook particle) => _particles.Add(particle);

    /// <summary>Adds a drawing of the interface, over those before it.</summary>
    public void Add(in UiLook drawing) => _ui.Add(drawing);

    /// <summary>The mesh piece of <paramref name="owner"/>, when it has one in this frame.</summary>
    public bool TryGetMesh(object owner, out Piece<MeshLook> piece)
    {
        if (_meshIndex.TryGetValue(owner, out var i))
        {
            piece = _meshes[i];
            return true;
        }

        piece = default;
        return false;
    }

    /// <summary>The label piece of <paramref name="owner"/>, when it has one in this frame.</summary>
    public bool TryGetLabel(object owner, out Piece<LabelLook> piece)
    {
        if (_labelIndex.TryGetValue(owner, out var i))
        {
            piece = _labels[i];
            return true;
        }

        piece = default;
        return false;
    }
}
