using System.Numerics;
using Heft.Engine;
using Transform = Heft.Engine.Transform;

namespace Heft.Window;

/// <summary>
/// Lays out the interface of a frame: goes through every active canvas in hierarchy order (a
/// parent before its children, children in order) and puts what each image and text draws,
/// in window pixels, into the frame's state (a control under the pointer with its sheen, held
/// down a little smaller), and notes where the pressable controls ended up, so that a click can
/// find the topmost one. It needs no graphics device.
/// </summary>
internal sealed class UiLayout
{
    private static readonly Engine.Color Sheen = new(1f, 1f, 1f, 64 / 255f);
    private static readonly Engine.Color Shade = new(20 / 255f, 24 / 255f, 40 / 255f, 70 / 255f);

    private readonly ITextMeasure _text;
    private readonly List<HitTarget> _targets = new();

    public UiLayout(ITextMeasure text)
    {
        _text = text;
    }

    /// <summary>The pointer in canvas units, or null when it is not over the interface; set before <see cref="Build"/>.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Whether the pointer's button is held; set before <see cref="Build"/>.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The control the pointer is over as the frame is laid out (from the last frame's layout), or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>The canvas size of the scene's first live canvas (1080 × 1920 when it has none).</summary>
    public static Vector2 CanvasSize(Scene scene)
    {
        var canvases = scene.All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (canvases[i].IsActiveAndEnabled)
            {
                return canvases[i].Size;
            }
        }

        return new Vector2(1080, 1920);
    }

    /// <summary>Gives the scene's canvases the shape of a window of <paramref name="aspect"/>.</summary>
    public static void FitCanvas(Scene scene, float aspect)
    {
        var canvases = scene.All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            canvases[i].FitTo(aspect);
        }
    }

    /// <summary>Adds the drawings of the scene's canvases, fitted into <paramref name="view"/>, to <paramref name="state"/>.</summary>
    public void Build(Scene scene, in FrameView view, FrameState state)
    {
        Hovered = Pointer is Vector2 pointer ? ButtonAt(pointer) : null;
        _targets.Clear();
        var canvases = scene.All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.Transform))
            {
                Walk(canvas.Transform, null, view, state);
            }
        }
    }

    /// <summary>
    /// The control under a canvas point: the topmost drawn thing there decides, so a panel drawn
    /// over a control shields it. Null when nothing pressable is on top.
    /// </summary>
    public UIButton? ButtonAt(Vector2 canvasPoint)
    {
        for (var i = _targets.Count - 1; i >= 0; i--)
        {
            var target = _targets[i];
            if (canvasPoint.X < target.Min.X || canvasPoint.Y < target.Min.Y || canvasPoint.X > target.Max.X || canvasPoint.Y > target.Max.Y)
            {
                continue;
            }

            if (target.Button != null && target.Button.CanPress)
            {
                return target.Button;
            }

            if (target.Blocks)
            {
                return null;
            }
        }

        return null;
    }

    private static bool HasCanvasAbove(Transform node)
    {
        for (var t = node.Parent; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() != null)
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(Transform node, UIButton? button, in FrameView view, FrameState state)
    {
        var obj = node.GameObject;
        if (!obj.ActiveSelf || obj.IsGone)
        {
            return;
        }

        var element = obj.GetComponent<UIElement>();
        var own = obj.GetComponent<UIButton>();
        if (own != null && own.Enabled)
        {
            button = own;
        }

        if (element != null && element.Enabled)
        {
            var (min, size) = element.Rect;
            var image = obj.GetComponent<UIImage>();
            var drewImage = false;
            if (image != null && image.Enabled && image.Color.A > 0.003f)
            {
                var hovered = own != null && own == Hovered;
                var pressed = hovered && PointerDown;
                var box = ScreenRect.Of(view.ToScreen(pressed ? min + (size * 0.03f) : min, pressed ? size * 0.94f : size));
                AddImage(image, box, state);
                drewImage = image.Color.A > 0.05f;
                if (hovered)
                {
                    // Hovered: a light sheen over the control; held down: a shade, and a little smaller.
                    var roundness = image.Sprite != null ? 1f : Math.Clamp(image.Roundness * 2f, 0f, 1f);
                    state.Add(new UiLook(UiDrawing.Fill, box, pressed ? Shade : Sheen, roundness, null, 0, default, 0));
                }
            }

            var text = obj.GetComponent<UIText>();
            if (text != null && text.Enabled && text.Text.Length > 0)
            {
                AddText(text, min, size, view, state);
            }

            if (own != null || drewImage)
            {
                _targets.Add(new HitTarget(min, min + size, button, drewImage));
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            Walk(node.GetChild(i), button, view, state);
        }
    }

    private static void AddImage(UIImage image, in ScreenRect box, FrameState state)
    {
        if (box.Width < 0.5f || box.Height < 0.5f)
        {
            return;
        }

        if (image.Sprite != null && SpriteArt.Has(image.Sprite.Name))
        {
            state.Add(new UiLook(UiDrawing.Sprite, box, image.Color, 0, image.Sprite.Name, 0, default, 0));
            return;
        }

        state.Add(new UiLook(UiDrawing.Fill, box, image.Color, Math.Clamp(image.Roundness * 2f, 0f, 1f), null, 0, default, 0));
    }

    private void AddText(UIText text, Vector2 min, Vector2 size, in FrameView view, FrameState state)
    {
        var px = text.FontSize * view.Scale;
        if (px < 3f)
        {
            return;
        }

        var measured = _text.Measure(text.Text, px);
        var topLeft = view.ToScreen(new Vector2(min.X, min.Y + size.Y));
        var width = size.X * view.Scale;
        var height = size.Y * view.Scale;
        var x = text.Alignment switch
        {
            TextAlignment.Left => topLeft.X,
            TextAlignment.Right => topLeft.X + width - measured.X,
            _ => topLeft.X + ((width - measured.X) * 0.5f),
        };
        var y = topLeft.Y + ((height - measured.Y) * 0.5f);
        state.Add(new UiLook(UiDrawing.Text, new ScreenRect(x, y, measured.X, measured.Y), text.Color, 0, text.Text, px, text.Outline, MathF.Max(1f, px * 0.06f)));
    }

    private readonly record struct HitTarget(Vector2 Min, Vector2 Max, UIButton? Button, bool Blocks);
}
