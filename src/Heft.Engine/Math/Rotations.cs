using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Quaternion helpers in the engine's convention: left-handed feel with +Y up, +Z forward, +X
/// right; Euler angles in degrees, applied about Z, then X, then Y (the parent's axes).
/// A turn of +90° about Y takes forward (+Z) to right (+X).
/// </summary>
public static class Rotations
{
    private const float DegToRad = MathF.PI / 180f;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Rotation of <paramref name="degrees"/> about the vertical axis; +90 turns forward into right.</summary>
    public static Quaternion Yaw(float degrees) => FromEulerDegrees(new Vector3(0, degrees, 0));

    /// <summary>Builds a rotation from Euler angles in degrees (Z first, then X, then Y).</summary>
    public static Quaternion FromEulerDegrees(Vector3 degrees)
    {
        // System.Numerics rotates counter-clockwise about an axis seen from its tip (right-handed).
        // The game's turns are clockwise seen from above (+90° about Y sends +Z to +X), which is
        // the right-handed turn about +Y as well: CreateFromAxisAngle(UnitY, +90°) maps +Z to +X.
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees.X * DegToRad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees.Y * DegToRad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees.Z * DegToRad);

        // Quaternion.Concatenate(a, b) applies a first, then b.
        return Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Concatenate(qz, qx), qy));
    }

    /// <summary>Euler angles in degrees (each in [0, 360)) of a rotation, inverse of <see cref="FromEulerDegrees"/>.</summary>
    public static Vector3 ToEulerDegrees(Quaternion q)
    {
        // Worked in double from the quaternion itself, so angles near a quarter pitch keep their
        // yaw and roll apart.
        var n = System.Math.Sqrt((q.X * (double)q.X) + (q.Y * (double)q.Y) + (q.Z * (double)q.Z) + (q.W * (double)q.W));
        if (n < 1e-12)
        {
            return Vector3.Zero;
        }

        double x = q.X / n, y = q.Y / n, z = q.Z / n, w = q.W / n;

        // Images of the basis vectors: forward (+Z), right (+X) and up (+Y).
        var forwardX = 2 * ((x * z) + (y * w));
        var forwardY = 2 * ((y * z) - (x * w));
        var forwardZ = 1 - (2 * ((x * x) + (y * y)));
        var rightX = 1 - (2 * ((y * y) + (z * z)));
        var rightY = 2 * ((x * y) + (z * w));
        var rightZ = 2 * ((x * z) - (y * w));
        var upY = 1 - (2 * ((x * x) + (z * z)));

        var sinX = System.Math.Clamp(-forwardY, -1.0, 1.0);
        var pitch = System.Math.Asin(sinX);
        double yaw;
        double roll;
        if (System.Math.Abs(sinX) < 0.9999999)
        {
            yaw = System.Math.Atan2(forwardX, forwardZ);
            roll = System.Math.Atan2(rightY, upY);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis; put it all in yaw.
            yaw = System.Math.Atan2(-rightZ, rightX);
            roll = 0;
        }

        return new Vector3(Wrap((float)(pitch * RadToDeg)), Wrap((float)(yaw * RadToDeg)), Wrap((float)(roll * RadToDeg)));
    }

    /// <summary>A rotation whose forward axis is <paramref name="forward"/> and whose up axis is as close to <paramref name="up"/> as possible.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        var right = Vector3.Cross(up, forward);
        if (right.LengthSquared() < 1e-12f)
        {
            right = Vector3.Cross(Vector3.UnitY, forward);
            if (right.LengthSquared() < 1e-12f)
            {
                right = Vector3.UnitX;
            }
        }

        right = Vector3.Normalize(right);
        var trueUp = Vector3.Cross(forward, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            forward.X, forward.Y, forward.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0)
        {
            d += 360f;
        }

        if (d > 359.9995f)
        {
            d = 0;
        }

        return d;
    }
}
