using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The way of a frame from the scene to the picture, the same in the window and in the tests:
/// its state is built (<see cref="FrameBuilder"/>), compared with the state of the frame before
/// (<see cref="FrameChanges"/>), and drawn whole or only where it changed (<see cref="FramePainter"/>).
/// The two states are kept and used in turn.
/// </summary>
internal sealed class FramePipeline
{
    private FrameState _now = new();
    private FrameState _before = new();

    public FramePipeline(ITextMeasure text, ToastBanner toasts)
    {
        Builder = new FrameBuilder(text);
        Painter = new FramePainter(text, toasts);
    }

    /// <summary>Builds the frames' states.</summary>
    public FrameBuilder Builder { get; }

    /// <summary>Draws them.</summary>
    public FramePainter Painter { get; }

    /// <summary>What changed from the frame before to the one last built.</summary>
    public FrameChanges Changes { get; } = new();

    /// <summary>The state of the frame last built.</summary>
    public FrameState Current => _now;

    /// <summary>
    /// Builds the next frame's state (see <see cref="FrameBuilder.Build"/>) and finds what changed
    /// since the frame before; <paramref name="surfaceChanged"/> when what the frame is drawn into
    /// changed since, so that all of it must be drawn again.
    /// </summary>
    public void Build(Scene scene, int width, int height, int renderWidth, int renderHeight, Vector2? pointer, bool pointerDown, in PauseLook pause, in ToastLook toast, bool surfaceChanged)
    {
        (_now, _before) = (_before, _now);
        Builder.Build(scene, width, height, renderWidth, renderHeight, pointer, pointerDown, pause, toast, _before, _now);
        Changes.Compare(_before, _now, surfaceChanged);
    }

    /// <summary>Draws the frame last built onto <paramref name="target"/>: whole, or only the boxes that changed (<see cref="FrameChanges.Areas"/>).</summary>
    public void Draw(IDrawTarget target, bool whole)
    {
        if (whole)
        {
            Painter.Draw(_now, target);
        }
        else
        {
            Painter.Draw(_now, Changes.Areas, target);
        }
    }

    /// <summary>Forgets the frames built, so that the next is drawn whole.</summary>
    public void Reset()
    {
        _now.Reset();
        _before.Reset();
    }
}
