/*
 * Floor and Best both get their window from Open and hand Loop a delegate that draws one frame.
 * Best does the costly work before the loop: it uploads the captured meshes, groups each frame's
 * items by mesh and colour and sorts them, so a timed frame only sets state and issues instanced
 * draws. YardstickRun chooses how Loop runs: uncapped for a median, paced to the monitor's rate,
 * or as a launch that lasts until its Launch is done.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Heft.Window;
using Raylib_cs;

namespace Heft.FrameBench;

/// <summary>
/// The two yardsticks of a play frame, each in a window of the same size and multisampling:
/// the floor, a frame that only clears and presents; and the best, the geometry of captured play
/// frames (see <see cref="PlayCapture"/>) drawn instanced, one call per mesh and colour, with a
/// minimal lit shader (a sun and an ambient term, nothing else).
/// </summary>
internal static class BestBench
{
    /// <summary>
    /// The placement arrives per instance, so mvp carries only view and projection; multiplying a
    /// model matrix into it would place everything twice.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragNormal;
        void main()
        {
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float sun = max(dot(normalize(fragNormal), vec3(0.37, 0.82, -0.29)), 0.0);
            finalColor = vec4(colDiffuse.rgb * (0.45 + 0.6 * sun), colDiffuse.a);
        }
        """;

    public static int Floor(YardstickRun run)
    {
        var samples = Open(run, "Heft floor");
        Loop(run, "floor", "clear and present", (_, _) =>
        {
            Raylib.BeginDrawing();
            samples.BeginFrame();
            Raylib.ClearBackground(new Raylib_cs.Color(158, 216, 240, 255));
            samples.Resolve();
            Raylib.EndDrawing();
        });
        samples.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    public static unsafe int Best(string capturePath, YardstickRun run)
    {
        var (meshData, captured) = PlayCapture.Load(capturePath);
        // Checked before a window opens: the averages below divide by the number of captured
        // frames, and the launch path reads the first one.
        if (captured.Count == 0)
        {
            Console.Error.WriteLine("best: the capture holds no frame");
            return 1;
        }

        var samples = Open(run, "Heft best");
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        // DrawMeshInstanced binds its per-instance matrices to the location in the model matrix
        // slot, so that slot must hold the attribute's location and not a uniform's.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        var meshes = new Raylib_cs.Mesh[meshData.Count];
        for (var i = 0; i < meshes.Length; i++)
        {
            meshes[i] = Upload(meshData[i]);
        }

        // Each captured frame as groups of one mesh in one colour.
        var plans = new List<(int Mesh, Raylib_cs.Color Color, Matrix4x4[] Placements)>[captured.Count];
        var items = 0;
        long triangles = 0;
        for (var f = 0; f < captured.Count; f++)
        {
            // Colours are compared as exact floats, so two that differ slightly make two groups
            // and two draw calls, even if Bytes later rounds them to the same colour.
            var groups = new Dictionary<(int, Vector4), List<Matrix4x4>>();
            foreach (var item in captured[f].Items)
            {
                if (!groups.TryGetValue((item.Mesh, item.Color), out var list))
                {
                    groups.Add((item.Mesh, item.Color), list = new List<Matrix4x4>());
                }

                // Transposed to raylib's layout, which puts the translation in M14, M24 and M34,
                // where Distance reads it.
                list.Add(Matrix4x4.Transpose(item.Placement));
                items++;
                triangles += meshes[item.Mesh].TriangleCount;
            }

            // Nearest first, within and across groups, so hidden surfaces fail the depth test early.
            var eye = captured[f].Eye;
            float Distance(Matrix4x4 m) => Vector3.DistanceSquared(new Vector3(m.M14, m.M24, m.M34), eye);
            // The inner sort must come first: the outer one takes element 0 of each group as its
            // nearest placement.
            plans[f] = groups
                .Select(g => (g.Key.Item1, Bytes(g.Key.Item2), g.Value.OrderBy(Distance).ToArray()))
                .OrderBy(g => Distance(g.Item3[0]))
                .ToList();
        }

        // A launch follows the captured frames by their time on the game's clock; otherwise
        // they are drawn in turn.
        var shown = 0;
        Loop(run, "best", string.Create(CultureInfo.InvariantCulture, $"{captured.Count} captured frames, {items / captured.Count} renderers and {triangles / captured.Count} triangles a frame"), (f, seconds) =>
        {
            if (run.Launch == null)
            {
                // Wraps round: with 3 captured frames, frame 4 shows capture 1.
                shown = f % captured.Count;
            }
            else
            {
                // Only moves forward, and may pass several captures after a slow frame: with
                // captures at 0, 0.1 and 0.2 s, a frame at 0.25 s shows the third. The last one
                // stays up once the capture runs out.
                while (shown + 1 < captured.Count && captured[shown + 1].Time - captured[0].Time <= seconds)
                {
                    shown++;
                }
            }

            var frame = captured[shown];
            Raylib.BeginDrawing();
            samples.BeginFrame();
            Raylib.ClearBackground(new Raylib_cs.Color(158, 216, 240, 255));
            // Flushes whatever raylib has batched, which would otherwise be drawn with the
            // viewport and matrices set below.
            Rlgl.DrawRenderBatchActive();
            // Physical pixels per window unit, above 1 on a scaled display; the Max avoids
            // dividing by a zero width.
            var pixel = Raylib.GetRenderWidth() / (float)Math.Max(1, Raylib.GetScreenWidth());
            var area = frame.Area;
            // Area holds x, y, width and height from the top, while OpenGL measures from the
            // bottom: at scale 1 and a height of 960, y 100 and height 600 give 960 - 700 = 260.
            Rlgl.Viewport((int)(area.X * pixel), (int)(Raylib.GetRenderHeight() - ((area.Y + area.W) * pixel)), (int)(area.Z * pixel), (int)(area.W * pixel));
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(frame.Projection));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(frame.View));
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            foreach (var (mesh, color, placements) in plans[shown])
            {
                // The albedo colour is what raylib passes to the shader as colDiffuse, so it must
                // be set before each group's draw.
                material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
                fixed (Matrix4x4* p = placements)
                {
                    Raylib.DrawMeshInstanced(meshes[mesh], material, p, placements.Length);
                }
            }

            Rlgl.DisableDepthTest();
            samples.Resolve();
            Raylib.EndDrawing();
        });
        samples.Dispose();
        Raylib.CloseWindow();
        return 0;
    }

    // Multisampled the way the game's window is.
    private static Multisampling Open(YardstickRun run, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(run.Width, run.Height, title);
        var samples = new Multisampling();
        samples.Set(run.Msaa);
        return samples;
    }

    // Draws frames (the frame's number and its time in seconds since the first) and prints their
    // figures: the median frame when uncapped; paced, the processor and the work of a frame;
    // for a launch, the slices of its first seconds.
    private static void Loop(YardstickRun run, string name, string what, Action<int, double> draw)
    {
        var times = new List<double>(run.Frames);
        var paced = run.Paced || run.Launch != null ? new PacedFrames() : null;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // raylib can report no refresh rate; 60 then stands in for pacing, while Begin below still
        // receives the reported value.
        var rate = refresh > 0 ? refresh : 60;
        var clock = Stopwatch.StartNew();
        var lastShown = 0.0;
        for (var f = 0; run.Launch != null ? !run.Launch.Done : f < run.Frames + run.Warmup; f++)
        {
            // Begin comes before the first measured frame is drawn, so that frame falls inside the
            // paced figures.
            if (f == run.Warmup)
            {
                paced?.Begin(refresh);
            }

            var start = clock.Elapsed.TotalSeconds;
            draw(f, start);
            // Read before any sleep, so work is the time spent in draw and not the paced wait.
            var work = (clock.Elapsed.TotalSeconds - start) * 1000.0;
            if (paced != null)
            {
                // As the game's presenter paces: the rest of the frame's share of a second since the last frame was shown.
                var wait = lastShown + (1.0 / rate) - clock.Elapsed.TotalSeconds;
                // At 60 Hz, a frame last shown at 1.000 s and finished at 1.004 s waits about 12.7
                // ms. Remainders of half a millisecond or less are not slept, and one sleep is
                // capped at 0.1 s.
                if (wait > 0.0005)
                {
                    Thread.Sleep(TimeSpan.FromSeconds(Math.Min(wait, 0.1)));
                }

                // Read after the sleep, so a late frame moves the next deadline back and no burst
                // of short frames follows to catch up.
                lastShown = clock.Elapsed.TotalSeconds;
            }

            if (f >= run.Warmup)
            {
                times.Add(work);
                paced?.Frame(work);
            }
        }

        // Tested before paced, which is also set for a launch.
        if (run.Launch != null)
        {
            Console.WriteLine(run.Launch.Describe($"{name} ({what})"));
        }
        else if (paced != null)
        {
            Console.WriteLine(paced.Describe(name, $" ({what})"));
        }
        else
        {
            times.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name}: {times.Count} frames, median frame {times[times.Count / 2]:0.000} ms ({what})"));
        }
    }

    private static unsafe Raylib_cs.Mesh Upload(PlayCapture.MeshData data)
    {
        // Three floats make a vertex and, without indices, nine make a triangle: 72 floats with 36
        // indices are 24 vertices and 12 triangles. The arrays come from raylib's allocator
        // because the mesh holds raw pointers that the garbage collector must not move.
        var mesh = new Raylib_cs.Mesh
        {
            VertexCount = data.Vertices.Length / 3,
            TriangleCount = data.Indices.Length > 0 ? data.Indices.Length / 3 : data.Vertices.Length / 9,
            Vertices = (float*)Raylib.MemAlloc((uint)(data.Vertices.Length * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(data.Normals.Length * sizeof(float))),
        };
        // One loop fills both arrays, so the data needs as many normal floats as vertex floats.
        for (var i = 0; i < data.Vertices.Length; i++)
        {
            mesh.Vertices[i] = data.Vertices[i];
            mesh.Normals[i] = data.Normals[i];
        }

        // Without indices the pointer stays null, which makes raylib draw the vertices in order.
        if (data.Indices.Length > 0)
        {
            mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(data.Indices.Length * sizeof(ushort)));
            for (var i = 0; i < data.Indices.Length; i++)
            {
                mesh.Indices[i] = data.Indices[i];
            }
        }

        // Passed by reference because raylib writes the buffer ids into the struct; the copy
        // returned must be taken afterwards. False asks for static buffers.
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>
    /// Adding 0.5 makes the cast round to nearest: 0.5 becomes 128, and 1 gives 255.5, which the
    /// clamp holds at 255.
    /// </summary>
    private static Raylib_cs.Color Bytes(Vector4 c) => new(
        (byte)Math.Clamp((c.X * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.Y * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.Z * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.W * 255f) + 0.5f, 0, 255));
}
