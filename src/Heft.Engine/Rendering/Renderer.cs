namespace Heft.Engine;

/// <summary>Draws something for its object while enabled and active; holds the material.</summary>
public abstract class Renderer : Component
{
    private Material? _shared;
    private Material? _own;

    /// <summary>The material as set, shared with whatever else uses it.</summary>
    public Material? SharedMaterial
    {
        get => _own ?? _shared;
        set
        {
            _shared = value;
            _own = null;
        }
    }

    /// <summary>
    /// The renderer's own material: on first read a copy of the shared one is made and kept, so
    /// changing it changes this renderer alone. Setting it makes the given material this
    /// renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (_own == null && _shared != null)
            {
                _own = _shared.Clone();
            }

            return _own;
        }
        set
        {
            _own = value;
            _shared = value;
        }
    }

    /// <summary>Whether the renderer draws a soft round shadow on the floor under its object.</summary>
    public bool CastsBlobShadow { get; set; }
}
