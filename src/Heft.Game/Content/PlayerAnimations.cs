using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The character's six animation states as procedural clips. Each clip poses the same nodes: the
/// rig (the body, pivoting at the feet), the two feet and the two eyes, so a change of state never
/// leaves a pose of the last one behind.
/// </summary>
internal static class PlayerAnimations
{
    /// <summary>The node that carries the body; it pivots on the floor between the feet.</summary>
    public const string RigNode = "Rig";

    /// <summary>The left foot.</summary>
    public const string FootLeftNode = "FootL";

    /// <summary>The right foot.</summary>
    public const string FootRightNode = "FootR";

    /// <summary>The left eye.</summary>
    public const string EyeLeftNode = "EyeL";

    /// <summary>The right eye.</summary>
    public const string EyeRightNode = "EyeR";

    /// <summary>Where the rig stands in the model: on the floor under the character's centre.</summary>
    public static readonly Vector3 RigRest = new(0, -0.5f, 0);

    /// <summary>Where the feet stand when the character is at rest (the right one; the left is mirrored).</summary>
    public static readonly Vector3 FootRest = new(0.09f, -0.455f, 0.03f);

    private const float Tau = MathF.PI * 2f;

    /// <summary>Adds the six states to <paramref name="animator"/>.</summary>
    public static void AddTo(Animator animator)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.AddState(new AnimationClip(Player._idleAnim, 2.4f, true, static (a, t) => Idle(a, t)));
        animator.AddState(new AnimationClip(Player._walkAnim, 0.32f, true, static (a, t) => Walk(a, t)));
        animator.AddState(new AnimationClip(Player._pushAnim, 0.5f, true, static (a, t) => Push(a, t)));
        animator.AddState(new AnimationClip(Player._stuckAnim, 0.3f, true, static (a, t) => Stuck(a, t)));
        animator.AddState(new AnimationClip(Player._vomitAnim, 1.1f, true, static (a, t) => Vomit(a, t)));
        animator.AddState(new AnimationClip(Player._slideAnim, 0.6f, true, static (a, t) => Slide(a, t)));
    }

    // Breathing: the body swells and settles slowly; a blink near the end of each breath.
    private static void Idle(Animator a, float t)
    {
        var breath = MathF.Sin(t / 2.4f * Tau);
        var blink = t > 2.15f && t < 2.3f ? 0.1f : 1f;
        Pose(a, Vector3.Zero, Vector3.Zero, new Vector3(1 + (0.025f * breath), 1 + (0.02f * breath), 1 + (0.025f * breath)), Vector3.Zero, Vector3.Zero, blink);
    }

    // A bouncy trot: the body bobs on each step and rocks from foot to foot, the feet swing.
    private static void Walk(Animator a, float t)
    {
        var p = t / 0.32f * Tau;
        var s = MathF.Sin(p);
        var c = MathF.Cos(p);
        var bob = 0.035f * MathF.Abs(s);
        var left = new Vector3(0, 0.035f * MathF.Max(0, c), 0.055f * s);
        var right = new Vector3(0, 0.035f * MathF.Max(0, -c), -0.055f * s);
        Pose(a, new Vector3(0, bob, 0), new Vector3(8, 0, 7 * s), new Vector3(1, 1 + (0.03f * MathF.Abs(c)), 1), left, right, 1f);
    }

    // Leaning hard into a gate, shoving in short heaves, feet braced behind.
    private static void Push(Animator a, float t)
    {
        var p = t / 0.5f * Tau;
        var heave = MathF.Sin(p);
        var left = new Vector3(0, 0.03f * MathF.Max(0, heave), -0.08f + (0.03f * heave));
        var right = new Vector3(0, 0.03f * MathF.Max(0, -heave), -0.08f - (0.03f * heave));
        Pose(a, new Vector3(0, 0, 0.03f * heave), new Vector3(24 + (4 * heave), 0, 0), new Vector3(1.03f, 0.96f, 1), left, right, 0.55f);
    }

    // Wedged fast: a squashed, frantic wriggle from side to side with eyes squeezed shut.
    private static void Stuck(Animator a, float t)
    {
        var p = t / 0.3f * Tau;
        var s = MathF.Sin(p);
        var squash = 0.93f + (0.03f * MathF.Sin(p * 2));
        var left = new Vector3(0.02f * s, 0.02f * MathF.Max(0, s), 0);
        var right = new Vector3(0.02f * s, 0.02f * MathF.Max(0, -s), 0);
        Pose(a, Vector3.Zero, new Vector3(0, 6 * s, 9 * s), new Vector3(1.06f, squash, 1.06f), left, right, 0.2f);
    }

    // Doubled over and heaving, eyes shut.
    private static void Vomit(Animator a, float t)
    {
        var p = t / 1.1f * Tau;
        var heave = MathF.Pow(MathF.Max(0, MathF.Sin(p)), 2);
        Pose(a, new Vector3(0, -0.02f * heave, 0.02f * heave), new Vector3(18 + (10 * heave), 0, 0), new Vector3(1, 1 - (0.06f * heave), 1 + (0.04f * heave)), new Vector3(0, 0, -0.03f), new Vector3(0, 0, -0.03f), 0.12f);
    }

    // Skidding helplessly: leaning back, feet out in front, wobbling.
    private static void Slide(Animator a, float t)
    {
        var p = t / 0.6f * Tau;
        var wobble = MathF.Sin(p);
        var feet = new Vector3(0, 0.015f, 0.08f);
        Pose(a, new Vector3(0, 0, -0.02f), new Vector3(-16, 0, 6 * wobble), Vector3.One, feet, feet, 1.4f);
    }

    private static void Pose(Animator a, Vector3 rigOffset, Vector3 rigEuler, Vector3 rigScale, Vector3 leftFoot, Vector3 rightFoot, float eyeOpen)
    {
        var rig = a.Node(RigNode);
        if (rig != null)
        {
            rig.LocalPosition = RigRest + rigOffset;
            rig.LocalEulerAngles = rigEuler;
            rig.LocalScale = rigScale;
        }

        var footL = a.Node(FootLeftNode);
        if (footL != null)
        {
            footL.LocalPosition = (FootRest * new Vector3(-1, 1, 1)) + leftFoot;
        }

        var footR = a.Node(FootRightNode);
        if (footR != null)
        {
            footR.LocalPosition = FootRest + rightFoot;
        }

        var eye = new Vector3(1, eyeOpen, 1);
        var eyeL = a.Node(EyeLeftNode);
        if (eyeL != null)
        {
            eyeL.LocalScale = eye;
        }

        var eyeR = a.Node(EyeRightNode);
        if (eyeR != null)
        {
            eyeR.LocalScale = eye;
        }
    }
}
