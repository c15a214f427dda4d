using System.Globalization;
using Heft.FrameBench;
using Heft.Game;
using Heft.Scripting;
using Heft.Window;

// Frame timing of the game window against its two yardsticks, and a way to take screenshots of
// the game or of the renderer's test scene. Every mode takes --width W --height H --msaa 0|4.
//   game  [--script FILE] [--from SECONDS] [--to SECONDS] [--frames N] [--capture FILE] [--screenshot FILE] [--vsync] [--no-play]
//   floor [--frames N] [--warmup FRAMES]                 (clear and present only)
//   best  --capture FILE [--frames N] [--warmup FRAMES]  (the captured play frames' geometry, instanced, minimal shader)
//   demo  [--frames N] [--screenshot FILE] [--width W] [--height H]
//   icon  FILE.png [--size PIXELS]  (writes the window's icon, for the desktop entry)
//   audio (opens the sound device and plays the game's clips through the window's sound path)
//   shot  --script FILE --at SECONDS --screenshot FILE [--width W] [--height H] [--toast TEXT] [--frame-log FILE]
var mode = args.Length > 0 ? args[0] : "game";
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
switch (mode)
{
    case "floor":
        return BestBench.Floor(frames, Int("--warmup", 60), width, height, msaa);
    case "best":
        return BestBench.Best(Value("--capture") ?? throw new ArgumentException("best needs --capture FILE"), frames, Int("--warmup", 60), width, height, msaa);
    case "icon":
        {
            var image = WindowIcon.Draw(Int("--size", 256));
            var saved = Raylib_cs.Raylib.ExportImage(image, Path.GetFullPath(args.Length > 1 ? args[1] : "heft.png"));
            Raylib_cs.Raylib.UnloadImage(image);
            return saved ? 0 : 1;
        }

    case "audio":
        return AudioCheck.Run();
    case "shot":
        return WindowApp.Run(new WindowOptions
        {
            CreateSession = _ => GameSession.Create(),
            Script = ScriptFormat.Parse(File.ReadAllText(Value("--script") ?? throw new ArgumentException("shot needs --script FILE"))),
            DataDir = Path.GetTempPath(),
            RunForSeconds = Real("--at", 3),
            StartupToasts = Value("--toast") is string toast ? new[] { toast } : null,
            ScreenshotPath = Value("--screenshot"),
            FrameLogPath = Value("--frame-log"),
            Width = width,
            Height = height,
            Msaa = Value("--msaa") is null ? null : msaa,
        });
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
            var code = WindowApp.Run(new WindowOptions
            {
                CreateSession = mode == "demo" ? _ => DemoScene.CreateSession() : _ => GameSession.Create(),
                Script = scriptPath != null ? ScriptFormat.Parse(File.ReadAllText(scriptPath)) : args.Contains("--no-play") ? null : new AutoPlay(),
                RunForSeconds = to,
                DataDir = Path.GetTempPath(),
                Frames = frames,
                ScreenshotPath = Value("--screenshot"),
                Width = width,
                Height = height,
                VSync = args.Contains("--vsync"),
                Msaa = msaa,
                DrawTap = capture,
                OnFrame = report =>
                {
                    if (report.SceneTime < from)
                    {
                        return;
                    }

                    if (args.Contains("--show-allocations") && report.FrameAllocatedBytes > 0)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated at {report.SceneTime:0.00} s: {report.FrameAllocatedBytes} B in the frame, {report.DrawAllocatedBytes} B while drawing"));
                    }

                    if (capture != null && report.SceneTime >= nextCapture)
                    {
                        // One play frame a second is recorded: the next 3D pass.
                        capture.Armed = true;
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

            if (times.Count > 0)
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
