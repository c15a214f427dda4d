using Heft.Game;
using Heft.Window;

namespace Heft.Tests;

/// <summary>What the view tests read of a frame the scene has just run, as the window would show it.</summary>
internal static class ViewMeasure
{
    /// <summary>
    /// Poses the bodies between their fixed steps, fits the interface to a window of
    /// <paramref name="width"/>×<paramref name="height"/>, places the play camera in it and measures
    /// what it shows into <paramref name="boxes"/>; gives the view's frame.
    /// </summary>
    public static ViewFrame Frame(GameSession session, int width, int height, FrameBoxes boxes)
    {
        session.Scene.Interpolation.Prepare();
        UiLayout.FitCanvas(session.Scene, width / (float)height);
        var canvas = UiLayout.CanvasSize(session.Scene);
        var frame = ViewFrame.Fit(width, height, canvas.X, canvas.Y);
        ViewCamera.Place(session.Scene, ref frame);
        boxes.Measure(session.Scene, frame);
        return frame;
    }
}
