using System.Numerics;
using Heft.Engine;
using Raylib_cs;
using EngineColor = Heft.Engine.Color;
using Transform = Heft.Engine.Transform;

namespace Heft.Window;

/// <summary>
/// Draws every active canvas in hierarchy order (a parent before its children, children in
/// order), scaled into the frame, and notes where the pressable controls ended up so a click can
/// find the topmost one.
/// </summary>
internal sealed class UiPainter
{
    private readonly UiFonts _fonts;
    private readonly List<HitTarget> _targets = new();
    private bool _signing;
    private ScreenArea? _clip;
    private PieceKey _sign;

    public UiPainter(UiFonts fonts)
    {
        _fonts = fonts;
    }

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

    /// <summary>An engine colour as raylib bytes.</summary>
    public static Raylib_cs.Color ToBytes(EngineColor c) => new(
        (byte)Math.Clamp((c.R * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.G * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.B * 255f) + 0.5f, 0, 255),
        (byte)Math.Clamp((c.A * 255f) + 0.5f, 0, 255));

    /// <summary>The pointer in canvas units, or null when it is not over the window; set before <see cref="Draw"/>.</summary>
    public Vector2? Pointer { get; set; }

    /// <summary>Whether the pointer's button is held; set before <see cref="Draw"/>.</summary>
    public bool PointerDown { get; set; }

    /// <summary>The control the pointer is over as the frame is drawn (from the last frame's layout), or null.</summary>
    public UIButton? Hovered { get; private set; }

    /// <summary>
    /// Draws the canvases of <paramref name="scene"/>; with <paramref name="clip"/>, only the
    /// images and texts that reach into those window pixels (the caller keeps the drawing inside them).
    /// </summary>
    public void Draw(Scene scene, in ViewFrame frame, ScreenArea? clip = null)
    {
        _clip = clip;
        _targets.Clear();
        Walk(scene, frame);
    }

    /// <summary>
    /// A key of everything <see cref="Draw"/> would draw now (hover and press included): equal
    /// keys on two frames mean the interface looks the same.
    /// </summary>
    public ulong Signature(Scene scene)
    {
        _signing = true;
        _sign = default;
        Walk(scene, default);
        _signing = false;
        return _sign.Value;
    }

    // Goes through every top canvas in order, drawing it or, while signing, adding it to the key.
    private void Walk(Scene scene, in ViewFrame frame)
    {
        Hovered = Pointer is Vector2 pointer ? ButtonAt(pointer) : null;
        var canvases = scene.All<Canvas>();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.IsActiveAndEnabled && !HasCanvasAbove(canvas.Transform))
            {
                if (_signing)
                {
                    _sign.Add(i);
                }

                DrawTree(canvas.Transform, null, frame);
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

    private void DrawTree(Transform node, UIButton? button, in ViewFrame frame)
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
                if (_signing)
                {
                    _sign.Add(image.Sprite?.Name ?? string.Empty);
                    _sign.Add(new Vector3(min, image.Roundness));
                    _sign.Add(new Vector3(size, pressed ? 2 : hovered ? 1 : 0));
                    _sign.Add(image.Color);
                }
                else
                {
                    DrawImage(image, pressed ? min + (size * 0.03f) : min, pressed ? size * 0.94f : size, frame);
                    drewImage = image.Color.A > 0.05f;
                    if (hovered)
                    {
                        // Hovered: a light sheen over the control; held down: a shade, and a little smaller.
                        DrawSheen(image, pressed ? min + (size * 0.03f) : min, pressed ? size * 0.94f : size, frame, pressed);
                    }
                }
            }

            var text = obj.GetComponent<UIText>();
            if (text != null && text.Enabled && text.Text.Length > 0)
            {
                if (_signing)
                {
                    _sign.Add(text.Text);
                    _sign.Add(new Vector3(min, text.FontSize));
                    _sign.Add(new Vector3(size, (int)text.Alignment));
                    _sign.Add(text.Color);
                    _sign.Add(text.Outline);
                }
                else
                {
                    DrawText(text, min, size, frame);
                }
            }

            if ((own != null || drewImage) && !_signing)
            {
                _targets.Add(new HitTarget(min, min + size, button, drewImage));
            }
        }

        for (var i = 0; i < node.ChildCount; i++)
        {
            DrawTree(node.GetChild(i), button, frame);
        }
    }

    private void DrawImage(UIImage image, Vector2 min, Vector2 size, in ViewFrame frame)
    {
        var topLeft = frame.ToScreen(new Vector2(min.X, min.Y + size.Y));
        var rect = new Rectangle(topLeft.X, topLeft.Y, size.X * frame.Scale, size.Y * frame.Scale);
        if (rect.Width < 0.5f || rect.Height < 0.5f || Outside(rect.X, rect.Y, rect.Width, rect.Height))
        {
            return;
        }

        var tint = ToBytes(image.Color);
        if (image.Sprite != null && SpriteArt.Draw(image.Sprite.Name, rect, tint))
        {
            return;
        }

        var roundness = Math.Clamp(image.Roundness * 2f, 0f, 1f);
        if (roundness > 0.001f)
        {
            Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
        }
        else
        {
            Raylib.DrawRectangleRec(rect, tint);
        }
    }

    private static void DrawSheen(UIImage image, Vector2 min, Vector2 size, in ViewFrame frame, bool pressed)
    {
        var topLeft = frame.ToScreen(new Vector2(min.X, min.Y + size.Y));
        var rect = new Rectangle(topLeft.X, topLeft.Y, size.X * frame.Scale, size.Y * frame.Scale);
        var tint = pressed ? new Raylib_cs.Color(20, 24, 40, 70) : new Raylib_cs.Color(255, 255, 255, 64);
        var roundness = image.Sprite != null ? 1f : Math.Clamp(image.Roundness * 2f, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, 12, tint);
    }

    private void DrawText(UIText text, Vector2 min, Vector2 size, in ViewFrame frame)
    {
        var px = text.FontSize * frame.Scale;
        if (px < 3f)
        {
            return;
        }

        var measured = _fonts.Measure(text.Text, px);
        var topLeft = frame.ToScreen(new Vector2(min.X, min.Y + size.Y));
        var width = size.X * frame.Scale;
        var height = size.Y * frame.Scale;
        var x = text.Alignment switch
        {
            TextAlignment.Left => topLeft.X,
            TextAlignment.Right => topLeft.X + width - measured.X,
            _ => topLeft.X + ((width - measured.X) * 0.5f),
        };
        var y = topLeft.Y + ((height - measured.Y) * 0.5f);
        var outline = MathF.Max(1f, px * 0.06f) + 2f;
        if (Outside(x - outline, y - outline, measured.X + (2 * outline), measured.Y + (2 * outline)))
        {
            return;
        }

        _fonts.Draw(text.Text, new Vector2(x, y), px, ToBytes(text.Color), ToBytes(text.Outline), MathF.Max(1f, px * 0.06f));
    }

    // Whether a box of window pixels lies wholly outside the pixels being drawn again.
    private bool Outside(float x, float y, float width, float height) =>
        _clip is ScreenArea clip && !clip.Overlaps(new ScreenArea(x - 1, y - 1, x + width + 1, y + height + 1));

    private readonly record struct HitTarget(Vector2 Min, Vector2 Max, UIButton? Button, bool Blocks);
}
