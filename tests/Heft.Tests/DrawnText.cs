using Heft.Engine;
using Heft.Window;

namespace Heft.Tests;

/// <summary>
/// Where the window draws an interface text, measured with the typeface it draws with: the text
/// set in its rectangle by its alignment, at its size scaled into the frame, as the painter does.
/// </summary>
internal static class DrawnText
{
    /// <summary>The window pixels <paramref name="text"/> covers in <paramref name="frame"/>.</summary>
    public static ScreenBox Box(UIText text, in ViewFrame frame, UiFonts fonts)
    {
        var element = text.GetComponent<UIElement>()!;
        var (min, size) = element.Rect;
        var px = text.FontSize * frame.Scale;
        var measured = fonts.Measure(text.Text, px);
        var topLeft = frame.ToScreen(new System.Numerics.Vector2(min.X, min.Y + size.Y));
        var width = size.X * frame.Scale;
        var height = size.Y * frame.Scale;
        var x = text.Alignment switch
        {
            TextAlignment.Left => topLeft.X,
            TextAlignment.Right => topLeft.X + width - measured.X,
            _ => topLeft.X + ((width - measured.X) * 0.5f),
        };
        var y = topLeft.Y + ((height - measured.Y) * 0.5f);
        return new ScreenBox(x, y, x + measured.X, y + measured.Y);
    }

    /// <summary>
    /// The panel a text stands on: its nearest ancestor drawn as a picture or a filled shape (a
    /// card, a pill, a button), as window pixels; the whole window when it stands on none.
    /// </summary>
    public static ScreenBox Panel(UIText text, in ViewFrame frame, float windowWidth, float windowHeight)
    {
        for (var t = text.Transform.Parent; t != null; t = t.Parent)
        {
            var image = t.GameObject.GetComponent<UIImage>();
            var element = t.GameObject.GetComponent<UIElement>();
            if (image is { Enabled: true } && image.Color.A > 0.05f && element is { StretchesWithParent: false })
            {
                var (min, size) = element.Rect;
                return ScreenBox.Empty.With(frame.ToScreen(min)).With(frame.ToScreen(min + size));
            }
        }

        return new ScreenBox(0, 0, windowWidth, windowHeight);
    }

    /// <summary>The texts shown under <paramref name="root"/>: active, switched on and not empty.</summary>
    public static List<UIText> Shown(GameObject root)
    {
        var all = new List<UIText>();
        root.GetComponentsInChildren(all);
        return all.FindAll(t => t.IsActiveAndEnabled && t.Text.Length > 0 && t.Color.A > 0.05f);
    }
}
