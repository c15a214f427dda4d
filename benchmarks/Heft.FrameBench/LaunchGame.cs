using Heft.Game;
using Heft.Window;

namespace Heft.FrameBench;

/// <summary>
/// The game launched and left at its menu, paced as a player has it, for the first seconds a
/// <see cref="LaunchMeter"/> reads: the boards lining up and the menu first shown.
/// </summary>
internal static class LaunchGame
{
    // Ten frames a second of the launch are enough for the best to follow the boards lining up.
    private const double CaptureEvery = 0.1;

    /// <summary>Runs the launch, recording its frames into <paramref name="capturePath"/> when given, and prints the slices.</summary>
    public static int Run(LaunchMeter meter, string? capturePath, int width, int height, int msaa)
    {
        var capture = capturePath != null ? new PlayCapture() : null;
        var next = 0.0;
        var code = WindowApp.Run(new WindowOptions
        {
            CreateSession = _ => GameSession.Create(),
            Width = width,
            Height = height,
            Msaa = msaa,
            DrawTap = capture,
            ShouldStop = () => meter.Done,
            OnFrame = report =>
            {
                if (capture != null && report.SceneTime >= next)
                {
                    capture.Arm(report.SceneTime);
                    next = report.SceneTime + CaptureEvery;
                }
            },
        });
        if (capture != null && capturePath != null)
        {
            capture.Save(capturePath);
        }

        Console.WriteLine(meter.Describe("game (the menu left alone)"));
        return code;
    }
}
