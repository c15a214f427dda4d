using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent, and the
/// hierarchy itself. World values are derived from the parent chain on every read; the
/// hierarchy is shallow (boards, pieces, a few visual nodes), so nothing is cached.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    /// <summary>The object this transform belongs to.</summary>
    public GameObject GameObject { get; }

    /// <summary>The parent transform, or null for a root object.</summary>
    public Transform? Parent => _parent;

    /// <summary>Number of direct children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>
    /// A process-wide increasing number stamped on every change of this transform's local values
    /// or parent; the largest stamp along the parent chain (<see cref="WorldStamp"/>) changes
    /// whenever the world placement may have changed, so caches can key on it.
    /// </summary>
    public long Stamp { get; private set; } = NextStamp();

    /// <summary>The largest <see cref="Stamp"/> of this transform and its ancestors.</summary>
    public long WorldStamp
    {
        get
        {
            var stamp = Stamp;
            for (var p = _parent; p != null; p = p._parent)
            {
                if (p.Stamp > stamp)
                {
                    stamp = p.Stamp;
                }
            }

            return stamp;
        }
    }

    /// <summary>The direct child at <paramref name="index"/>, in the order children were attached.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Touch(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Touch(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Touch(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x, y, z), applied in the order Z, X, Y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(_localRotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEulerDegrees(Rotation);
        set => Rotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>The accumulated scale of the parent chain (exact for the axis-aligned turns the game uses).</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The local +Z axis in world space.</summary>
    public Vector3 Forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, Rotation));

    /// <summary>The local +Y axis in world space.</summary>
    public Vector3 Up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, Rotation));

    /// <summary>The local +X axis in world space.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, Rotation));

    /// <summary>What turns the world matrix into the drawn one for a smoothed body; see <see cref="RenderInterpolation"/>.</summary>
    internal Matrix4x4 DrawCorrection { get; set; } = Matrix4x4.Identity;

    internal long DrawCorrectionStamp { get; set; } = -1;

    /// <summary>Matrix from this object's local space to world space (System.Numerics row-vector convention).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            var local = Matrix4x4.CreateScale(_localScale)
                * Matrix4x4.CreateFromQuaternion(_localRotation)
                * Matrix4x4.CreateTranslation(_localPosition);
            return _parent == null ? local : local * _parent.LocalToWorldMatrix;
        }
    }

    /// <summary>Turns a point of local space into world space.</summary>
    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector3.Transform(local * _localScale, _localRotation) + _localPosition;
        return _parent == null ? p : _parent.TransformPoint(p);
    }

    /// <summary>Turns a world point into this transform's local space.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = _parent == null ? world : _parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    /// <summary>Moves the object by <paramref name="delta"/> in world space.</summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Turns the object so its forward axis points at <paramref name="target"/>, its up axis as close to <paramref name="up"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var forward = target - Position;
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        Rotation = Rotations.LookRotation(Vector3.Normalize(forward), up);
    }

    /// <summary>
    /// Attaches this transform to <paramref name="parent"/> (null detaches it). With
    /// <paramref name="keepWorldPosition"/> the object keeps its world position, rotation and
    /// scale; otherwise its local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorldPosition = true)
    {
        if (parent == _parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p._parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant.");
            }
        }

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorldPosition)
        {
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? worldScale.X : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? worldScale.Y : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? worldScale.Z : worldScale.Z / parentScale.Z);
        }

        Touch();
        GameObject.Scene.OnStructureChanged();
        GameObject.OnHierarchyChanged(wasActive);
    }

    /// <summary>Finds a descendant (not this object) by exact name, depth first in child order; inactive ones included.</summary>
    public Transform? FindDescendant(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            var child = _children[i];
            if (child.GameObject.Name == name)
            {
                return child;
            }

            var deeper = child.FindDescendant(name);
            if (deeper != null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Finds a direct child by exact name.</summary>
    public Transform? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (_children[i].GameObject.Name == name)
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>Whether this transform is <paramref name="ancestor"/> or lies below it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p != null; p = p._parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    private static long _stampCounter;

    /// <summary>The last stamp handed out to any transform: while it stays the same, no placement anywhere has changed.</summary>
    internal static long LastStamp => Volatile.Read(ref _stampCounter);

    private static long NextStamp() => Interlocked.Increment(ref _stampCounter);

    /// <summary>The physics' count of bounds refreshes when this transform was last noted as moved.</summary>
    internal long MovedMark { get; set; } = -1;

    private void Touch()
    {
        Stamp = NextStamp();
        GameObject.Scene.Physics.NoteMoved(this);
    }

    internal void DetachFromParentForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }
}
