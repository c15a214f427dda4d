namespace Heft.Window;

/// <summary>
/// Draws a frame from its state, and from nothing else: the sky (with darker bars where the
/// window is not of the game's shape), the 3D part, the interface, the pause panel and the toast.
/// Drawn whole, or only where some pixels changed (each box in turn, clipped to it).
/// </summary>
internal sealed class FramePainter
{
    private readonly SceneRenderer _scene;
    private readonly PausePanel _pause;
    private readonly ToastBanner _toasts;

    public FramePainter(ITextMeasure text, ToastBanner toasts)
    {
        _scene = new SceneRenderer(text);
        _pause = new PausePanel(text);
        _toasts = toasts;
    }

    /// <summary>Draws all of <paramref name="state"/> onto <paramref name="target"/>.</summary>
    public void Draw(FrameState state, IDrawTarget target) => Draw(state, (ScreenArea?)null, target);

    /// <summary>Draws <paramref name="state"/> again only inside each of <paramref name="areas"/>.</summary>
    public void Draw(FrameState state, IReadOnlyList<ScreenArea> areas, IDrawTarget target)
    {
        for (var i = 0; i < areas.Count; i++)
        {
            target.Clip(areas[i]);
            Draw(state, areas[i], target);
            target.Unclip();
        }
    }

    private void Draw(FrameState state, ScreenArea? clip, IDrawTarget target)
    {
        var view = state.View;
        var sky = UiPainter.ToBytes(view.Background);
        if (view.FillsWindow)
        {
            // No bars: one clear paints the sky.
            target.Clear(sky);
        }
        else
        {
            target.Clear(UiPainter.ToBytes(Engine.Color.Lerp(view.Background, Engine.Color.Black, 0.55f)));
            target.Fill(new ScreenRect(view.X, view.Y, view.Width, view.Height), 0f, sky);
        }

        _scene.Draw(state, clip, target);
        UiPainter.Draw(state, clip, target);
        _pause.Draw(state.Pause, view, target);
        _toasts.Draw(state.Toast, view, target);
        target.Flush();
    }
}
