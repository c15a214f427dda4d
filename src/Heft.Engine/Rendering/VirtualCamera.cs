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
    private Vector3 _aim;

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

    /// <summary>The main camera's <see cref="Camera.WideZoom"/> while this camera is shown.</summary>
    public float WideZoom { get; set; } = 1f;

    /// <summary>The main camera's <see cref="Camera.WideShift"/> while this camera is shown.</summary>
    public float WideShift { get; set; }

    /// <summary>
    /// How much of each axis of the target's motion the camera follows: 1 follows it, 0 stays put
    /// on that axis (the offset alone places the camera there). All ones by default.
    /// </summary>
    public Vector3 FollowAxes { get; set; } = Vector3.One;

    /// <summary>
    /// When above 0 on an axis, the followed point moves along it in steps of this size (the
    /// target's coordinate rounded to the nearest multiple), like a camera that shows one room at
    /// a time and moves on when the target crosses into the next. 0 follows continuously.
    /// </summary>
    public Vector3 FollowStep { get; set; } = Vector3.Zero;

    /// <summary>
    /// Whether the camera keeps its aim while it catches up: it looks at the point it has caught
    /// up to rather than at the target itself, so it glides to a new place without turning.
    /// </summary>
    public bool KeepsAim { get; set; }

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

        var followed = Followed(target.Position);
        var goal = followed + FollowOffset;
        if (!_placed || Damping <= 0)
        {
            Transform.Position = goal;
            _aim = followed;
            _placed = true;
        }
        else
        {
            var k = 1f - MathF.Exp(-dt / Damping);
            Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
            _aim = Vector3.Lerp(_aim, followed, k);
        }

        var look = (KeepsAim ? _aim : followed) + LookAtOffset - Transform.Position;
        if (look.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = Rotations.LookRotation(look, Vector3.UnitY);
        }
    }

    /// <summary>The point the camera follows for a target standing at <paramref name="target"/>.</summary>
    public Vector3 Followed(Vector3 target)
    {
        var p = target * FollowAxes;
        return new Vector3(Step(p.X, FollowStep.X), Step(p.Y, FollowStep.Y), Step(p.Z, FollowStep.Z));
    }

    private static float Step(float value, float step) => step > 0 ? MathF.Round(value / step, MidpointRounding.AwayFromZero) * step : value;
}
