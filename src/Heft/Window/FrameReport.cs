namespace Heft.Window;

/// <summary>The timings of one drawn frame of the window.</summary>
/// <param name="Frame">The frame's number, from 1.</param>
/// <param name="SceneTime">The game's clock after the frame, in seconds.</param>
/// <param name="FrameMilliseconds">The whole frame: input, simulation, drawing and presenting.</param>
/// <param name="DrawMilliseconds">Drawing and presenting only.</param>
/// <param name="FrameAllocatedBytes">Managed bytes allocated on the game thread during the whole frame.</param>
/// <param name="DrawAllocatedBytes">Managed bytes allocated while drawing.</param>
/// <param name="MeshesDrawn">Renderers in view in the 3D pass.</param>
/// <param name="Drawing">Whether the frame was drawn whole, only where it changed, or not at all.</param>
/// <param name="WaitMilliseconds">The part of <paramref name="FrameMilliseconds"/> spent waiting for the frame's turn on screen (pacing; a swap that waits for the refresh is not told apart).</param>
public readonly record struct FrameReport(
    int Frame,
    double SceneTime,
    double FrameMilliseconds,
    double DrawMilliseconds,
    long FrameAllocatedBytes,
    long DrawAllocatedBytes,
    int MeshesDrawn,
    FrameDrawing Drawing = FrameDrawing.Whole,
    double WaitMilliseconds = 0);

/// <summary>How much of a frame was drawn.</summary>
public enum FrameDrawing
{
    /// <summary>All of it.</summary>
    Whole,

    /// <summary>Only the boxes that changed, over the frame before.</summary>
    Part,

    /// <summary>Nothing: nothing had changed.</summary>
    NotDrawn,
}
