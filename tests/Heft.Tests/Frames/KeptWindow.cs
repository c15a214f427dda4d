using Heft.Engine;
using Heft.Window;

namespace Heft.Tests.Frames;

/// <summary>
/// A window that keeps its last frame, headless: each frame's state is built and compared with
/// the last (the window's own <see cref="FramePipeline"/>), and drawn into the kept pixels whole,
/// only in the boxes that changed, or not at all, as the window does it; and drawn whole into
/// other pixels, to compare.
/// </summary>
internal sealed class KeptWindow
{
    public KeptWindow(int width, int height, ToastBanner? toasts = null)
    {
        Width = width;
        Height = height;
        Toasts = toasts ?? new ToastBanner(FakeText.Instance);
        Pipeline = new FramePipeline(FakeText.Instance, Toasts);
        Kept = new BoxRaster(width, height);
        Whole = new BoxRaster(width, height);
    }

    public int Width { get; }

    public int Height { get; }

    public ToastBanner Toasts { get; }

    public FramePipeline Pipeline { get; }

    /// <summary>The pixels kept from frame to frame.</summary>
    public BoxRaster Kept { get; }

    /// <summary>The last frame drawn whole.</summary>
    public BoxRaster Whole { get; }

    public int WholeFrames { get; private set; }

    public int PartFrames { get; private set; }

    public int SkippedFrames { get; private set; }

    /// <summary>
    /// Builds and draws the scene's frame as it stands (its drawn poses prepared here) and
    /// returns how many of the kept pixels differ from the same frame drawn whole.
    /// </summary>
    public int Frame(Scene scene, in PauseLook pause = default)
    {
        Pipeline.Builder.Fit(scene, Width, Height);
        scene.Interpolation.Prepare();
        Pipeline.Build(scene, Width, Height, Width, Height, null, false, pause, Toasts.Look, surfaceChanged: false);
        var changes = Pipeline.Changes;
        if (changes.Everything)
        {
            WholeFrames++;
            Pipeline.Draw(Kept, whole: true);
        }
        else if (changes.Areas.Count > 0)
        {
            PartFrames++;
            Pipeline.Draw(Kept, whole: false);
        }
        else
        {
            SkippedFrames++;
        }

        Pipeline.Draw(Whole, whole: true);
        return Kept.Differing(Whole);
    }
}
