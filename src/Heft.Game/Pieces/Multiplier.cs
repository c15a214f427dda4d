using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A floor tile of the finish runway with a bonus text ("x3"): it lights up blue while the
/// character stands on it and announces its text each time the character steps on.
/// </summary>
internal sealed class Multiplier : Component, ITriggerListener
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The lit-up material, shared by the tiles of a runway; each lit tile tints its own copy.</summary>
    internal Material? _whiteMat;

    internal Material? _originalMat;
    internal Renderer? _mesh;
    internal TextLabel3D? _multiTxt;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag != "Player")
        {
            return;
        }

        if (_mesh != null)
        {
            _mesh.SharedMaterial = _whiteMat;
            var own = _mesh.Material;
            if (own != null)
            {
                own.Color = new Color(0f, 0f, 1f, 1f);
            }
        }

        // The text is announced even by a tile that has nothing to light up.
        SetMultiplierTxt();
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag == "Player" && _mesh != null)
        {
            _mesh.Material = _originalMat;
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _mesh = GetComponent<Renderer>();
        _originalMat = _mesh?.Material;
        _multiTxt = GetComponentInChildren<TextLabel3D>();
    }

    private void SetMultiplierTxt() => _bus.CallMultiplierTxtChanged(_multiTxt?.Text ?? string.Empty);
}
