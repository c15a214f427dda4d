using System.Numerics;

namespace Heft.Window;

/// <summary>
/// Keeps the camera of the frame last built while the scene's camera has come no further from it
/// than a share of a pixel. The cameras ease into place: the last seconds of a glide move the
/// picture by less than a pixel in all, and each of those frames would otherwise be drawn whole
/// for a change no one sees. The camera held is never more than <see cref="Tolerance"/> off where
/// the scene has it, and the frame's state holds the camera it is drawn with, so a frame drawn in
/// part still matches the same frame drawn whole.
/// </summary>
internal sealed class CameraHold
{
    /// <summary>How far, in pixels of the back buffer, a piece in view may stand from where the scene's camera shows it.</summary>
    public const float Tolerance = 0.5f;

    private Pose _held;
    private bool _holding;

    /// <summary>
    /// Puts into <paramref name="frame"/> (its camera just placed from the scene) the camera of the
    /// frame before, <paramref name="before"/>, when no piece seen in it would move by
    /// <see cref="Tolerance"/> pixels or more (<paramref name="pixelScale"/> back-buffer pixels a
    /// window pixel); else keeps the scene's camera. Returns whether it held.
    /// </summary>
    public bool Apply(FrameState before, ref ViewFrame frame, float pixelScale)
    {
        var now = Pose.Of(frame);
        var hold = _holding && before.IsBuilt && Close(before, _held, now, frame, pixelScale);
        if (hold)
        {
            _held.To(ref frame);
        }
        else
        {
            _held = now;
            _holding = true;
        }

        return hold;
    }

    /// <summary>Forgets the camera held, so that the next frame takes the scene's.</summary>
    public void Reset() => _holding = false;

    // Whether every piece seen in the frame before stands within the tolerance under both cameras.
    private static bool Close(FrameState before, in Pose held, in Pose now, in ViewFrame frame, float pixelScale)
    {
        if (held.Equals(now))
        {
            return true;
        }

        var a = held.View * held.Projection;
        var b = now.View * now.Projection;
        var halfWidth = frame.Width * 0.5f * pixelScale;
        var halfHeight = frame.Height * 0.5f * pixelScale;
        var limit = Tolerance * Tolerance;
        var meshes = before.Meshes;
        var any = false;
        for (var i = 0; i < meshes.Count; i++)
        {
            var look = meshes[i].Look;
            if (!look.Seen)
            {
                continue;
            }

            var centre = Vector3.Transform((look.Geometry.Min + look.Geometry.Max) * 0.5f, look.Placement);
            if (!ScreenShift.Within(Vector4.Transform(new Vector4(centre, 1f), a), Vector4.Transform(new Vector4(centre, 1f), b), halfWidth, halfHeight, limit))
            {
                return false;
            }

            any = true;
        }

        return any;
    }

    // The camera's part of a view frame.
    private readonly record struct Pose(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector3 Right, Vector3 Up, Vector3 Forward, float TanHalfFov)
    {
        public static Pose Of(in ViewFrame frame) => new(frame.View, frame.Projection, frame.Eye, frame.Right, frame.Up, frame.Forward, frame.TanHalfFov);

        public void To(ref ViewFrame frame)
        {
            frame.View = View;
            frame.Projection = Projection;
            frame.Eye = Eye;
            frame.Right = Right;
            frame.Up = Up;
            frame.Forward = Forward;
            frame.TanHalfFov = TanHalfFov;
        }
    }
}
