using Raylib_cs;

// Opens a window of the game's size (or --width W --height H), draws one cleared frame and
// closes: the least any Raylib-cs program does from its start to its first drawn frame.
var width = args.Length >= 2 && args[0] == "--width" ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 540;
var height = args.Length >= 4 && args[2] == "--height" ? int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 960;
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(width, height, "bare");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(158, 216, 240, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
