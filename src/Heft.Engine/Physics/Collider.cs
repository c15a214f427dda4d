using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A collision volume. Solid colliders are what ray tests usually look for (walls); triggers
/// report contacts. Disabled colliders and colliders of inactive objects neither hit nor touch.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private PhysicsBody? _body;
    private long _bodyVersion = -1;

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
            // Looked up again only after the scene's structure changed (components added, objects
            // re-parented or removed), since the physics step asks for every collider's body.
            var version = Scene.StructureVersion;
            if (version != _bodyVersion)
            {
                _body = FindBody();
                _bodyVersion = version;
            }

            return _body;
        }
    }

    /// <summary>The world-space box of the collider.</summary>
    public OrientedBox WorldBox => Box;

    /// <summary>The world-space box, brought up to date, without a copy (the physics' hot loops read it this way).</summary>
    internal abstract ref readonly OrientedBox Box { get; }

    /// <summary>Where the physics keeps this collider's bounds; set whenever it reads every collider's bounds again.</summary>
    internal int BoundsSlot { get; set; } = -1;

    /// <summary>Whether the collider takes part in physics now: enabled, on an active object that is not being destroyed.</summary>
    public bool IsLive => IsActiveAndEnabled && !GameObject.IsGone;

    /// <summary>Tells the physics, which keeps every collider's bounds, that this one's shape changed (before it joins an object, its joining tells).</summary>
    protected private void ShapeChanged() => GameObject?.Scene.Physics.NoteMoved(Transform);

    private PhysicsBody? FindBody()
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

    /// <summary>Distance along the ray to the first hit, or null. A ray that starts inside the volume does not hit it.</summary>
    public float? Raycast(Vector3 origin, Vector3 direction, float maxDistance) => WorldBox.Raycast(origin, direction, maxDistance);
}
