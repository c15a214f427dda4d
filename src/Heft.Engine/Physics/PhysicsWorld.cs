using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Ray tests, contact reports and a small rigid-body step. After every fixed step the world
/// finds each pair of a live trigger and another live collider whose boxes overlap, where one of
/// the two moves with a <see cref="PhysicsBody"/>, and reports pairs that began or ended to the
/// <see cref="ITriggerListener"/>s of both objects (ends before begins). A pair that ends
/// because a collider was switched off or destroyed is dropped without a report.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Gravity, units per second squared.</summary>
    public static readonly Vector3 Gravity = new(0, -9.81f, 0);

    private readonly Scene _scene;
    private readonly HashSet<long> _previous = new();
    private readonly HashSet<long> _current = new();
    private readonly Dictionary<long, (Collider Trigger, Collider Other)> _pairs = new();
    private readonly List<long> _scratchKeys = new();
    private readonly List<Collider> _live = new();
    private readonly List<Collider> _liveWithBody = new();
    private readonly List<ITriggerListener> _listeners = new();
    private readonly List<int> _nearby = new();
    private long _liveStructure = -1;
    private long _liveLiveness = -1;

    // Liveness and layers are still asked of each collider the kept bounds let through.
    private readonly ColliderBounds _bounds;

    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _bounds = new ColliderBounds(scene);
    }

    /// <summary>Number of contact pairs touching after the last fixed step.</summary>
    public int ContactCount => _previous.Count;

    /// <summary>
    /// Casts a ray and returns the nearest live collider on a layer of <paramref name="mask"/>
    /// within <paramref name="maxDistance"/> world units along <paramref name="direction"/> (any
    /// length; a zero direction hits nothing); triggers count when their layer is in the mask.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, LayerMask mask, out RayHit hit)
    {
        // Distances are world units whatever the length of the direction given.
        var length = direction.Length();
        if (length < 1e-9f || maxDistance <= 0)
        {
            hit = default;
            return false;
        }

        direction /= length;
        _bounds.Refresh();
        var best = float.MaxValue;
        var bestSlot = -1;
        Collider? bestCollider = null;
        var colliders = _scene.All<Collider>();
        var lo = origin - new Vector3(maxDistance);
        var hi = origin + new Vector3(maxDistance);
        _bounds.Near(new Bounds(lo, hi), _nearby);
        for (var k = 0; k < _nearby.Count; k++)
        {
            // Cheap reject on the bounds before anything else.
            var i = _nearby[k];
            ref readonly var b = ref _bounds[i];
            var min = b.Min;
            var max = b.Max;
            if ((lo.X > max.X) || (hi.X < min.X)
                || (lo.Y > max.Y) || (hi.Y < min.Y)
                || (lo.Z > max.Z) || (hi.Z < min.Z))
            {
                continue;
            }

            var c = colliders[i];
            if (!mask.Contains(c.GameObject.Layer) || !c.IsLive)
            {
                continue;
            }

            // Of two at the same distance the one added first wins, in whatever order they came.
            var t = c.Box.Raycast(origin, direction, maxDistance);
            if (t.HasValue && (t.Value < best || (t.Value == best && i < bestSlot)))
            {
                best = t.Value;
                bestSlot = i;
                bestCollider = c;
            }
        }

        if (bestCollider == null)
        {
            hit = default;
            return false;
        }

        hit = new RayHit(bestCollider, best, origin + (direction * best));
        return true;
    }

    /// <summary>Called whenever a transform's own placement or parent changes, or the shape of a collider on it.</summary>
    internal void NoteMoved(Transform transform) => _bounds.NoteMoved(transform);

    internal void Step(float dt)
    {
        CollectLive();
        StepBodies(dt);
        DetectContacts();
    }

    private void CollectLive()
    {
        // Which colliders are live, and which move with a body, changes only when something is
        // added, removed, re-parented, switched on or off, or destroyed.
        if (_liveStructure == _scene.StructureVersion && _liveLiveness == _scene.LivenessVersion)
        {
            return;
        }

        _liveStructure = _scene.StructureVersion;
        _liveLiveness = _scene.LivenessVersion;
        _live.Clear();
        _liveWithBody.Clear();
        var colliders = _scene.All<Collider>();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsLive)
            {
                _live.Add(c);
                if (c.AttachedBody != null)
                {
                    _liveWithBody.Add(c);
                }
            }
        }
    }

    private void StepBodies(float dt)
    {
        var bodies = _scene.All<PhysicsBody>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.IsActiveAndEnabled)
            {
                continue;
            }

            if (!body.IsKinematic)
            {
                FreeBodyStep(body, dt);
            }
        }

        // Remember where every body stands, so the next step knows how fast kinematic ones move.
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsActiveAndEnabled)
            {
                body.PreviousPosition = body.Transform.Position;
                body.HasPrevious = true;
            }
        }
    }

    private void FreeBodyStep(PhysicsBody body, float dt)
    {
        var own = SolidCollider(body);
        var transform = body.Transform;
        var velocity = body.Velocity;
        if (body.UseGravity)
        {
            velocity += Gravity * dt;
        }

        if (own != null && own.IsLive)
        {
            var box = own.WorldBox;

            // Kinematic bodies push: the free body takes on their speed along the push and starts to tip away.
            for (var i = 0; i < _liveWithBody.Count; i++)
            {
                var other = _liveWithBody[i];
                var pusher = other.AttachedBody;
                if (pusher == null || pusher == body || !pusher.IsKinematic || other.IsTrigger || !other.WorldBox.BoundsOverlap(box))
                {
                    continue;
                }

                var pusherVelocity = pusher.HasPrevious ? (pusher.Transform.Position - pusher.PreviousPosition) / dt : Vector3.Zero;
                var away = box.Center - other.WorldBox.Center;
                away.Y = 0;
                var push = pusherVelocity.LengthSquared() > 1e-8f ? pusherVelocity : away;
                push.Y = 0;
                if (push.LengthSquared() < 1e-8f)
                {
                    continue;
                }

                var dir = Vector3.Normalize(push);
                var speed = MathF.Max(pusherVelocity.Length(), 0.5f) / MathF.Max(body.Mass, 0.1f);
                var along = Vector3.Dot(velocity, dir);
                if (along < speed)
                {
                    velocity += dir * (speed - along);
                }

                var tipAxis = Vector3.Cross(Vector3.UnitY, dir);
                body.AngularVelocity = tipAxis * MathF.Max(body.AngularVelocity.Length(), 2.5f);
            }
        }

        // Tip about the body's centre until it lies flat.
        var angular = body.AngularVelocity;
        if (angular.LengthSquared() > 1e-10f && body.Tilt < MathF.PI / 2)
        {
            var angle = angular.Length() * dt;
            if (body.Tilt + angle > MathF.PI / 2)
            {
                angle = (MathF.PI / 2) - body.Tilt;
            }

            body.Tilt += angle;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(angular), angle);
            transform.Rotation = Quaternion.Normalize(Quaternion.Concatenate(transform.Rotation, turn));
            body.AngularVelocity = angular * (1f + (3f * dt));
        }
        else if (body.Tilt >= MathF.PI / 2)
        {
            body.AngularVelocity = Vector3.Zero;
        }

        transform.Position += velocity * dt;

        if (own != null && own.IsLive)
        {
            var box = own.WorldBox;
            var support = FindSupport(box, own, body);
            if (support.HasValue && box.Min.Y < support.Value)
            {
                transform.Position += new Vector3(0, support.Value - box.Min.Y, 0);
                if (velocity.Y < 0)
                {
                    velocity.Y = 0;
                }

                // Friction on the ground.
                var damping = MathF.Max(0f, 1f - (4f * dt));
                velocity.X *= damping;
                velocity.Z *= damping;
            }
        }

        body.Velocity = velocity;
    }

    // The box a free body stands and is pushed with: the first live solid collider on its object
    // (a gate keeps a trigger beside its solid box and switches the trigger off when it is pushed).
    private static Collider? SolidCollider(PhysicsBody body)
    {
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { IsTrigger: false, IsLive: true } c)
            {
                return c;
            }
        }

        return null;
    }

    private float? FindSupport(in OrientedBox box, Collider own, PhysicsBody body)
    {
        float? best = null;
        for (var i = 0; i < _live.Count; i++)
        {
            var c = _live[i];
            if (c == own || c.IsTrigger || c.AttachedBody == body)
            {
                continue;
            }

            ref readonly var other = ref c.Box;
            var overlapsFootprint = box.Min.X < other.Max.X && box.Max.X > other.Min.X && box.Min.Z < other.Max.Z && box.Max.Z > other.Min.Z;

            // Only surfaces that were at or below the body's bottom (with a little slack for this step's fall).
            if (overlapsFootprint && other.Max.Y <= box.Min.Y + 0.35f && (!best.HasValue || other.Max.Y > best.Value))
            {
                best = other.Max.Y;
            }
        }

        return best;
    }

    private void DetectContacts()
    {
        // Every pair has a collider that moves with a body on one side or the other: a trigger
        // with a body pairs with any collider, a trigger without one only with those with a body.
        // So each collider with a body looks at what stands near it.
        _bounds.Refresh();
        var colliders = _scene.All<Collider>();
        _current.Clear();
        for (var i = 0; i < _liveWithBody.Count; i++)
        {
            var moving = _liveWithBody[i];
            ref readonly var own = ref _bounds[moving.BoundsSlot];
            _bounds.Near(own, _nearby);
            for (var k = 0; k < _nearby.Count; k++)
            {
                var slot = _nearby[k];
                if (!own.Overlaps(_bounds[slot]))
                {
                    continue;
                }

                var other = colliders[slot];
                if (!other.IsLive)
                {
                    continue;
                }

                if (moving.IsTrigger)
                {
                    Consider(moving, other, triggerHasBody: true);
                }

                if (other.IsTrigger && other.AttachedBody == null)
                {
                    Consider(other, moving, triggerHasBody: false);
                }
            }
        }

        // Ends first.
        _scratchKeys.Clear();
        foreach (var key in _previous)
        {
            if (!_current.Contains(key))
            {
                _scratchKeys.Add(key);
            }
        }

        _scratchKeys.Sort();
        for (var i = 0; i < _scratchKeys.Count; i++)
        {
            var key = _scratchKeys[i];
            var (trigger, other) = _pairs[key];
            _pairs.Remove(key);
            if (trigger.IsLive && other.IsLive)
            {
                Report(trigger, other, begin: false);
            }
        }

        _scratchKeys.Clear();
        foreach (var key in _current)
        {
            if (!_previous.Contains(key))
            {
                _scratchKeys.Add(key);
            }
        }

        // Ends and begins each go in the order of the colliders' ids, whatever the hash set's order is.
        _scratchKeys.Sort();
        _previous.Clear();
        foreach (var key in _current)
        {
            _previous.Add(key);
        }

        for (var i = 0; i < _scratchKeys.Count; i++)
        {
            var (trigger, other) = _pairs[_scratchKeys[i]];
            if (trigger.IsLive && other.IsLive)
            {
                Report(trigger, other, begin: true);
            }
        }
    }

    // Records the pair of a live trigger and a live collider whose bounds overlap the trigger's.
    private void Consider(Collider trigger, Collider other, bool triggerHasBody)
    {
        if (other == trigger || other.GameObject == trigger.GameObject)
        {
            return;
        }

        // A pair of two triggers is found from both sides; keep it once.
        if (other.IsTrigger && other.Id < trigger.Id && (other.AttachedBody != null || triggerHasBody))
        {
            return;
        }

        var key = ((long)trigger.Id << 32) | (uint)other.Id;
        if (_current.Add(key) && !_pairs.ContainsKey(key))
        {
            _pairs[key] = (trigger, other);
        }
    }

    private void Report(Collider trigger, Collider other, bool begin)
    {
        // Both sides hear of it even when the first side's handler switches a collider off.
        Deliver(trigger.GameObject, other, begin);
        Deliver(other.GameObject, trigger, begin);
    }

    private void Deliver(GameObject target, Collider other, bool begin)
    {
        _listeners.Clear();
        target.GetComponents(_listeners);
        for (var i = 0; i < _listeners.Count; i++)
        {
            var listener = _listeners[i];
            if (listener is Component { IsActiveAndEnabled: true })
            {
                if (begin)
                {
                    listener.OnTriggerEnter(other);
                }
                else
                {
                    listener.OnTriggerExit(other);
                }
            }
        }

        _listeners.Clear();
    }
}
