using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Makes an object take part in contacts and, when not kinematic, in the simple simulation of
/// <see cref="PhysicsWorld"/>: it falls under gravity, rests on solid colliders below it, and
/// tips over and slides when a kinematic body pushes into it.
/// </summary>
public sealed class PhysicsBody : Component
{
    /// <summary>A kinematic body is moved by code only; a free one by the simulation.</summary>
    public bool IsKinematic { get; set; } = true;

    /// <summary>Whether gravity pulls a free body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Linear velocity in units per second (free bodies).</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Angular velocity about world axes, radians per second (free bodies).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Mass in kilograms; heavier bodies are pushed more slowly.</summary>
    public float Mass { get; set; } = 1f;

    /// <summary>Where the body stood at the previous fixed step; the world uses it to know how fast a kinematic body moves.</summary>
    internal Vector3 PreviousPosition { get; set; }

    internal bool HasPrevious { get; set; }

    /// <summary>Whether its drawing is smoothed between fixed steps (see <see cref="RenderInterpolation"/>); on by default.</summary>
    public bool Interpolate { get; set; } = true;

    internal Vector3 StepStartPosition { get; set; }

    internal Vector3 StepEndPosition { get; set; }

    internal Quaternion StepStartRotation { get; set; } = Quaternion.Identity;

    internal Quaternion StepEndRotation { get; set; } = Quaternion.Identity;

    internal bool HasStepPoses { get; set; }

    internal long StepStartCount { get; set; } = -1;

    /// <summary>How far a free body has tipped from upright, in radians.</summary>
    public float Tilt { get; internal set; }

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        PreviousPosition = Transform.Position;
        HasPrevious = true;
        HasStepPoses = false;
    }
}
