/*
 * Times a fixed scene drawn with one call per mesh, for comparison with other frame figures. Run
 * opens its own window, makes the shader and the two meshes once, then draws the same grid in
 * every frame. Warmup frames are drawn in full but leave no sample, and the median of the rest is
 * printed before everything is released and the window closed.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Heft.Window;
using Raylib_cs;

namespace Heft.FrameBench;

/// <summary>
/// The yardstick: a plain raylib loop drawing <c>objects</c> boxes and spheres with the game's
/// lit shader in a window of the same size and settings, and nothing else.
/// </summary>
internal static class BareBench
{
    public static int Run(int objects, int frames, int warmup, int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // VSync is not requested here, since a wait for the display inside EndDrawing would count
        // as frame time.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(width, height, "Heft bare");
        var shader = new LitShader();
        var cube = Raylib.GenMeshCube(1, 1, 1);
        var sphere = Raylib.GenMeshSphere(0.4f, 12, 18);
        var camera = new Camera3D(new Vector3(0, 9, 7), new Vector3(0, 0, -6), Vector3.UnitY, 50, CameraProjection.Perspective);
        var times = new List<double>(frames);
        var clock = Stopwatch.StartNew();
        var columns = 9;
        for (var f = 0; f < frames + warmup; f++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Raylib_cs.Color(158, 216, 240, 255));
            Raylib.BeginMode3D(camera);
            shader.SetFrame(camera.Position, new Vector3(0.62f, 0.85f, 0.94f), 24, 80);
            for (var i = 0; i < objects; i++)
            {
                // Rows of nine run away from the camera: object 13 lands at x = 13 % 9 - 4 = 0 and
                // z = -1, green and a sphere.
                var x = (i % columns) - 4;
                var z = -(i / columns);
                var colour = (i % 3) switch { 0 => new Vector4(0.42f, 0.48f, 0.85f, 1), 1 => new Vector4(0.3f, 0.75f, 0.29f, 1), _ => new Vector4(0.85f, 0.25f, 0.18f, 1) };
                shader.SetSurface(colour, Vector3.Zero, false, 0, Vector4.Zero, Vector3.Zero);
                // System.Numerics keeps the translation in the last row, raylib in the last
                // column, hence the transpose.
                var placement = Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.5f, z));
                Raylib.DrawMesh(i % 2 == 0 ? cube : sphere, shader.Material, placement);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (f >= warmup)
            {
                // Taken after EndDrawing, so the sample covers presenting too.
                times.Add(clock.Elapsed.TotalMilliseconds - start);
            }
        }

        times.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare: {times.Count} frames, median frame {times[times.Count / 2]:0.000} ms, {objects} meshes"));
        Raylib.UnloadMesh(cube);
        Raylib.UnloadMesh(sphere);
        shader.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
