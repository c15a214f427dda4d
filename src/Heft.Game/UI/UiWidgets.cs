using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>Small builders for the interface: rectangles, pictures, texts and buttons placed by anchor and offset.</summary>
internal static class UiWidgets
{
    /// <summary>The dark ink of texts and glyphs.</summary>
    public static readonly Color Ink = Color.FromHex(0x2D3142);

    /// <summary>The green of go-ahead buttons and the good area.</summary>
    public static readonly Color Green = Color.FromHex(0x3DC46B);

    /// <summary>The coral of warnings, the restart control and the heavy side of the gauge.</summary>
    public static readonly Color Coral = Color.FromHex(0xFF6B5B);

    /// <summary>The orange of the win ribbon and the retry button.</summary>
    public static readonly Color Orange = Color.FromHex(0xFF9F1C);

    /// <summary>The sky blue of the light side of the gauge.</summary>
    public static readonly Color Sky = Color.FromHex(0x4FC3F7);

    /// <summary>The purple of the bonus label.</summary>
    public static readonly Color Purple = Color.FromHex(0x7B61FF);

    /// <summary>The gold of stars and coins.</summary>
    public static readonly Color Gold = Color.FromHex(0xFFC83D);

    /// <summary>The almost-opaque white of cards and HUD pills.</summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.94f);

    /// <summary>The shade laid over the scene behind a screen.</summary>
    public static readonly Color Dim = new(0.08f, 0.09f, 0.15f, 0.55f);

    /// <summary>An empty rectangle at <paramref name="offset"/> from <paramref name="anchor"/> of its parent.</summary>
    public static GameObject Rect(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = scene.CreateObject(name, parent);
        var element = obj.AddComponent<UIElement>();
        element.Anchor = anchor;
        element.Size = size;
        element.LayoutPosition = offset;
        return obj;
    }

    /// <summary>A rectangle that covers its parent.</summary>
    public static GameObject Fill(Scene scene, string name, Transform parent, Vector2 size)
    {
        var obj = Rect(scene, name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        obj.GetComponent<UIElement>()!.StretchesWithParent = true;
        return obj;
    }

    /// <summary>A filled, optionally rounded rectangle or a picture.</summary>
    public static UIImage Image(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, float roundness = 0f, Sprite? sprite = null)
    {
        var obj = Rect(scene, name, parent, anchor, offset, size);
        return Paint(obj, color, roundness, sprite);
    }

    /// <summary>Puts a picture (or a plain colour) on an existing rectangle.</summary>
    public static UIImage Paint(GameObject obj, Color color, float roundness = 0f, Sprite? sprite = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        image.Roundness = roundness;
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A text in its own rectangle.</summary>
    public static UIText Text(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center, Color? outline = null)
    {
        var obj = Rect(scene, name, parent, anchor, offset, size);
        var label = obj.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        if (outline.HasValue)
        {
            label.Outline = outline.Value;
        }

        return label;
    }

    /// <summary>A rounded button with a caption (or an icon when <paramref name="icon"/> is given) that calls <paramref name="onPress"/>.</summary>
    public static UIButton Button(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, Color color, string caption, float fontSize, Action onPress, Sprite? icon = null)
    {
        var image = Image(scene, name, parent, anchor, offset, size, color, 0.5f);
        var obj = image.GameObject;
        var center = new Vector2(0.5f, 0.5f);
        if (icon != null)
        {
            var side = MathF.Min(size.X, size.Y) * 0.62f;
            Image(scene, "Icon", obj.Transform, center, Vector2.Zero, new Vector2(side, side), Color.White, 0f, icon);
        }
        else
        {
            Text(scene, "Caption", obj.Transform, center, Vector2.Zero, size, caption, fontSize, Color.White, TextAlignment.Center, Ink.WithAlpha(0.35f));
        }

        var button = obj.AddComponent<UIButton>();
        button.AddListener(onPress);
        return button;
    }
}
