using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// Builds a frame's state, once a frame, from the scene and the window's own parts: the view
/// (the canvas fitted to the window's shape and the camera placed), the scene's pieces
/// (<see cref="SceneLooks"/>), the interface (<see cref="UiLayout"/>), the pause panel and the
/// toast. It reads no device and draws nothing, so it runs headless as it runs in the window.
/// </summary>
internal sealed class FrameBuilder
{
    private ViewFrame _frame;

    public FrameBuilder(ITextMeasure text)
    {
        Scene = new SceneLooks(text);
        Ui = new UiLayout(text);
    }

    /// <summary>The scene's pieces of a frame.</summary>
    public SceneLooks Scene { get; }

    /// <summary>The interface of a frame, and where its controls are.</summary>
    public UiLayout Ui { get; }

    /// <summary>Where the game stands in the window as last fitted, and its camera.</summary>
    public ViewFrame Frame => _frame;

    /// <summary>
    /// Fits the game into a window of <paramref name="width"/> × <paramref name="height"/> pixels:
    /// the interface takes the window's shape, so the scene fills the window and the HUD moves out
    /// to its edges; the camera is placed. A frame begins with it, so that a click is read against
    /// the game as it now stands.
    /// </summary>
    public ViewFrame Fit(Scene scene, int width, int height)
    {
        UiLayout.FitCanvas(scene, width / (float)Math.Max(1, height));
        var canvas = UiLayout.CanvasSize(scene);
        _frame = ViewFrame.Fit(width, height, canvas.X, canvas.Y);
        ViewCamera.Place(scene, ref _frame);
        return _frame;
    }

    /// <summary>
    /// Builds <paramref name="state"/> for a window of the given sizes (layout and back-buffer
    /// pixels) with the camera where the scene now has it, the pointer at <paramref name="pointer"/>
    /// (window pixels; null when off the window or behind the pause panel) and held when
    /// <paramref name="pointerDown"/>, and the pause panel and toast as given;
    /// <paramref name="before"/> is the last frame's state.
    /// </summary>
    public void Build(Scene scene, int width, int height, int renderWidth, int renderHeight, Vector2? pointer, bool pointerDown, in PauseLook pause, in ToastLook toast, FrameState before, FrameState state)
    {
        ViewCamera.Place(scene, ref _frame);
        var background = ViewCamera.Background(scene);
        var (fogStart, fogEnd) = ViewCamera.Fog(scene);
        state.Begin(FrameView.Of(_frame, width, height, renderWidth, renderHeight, background, fogStart, fogEnd));
        Scene.Build(scene, _frame, before, state);
        Ui.Pointer = pointer is Vector2 p ? _frame.ToCanvas(p) : null;
        Ui.PointerDown = pointer != null && pointerDown;
        Ui.Build(scene, state.View, state);
        state.Pause = pause;
        state.Toast = toast;
    }
}
