using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A food item on one cell: healthy or unhealthy, with a look for each. When the character runs
/// into it, it bursts, plays its sound and steps the weight gauge's arrow; the character's own
/// contact handling switches it off and changes the weight.
/// </summary>
internal sealed class Food : Component, ITriggerListener
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    internal Collider? _col;
    internal bool _isHealthy;

    /// <summary>The two looks: entry 0 the healthy visual, entry 1 the unhealthy one.</summary>
    internal List<GameObject> _meshList = new();

    /// <summary>Makes the item healthy or unhealthy and shows the matching look.</summary>
    public void SetHealthy(bool isHealthy)
    {
        _isHealthy = isHealthy;
        SetFoodVisual();
    }

    /// <summary>Shows the look that belongs to the item's kind and hides the other (also when the kind is changed again).</summary>
    public void SetFoodVisual()
    {
        _meshList[0].SetActive(false);
        _meshList[1].SetActive(false);
        if (_isHealthy)
        {
            _meshList[0].SetActive(true);
        }
        else
        {
            _meshList[1].SetActive(true);
        }
    }

    /// <summary>True for healthy food.</summary>
    public bool CheckFoodType() => _isHealthy;

    /// <summary>Stops the item touching anything and hides its look; the object stays, so its burst plays on.</summary>
    public void DisableObj()
    {
        if (_col != null)
        {
            _col.Enabled = false;
        }

        var renderer = Visual().GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }

    /// <summary>Puts an eaten item back as it stood: its look shown and touchable again.</summary>
    public void Restore()
    {
        if (_col != null)
        {
            _col.Enabled = true;
        }

        var renderer = Visual().GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = true;
        }
    }

    /// <summary>Whether the item has been eaten (it no longer touches anything).</summary>
    public bool IsEaten => _col != null && !_col.Enabled;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag != "Player")
        {
            return;
        }

        Visual().GetComponentInChildren<ParticleEffect>()?.Play();
        _bus.CallSoundPlay(_isHealthy ? SoundEffects.Glow : SoundEffects.Wrong);
        _bus.CallOnMoveArrow(_isHealthy ? -1 : 1);
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
    }

    /// <inheritdoc />
    protected override void OnEnable() => _col = GetComponent<Collider>();

    private GameObject Visual() => _isHealthy ? _meshList[0] : _meshList[1];
}
