using System.Globalization;
using Heft.FrameBench;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

// Frame timing of the game window against its two yardsticks, and a way to take screenshots of
// the game or of the renderer's test scene. Every mode takes --width W --height H --msaa 0|4.
// With --paced, game, floor and best are paced at the display's rate the way the game paces its
// frames, and print the processor cores of the whole process and the work of a frame instead.
//   game  [--script FILE] [--from SECONDS] [--to SECONDS] [--frames N] [--capture FILE] [--screenshot FILE] [--vsync] [--paced] [--no-play]
//   floor [--frames N] [--warmup FRAMES] [--paced]                 (clear and present only)
//   best  --capture FILE [--frames N] [--warmup FRAMES] [--paced]  (the captured play frames' geometry, instanced, minimal shader)
//   launch game [--capture FILE] | best --capture FILE | floor    (the first 8 s after the launch, paced: the processor of the
//                                                                  process and the X server per 2 s; the game's menu left alone)
//   demo  [--frames N] [--screenshot FILE] [--width W] [--height H]
//   icon  FILE.png [--size PIXELS]  (writes the window's icon, for the desktop entry)
//   audio (opens the sound device and plays the game's clips through the window's sound path)
//   idle  [--from SECONDS] [--to SECONDS]              (the menu left alone, paced as the game is: processor time per second)
//   continue [--continues N] [--puzzle N] [--retry-every K]  (paced: going on from puzzle to puzzle along the winning plans,
//                                                               a retry every K levels; the work of the frames of each level load)
//   shot  --script FILE --at SECONDS --screenshot FILE [--width W] [--height H] [--toast TEXT] [--frame-log FILE]
var mode = args.Length > 0 ? args[0] : "game";
var launch = mode == "launch" ? LaunchMeter.Start() : null;
static double Median(List<double> values)
{
    if (values.Count == 0)
    {
        return 0;
    }

    values.Sort();
    return values[values.Count / 2];
}

int Int(string name, int fallback) => Value(name) is string v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;
double Real(string name, double fallback) => Value(name) is string v ? double.Parse(v, CultureInfo.InvariantCulture) : fallback;
string? Value(string name)
{
    var i = Array.IndexOf(args, name);
    return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
}

var width = Int("--width", 540);
var height = Int("--height", 960);
var frames = Int("--frames", mode == "game" ? 100_000 : 600);
var msaa = Int("--msaa", 4);
var paced = args.Contains("--paced");
var yardstick = new YardstickRun(frames, Int("--warmup", 60), width, height, msaa, paced, launch);
switch (mode)
{
    case "floor":
        return BestBench.Floor(yardstick);
    case "best":
        return BestBench.Best(Value("--capture") ?? throw new ArgumentException("best needs --capture FILE"), yardstick);
    case "launch" when launch != null:
        return (args.Length > 1 ? args[1] : "game") switch
        {
            "game" => LaunchGame.Run(launch, Value("--capture"), width, height, msaa),
            "floor" => BestBench.Floor(yardstick),
            "best" => BestBench.Best(Value("--capture") ?? throw new ArgumentException("launch best needs --capture FILE"), yardstick),
            var what => throw new ArgumentException($"launch game, best or floor, not '{what}'"),
        };
    case "icon":
        {
            var image = WindowIcon.Draw(Int("--size", 256));
            var saved = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(args.Length > 1 ? args[1] : "heft.png"));
            Raylib_cs.Raylib.UnloadImage(image);
            return saved ? 0 : 1;
        }

    case "audio":
        return AudioCheck.Run();
    case "continue":
        return ContinueBench.Run(Int("--continues", 50), Int("--puzzle", 57), Int("--retry-every", 5), Int("--map-back", 0), width, height, Value("--msaa") is null ? 0 : msaa);
    case "shot":
        return WindowApp.Run(new WindowOptions
        {
            CreateSession = _ => GameSession.Create(),
            Script = ScriptFormat.Parse(File.ReadAllText(Value("--script") ?? throw new ArgumentException("shot needs --script FILE"))),
            RunForSeconds = Real("--at", 3),
            StartupToasts = Value("--toast") is string toast ? new[] { toast } : null,
            ScreenshotPath = Value("--screenshot"),
            FrameLogPath = Value("--frame-log"),
            Width = width,
            Height = height,
            Msaa = Value("--msaa") is null ? null : msaa,
        });
    case "idle":
        {
            // The menu with nobody playing, from once the boards have lined up: the processor
            // time of the whole process (the software renderer's threads too) per second of wall
            // clock, at the frame rate the game keeps on this display.
            var from = Real("--from", 6);
            var to = Real("--to", 16);
            var process = System.Diagnostics.Process.GetCurrentProcess();
            TimeSpan? startCpu = null;
            var wall = System.Diagnostics.Stopwatch.StartNew();
            var startWall = 0.0;
            var counts = new int[3];
            var code = WindowApp.Run(new WindowOptions
            {
                CreateSession = _ => GameSession.Create(),
                RunForSeconds = to,
                Width = width,
                Height = height,
                Msaa = msaa,
                OnFrame = report =>
                {
                    if (report.SceneTime < from)
                    {
                        return;
                    }

                    if (startCpu == null)
                    {
                        process.Refresh();
                        startCpu = process.TotalProcessorTime;
                        startWall = wall.Elapsed.TotalSeconds;
                        return;
                    }

                    counts[(int)report.Drawing]++;
                },
            });
            process.Refresh();
            var seconds = wall.Elapsed.TotalSeconds - startWall;
            var cores = startCpu is TimeSpan cpu ? (process.TotalProcessorTime - cpu).TotalSeconds / seconds : double.NaN;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"idle: the menu from {from:0.#} s to {to:0.#} s, {counts.Sum()} frames ({counts[0]} drawn whole, {counts[1]} in part, {counts[2]} not drawn), {cores:0.000} cores"));
            return code;
        }

    case "game":
    case "demo":
        {
            // Timed frames are those whose game clock lies between --from and --to seconds: with
            // the winning route, from the first swipe to the finish zone, all of it play.
            var from = Real("--from", 5);
            var to = Real("--to", 35);
            var scriptPath = Value("--script");
            var times = new List<double>(frames);
            var partTimes = new List<double>();
            var skippedTimes = new List<double>();
            var drawTimes = new List<double>(frames);
            long drawBytes = 0;
            long frameBytes = 0;
            var meshes = 0;
            var capturePath = Value("--capture");
            var capture = capturePath != null ? new PlayCapture() : null;
            var nextCapture = from;
            var pacedFrames = paced ? new PacedFrames() : null;
            var pacedWhole = new List<double>();
            var pacedPart = new List<double>();
            var pacedSkipped = new List<double>();
            var code = WindowApp.Run(new WindowOptions
            {
                CreateSession = mode == "demo" ? _ => DemoScene.CreateSession() : _ => GameSession.Create(),
                Script = scriptPath != null ? ScriptFormat.Parse(File.ReadAllText(scriptPath)) : args.Contains("--no-play") ? null : new AutoPlay(),
                RunForSeconds = to,
                Frames = frames,
                ScreenshotPath = Value("--screenshot"),
                Width = width,
                Height = height,
                VSync = args.Contains("--vsync") || paced,
                Msaa = msaa,
                DrawTap = capture,
                OnFrame = report =>
                {
                    if (report.SceneTime < from)
                    {
                        return;
                    }

                    if (pacedFrames != null)
                    {
                        if (!pacedFrames.Begun)
                        {
                            pacedFrames.Begin(Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor()));
                            return;
                        }

                        pacedFrames.Frame(report.FrameMilliseconds - report.WaitMilliseconds);
                        (report.Drawing == FrameDrawing.Whole ? pacedWhole : report.Drawing == FrameDrawing.Part ? pacedPart : pacedSkipped).Add(report.FrameMilliseconds - report.WaitMilliseconds);
                        if (report.SceneTime >= to || report.Frame >= frames)
                        {
                            pacedFrames.End();
                        }
                    }

                    if (args.Contains("--show-allocations") && report.FrameAllocatedBytes > 0)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated at {report.SceneTime:0.00} s: {report.FrameAllocatedBytes} B in the frame, {report.DrawAllocatedBytes} B while drawing"));
                    }

                    if (capture != null && report.SceneTime >= nextCapture)
                    {
                        // One play frame a second is recorded: the next 3D pass.
                        capture.Arm(report.SceneTime);
                        nextCapture += 1.0;
                    }

                    (report.Drawing == FrameDrawing.Whole ? times : report.Drawing == FrameDrawing.Part ? partTimes : skippedTimes).Add(report.FrameMilliseconds);
                    if (report.Drawing == FrameDrawing.Whole)
                    {
                        drawTimes.Add(report.DrawMilliseconds);
                    }

                    drawBytes += report.DrawAllocatedBytes;
                    frameBytes += report.FrameAllocatedBytes;
                    meshes = Math.Max(meshes, report.MeshesDrawn);
                },
            });
            if (capture != null && capturePath != null)
            {
                capture.Save(capturePath);
            }

            if (pacedFrames != null)
            {
                Console.WriteLine(pacedFrames.Describe("game", string.Create(CultureInfo.InvariantCulture, $" of play from {from:0.#} s to {to:0.#} s ({pacedWhole.Count} drawn whole, median {Median(pacedWhole):0.00} ms; {pacedPart.Count} in part, median {Median(pacedPart):0.00} ms; {pacedSkipped.Count} not drawn)")));
            }
            else if (times.Count > 0)
            {
                // The frames drawn whole are the ones set against the yardsticks; the others,
                // where little or nothing changed, are told apart.
                var all = times.Concat(partTimes).Concat(skippedTimes).ToList();
                times.Sort();
                drawTimes.Sort();
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game: {times.Count} frames of play drawn whole ({from:0.#} s to {to:0.#} s), median frame {times[times.Count / 2]:0.000} ms (drawing {drawTimes[drawTimes.Count / 2]:0.000} ms), {meshes} meshes, allocated {frameBytes} B in all frames ({drawBytes} B while drawing)"));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  also {partTimes.Count} drawn in part (median {Median(partTimes):0.000} ms), {skippedTimes.Count} not drawn (median {Median(skippedTimes):0.000} ms); median of all {all.Count} frames {Median(all):0.000} ms"));
            }

            return code;
        }

    default:
        Console.Error.WriteLine($"unknown mode '{mode}'");
        return 1;
}
