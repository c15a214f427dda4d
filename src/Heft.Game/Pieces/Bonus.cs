using Heft.Engine;

namespace Heft.Game;

/// <summary>The trigger across the start of the finish runway: from here on a weight limit wins the level.</summary>
internal sealed class Bonus : Component, ITriggerListener
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The level whose bonus mode the trigger switches on, handed in when the object is built.</summary>
    internal IPlayField _field = null!;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag != "Player")
        {
            return;
        }

        _field.SetIsBonus(true);
        _bus.CallDisableGoodArea();
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
    }
}
