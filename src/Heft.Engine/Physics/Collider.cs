using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A collision volume. Solid colliders are what ray tests usually look for (walls); triggers
/// report contacts. Disabled colliders and colliders of inactive objects neither hit nor touch.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;

    /// <summary>Creates a collider with a unique id (used to key contact pairs).</summary>
    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A process-wide unique number.</summary>
    public int Id { get; }

    /// <summary>A trigger reports contacts and does not stand in the way of bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The physics body this collider moves with: on its object or the nearest ancestor.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var body = t.GameObject.GetComponent<PhysicsBody>();
                if (body != null)
                {
                    return body;
                }
            }

            return null;
        }
    }

    /// <summary>The world-space box of the collider.</summary>
    public abstract OrientedBox WorldBox { get; }

    /// <summary>Whether the collider takes part in physics now.</summary>
    public bool IsLive => IsActiveAndEnabled;

    /// <summary>Distance along the ray to the first hit, or null. A ray that starts inside the volume does not hit it.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance) => WorldBox.Raycast(origin, direction, maxDistance);
}
