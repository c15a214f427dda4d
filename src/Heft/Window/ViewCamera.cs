using System.Numerics;
using Heft.Engine;
using EngineColor = Heft.Engine.Color;

namespace Heft.Window;

/// <summary>The scene's main camera as a frame sees it: its place, direction and lens in drawing space, and the colour behind the scene.</summary>
internal static class ViewCamera
{
    /// <summary>Sets up the camera of <paramref name="frame"/> from the scene's main camera.</summary>
    public static void Place(Scene scene, ref ViewFrame frame)
    {
        var camera = Camera.Main(scene);
        var position = new Vector3(0, 8, -8);
        var rotation = Rotations.LookRotation(new Vector3(0, -1, 1), Vector3.UnitY);
        float fov = 50;
        float near = 0.1f;
        float far = 200f;
        float shift = 0;
        var aspect = frame.Width / MathF.Max(1f, frame.Height);
        if (camera != null)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
            fov = camera.VerticalFieldOfView(aspect);
            shift = camera.VerticalShift(aspect);
            near = camera.Near;
            far = camera.Far;
        }

        var eye = GlSpace.Point(position);
        var forward = GlSpace.Point(Vector3.Transform(Vector3.UnitZ, rotation));
        var up = GlSpace.Point(Vector3.Transform(Vector3.UnitY, rotation));
        frame.Eye = eye;
        frame.Forward = Vector3.Normalize(forward);
        frame.Up = Vector3.Normalize(up);
        frame.Right = Vector3.Normalize(Vector3.Cross(frame.Forward, frame.Up));
        frame.View = Matrix4x4.CreateLookAt(eye, eye + forward, up);
        frame.TanHalfFov = MathF.Tan(Math.Clamp(fov, 5f, 170f) * (MathF.PI / 360f));
        frame.Projection = Perspective(frame.TanHalfFov, aspect, near, far, shift);
    }

    /// <summary>The colour behind the scene.</summary>
    public static EngineColor Background(Scene scene) => Camera.Main(scene)?.Background ?? EngineColor.FromHex(0x9ED8F0);

    /// <summary>Where the fog begins and where it is whole, in units from the eye.</summary>
    public static (float Start, float End) Fog(Scene scene)
    {
        var camera = Camera.Main(scene);
        return (camera?.FogStart ?? 24f, camera?.FogEnd ?? 80f);
    }

    // A perspective whose picture may be moved up by shift (a share of half the height), as a
    // shifted lens does: the view's direction and depth stay as they are.
    internal static Matrix4x4 Perspective(float tanHalfFov, float aspect, float near, float far, float shift = 0f)
    {
        var f = 1f / tanHalfFov;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, -shift, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }
}
