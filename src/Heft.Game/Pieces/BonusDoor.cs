using Heft.Engine;

namespace Heft.Game;

/// <summary>A door at the end of the finish runway that glows with a chime when the character touches it.</summary>
internal sealed class BonusDoor : Component, ITriggerListener
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    internal ParticleEffect? _fbx;

    /// <summary>Looks the door can take; <c>Randomize</c> picks one of the first two.</summary>
    internal Material[] _materials = Array.Empty<Material>();

    /// <summary>Plays the glow and the chime.</summary>
    public void EnableGlow()
    {
        _fbx?.Play();
        _bus.CallSoundPlay(SoundEffects.Glow);
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag == "Player")
        {
            EnableGlow();
        }
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
    }

    /// <inheritdoc />
    protected override void OnEnable() => _fbx = GetComponentInChildren<ParticleEffect>();

    /// <summary>Gives the door one of its first two looks, at random.</summary>
    internal void Randomize()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null && _materials.Length >= 2)
        {
            renderer.SharedMaterial = _materials[Scene.Random.Range(0, 2)];
        }
    }
}
