using System.Numerics;

namespace Heft.Engine;

/// <summary>A box-shaped collider: a centre and a size in the object's local space, scaled and turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    private long _cachedStamp = -1;
    private long _checkedAt = -1;
    private OrientedBox _cached;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box centre in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; _cachedStamp = -1; _checkedAt = -1; ShapeChanged(); }
    }

    /// <summary>The box size in local space.</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; _cachedStamp = -1; _checkedAt = -1; ShapeChanged(); }
    }

    /// <inheritdoc />
    internal override ref readonly OrientedBox Box
    {
        get
        {
            // Ray tests and contacts ask for every box many times between two moves of anything.
            var last = Transform.LastStamp;
            if (last == _checkedAt)
            {
                return ref _cached;
            }

            var stamp = Transform.WorldStamp;
            if (stamp != _cachedStamp)
            {
                var rotation = Transform.Rotation;
                var scale = Transform.LossyScale;
                _cached = new OrientedBox(
                    Transform.TransformPoint(_center),
                    Vector3.Abs(_size * scale) * 0.5f,
                    rotation);
                _cachedStamp = stamp;
            }

            _checkedAt = last;
            return ref _cached;
        }
    }
}
