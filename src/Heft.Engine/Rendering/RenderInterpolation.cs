using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Smooths what is drawn between fixed steps: every physics body keeps its pose at the start and
/// at the end of the last fixed step, and the drawing side shows it part of the way between the
/// two, by how far the clock has gone into the next step. The simulation never reads any of this,
/// so nothing the game does depends on it.
/// </summary>
public sealed class RenderInterpolation
{
    // A body that moved further than this within one step was put there, not moved: shown as it is.
    private const float LongestStep = 1.5f;

    private readonly Scene _scene;
    private long _stamp;

    internal RenderInterpolation(Scene scene)
    {
        _scene = scene;
    }

    /// <summary>How far the clock stands into the next fixed step, from 0 (just done) to below 1.</summary>
    public float Alpha { get; private set; }

    /// <summary>
    /// Works out where every moving body is shown for the frame now ending; call once before
    /// drawing. Until the next call, <see cref="DrawnMatrix"/> and <see cref="DrawnPosition"/>
    /// answer for that frame.
    /// </summary>
    public void Prepare()
    {
        _stamp++;
        Alpha = (float)Math.Clamp(_scene.FixedAccumulator / GameTime.FixedStep, 0, 1);
        var bodies = _scene.All<PhysicsBody>();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (!body.Interpolate || !body.IsActiveAndEnabled || !body.HasStepPoses)
            {
                continue;
            }

            var t = body.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            var moved = body.StepEndPosition - body.StepStartPosition;
            var turned = !body.StepEndRotation.Equals(body.StepStartRotation);
            if (moved.LengthSquared() > LongestStep * LongestStep || (moved == Vector3.Zero && !turned))
            {
                continue;
            }

            // Only the motion of the last step is smoothed; whatever moved the body since then is kept.
            var drawnPosition = position - (moved * (1f - Alpha));
            var drawnRotation = turned && rotation.Equals(body.StepEndRotation)
                ? Quaternion.Slerp(body.StepStartRotation, body.StepEndRotation, Alpha)
                : rotation;
            var world = t.LocalToWorldMatrix;
            if (!Matrix4x4.Invert(world, out var inverse))
            {
                continue;
            }

            var drawn = Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(drawnRotation) * Matrix4x4.CreateTranslation(drawnPosition);
            t.DrawCorrection = inverse * drawn;
            t.DrawCorrectionStamp = _stamp;
        }
    }

    /// <summary>The local-to-world matrix <paramref name="transform"/> is drawn with this frame.</summary>
    public Matrix4x4 DrawnMatrix(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var world = transform.LocalToWorldMatrix;
        var moving = Moving(transform);
        return moving == null ? world : world * moving.DrawCorrection;
    }

    /// <summary>Where <paramref name="transform"/>'s origin is drawn this frame.</summary>
    public Vector3 DrawnPosition(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var moving = Moving(transform);
        return moving == null ? transform.Position : Vector3.Transform(transform.Position, moving.DrawCorrection);
    }

    private Transform? Moving(Transform transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            if (t.DrawCorrectionStamp == _stamp)
            {
                return t;
            }
        }

        return null;
    }
}
