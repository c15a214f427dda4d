using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A camera placement the main camera can take on: fixed where its object stands, or following
/// a target at an offset with smoothing. The live virtual camera of highest
/// <see cref="Priority"/> is the one shown (see <see cref="CameraBrain"/>); switching an object
/// on or off is how the game chooses its view.
/// </summary>
public sealed class VirtualCamera : Component
{
    private bool _placed;

    /// <summary>Higher wins among live virtual cameras; ties go to the one enabled last.</summary>
    public int Priority { get; set; } = 10;

    /// <summary>The node to follow, or null for a fixed camera.</summary>
    public Transform? Follow { get; set; }

    /// <summary>Where the camera stands relative to the followed node, in world axes.</summary>
    public Vector3 FollowOffset { get; set; } = new(0, 6, -6);

    /// <summary>The point looked at relative to the followed node.</summary>
    public Vector3 LookAtOffset { get; set; } = Vector3.Zero;

    /// <summary>Roughly the seconds the camera takes to catch up with its target (0 for none).</summary>
    public float Damping { get; set; } = 0.25f;

    /// <summary>Vertical field of view in degrees while this camera is shown.</summary>
    public float FieldOfView { get; set; } = 50f;

    internal long EnabledOrder { get; private set; }

    private static long _enableCounter;

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        EnabledOrder = Interlocked.Increment(ref _enableCounter);
        _placed = false;
    }

    /// <summary>Moves the camera's object towards its follow place; called by the brain once per frame.</summary>
    internal void Track(float dt)
    {
        var target = Follow;
        if (target == null || target.GameObject.IsGone)
        {
            return;
        }

        var goal = target.Position + FollowOffset;
        if (!_placed || Damping <= 0)
        {
            Transform.Position = goal;
            _placed = true;
        }
        else
        {
            var k = 1f - MathF.Exp(-dt / Damping);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        }

        var look = target.Position + LookAtOffset - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotations.LookRotation(look, Vector3.UnitY);
        }
    }
}
