using System.Numerics;

namespace Heft.Window;

/// <summary>How far apart on screen two clip-space positions of one point fall, for the holds that keep a frame's look while the scene moves by less than a pixel.</summary>
internal static class ScreenShift
{
    /// <summary>
    /// Whether <paramref name="p"/> and <paramref name="q"/>, both in front of the eye, fall
    /// nearer each other than the square root of <paramref name="limitSquared"/> pixels, for a
    /// picture <paramref name="halfWidth"/> by <paramref name="halfHeight"/> pixels from its middle.
    /// </summary>
    public static bool Within(in Vector4 p, in Vector4 q, float halfWidth, float halfHeight, float limitSquared)
    {
        if (p.W <= 1e-3f || q.W <= 1e-3f)
        {
            return false;
        }

        var dx = ((p.X / p.W) - (q.X / q.W)) * halfWidth;
        var dy = ((p.Y / p.W) - (q.Y / q.W)) * halfHeight;
        return (dx * dx) + (dy * dy) < limitSquared;
    }
}
