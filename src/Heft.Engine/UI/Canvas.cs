using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// The root of a screen-space user interface. Its units are those of its reference resolution,
/// with the origin at the bottom-left corner and y up; the desktop scales the whole canvas to fit
/// the window, keeping its aspect, and may widen or heighten it to the window's shape
/// (<see cref="FitTo"/>). The canvas object stays at the origin, so an element's world position is
/// its place in canvas units. Elements below it are <see cref="UIElement"/>s.
/// </summary>
public sealed class Canvas : Component
{
    private readonly List<UIElement> _elements = new();
    private readonly List<Vector2> _layouts = new();
    private Vector2? _fitted;

    /// <summary>Width of the canvas in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1080;

    /// <summary>Height of the canvas in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 1920;

    /// <summary>The canvas size: the reference resolution, widened or heightened by <see cref="FitTo"/>.</summary>
    public Vector2 Size => _fitted ?? new Vector2(ReferenceWidth, ReferenceHeight);

    /// <summary>
    /// Gives the canvas the shape of a screen of <paramref name="aspect"/> (width over height):
    /// the reference resolution widened on a wider screen, heightened on a taller one, so that
    /// the whole reference area still fits. Every element keeps its offset from its anchor, and an
    /// element that stretches with its parent takes its parent's new size; so what is anchored to
    /// a corner or an edge moves out to it. On a canvas wider than tall, elements that have a
    /// <see cref="UIElement.WideAnchor"/> move to that place, and back on a tall one. Does nothing
    /// when the shape is already that one.
    /// </summary>
    public void FitTo(float aspect)
    {
        if (!(aspect > 0) || float.IsInfinity(aspect))
        {
            return;
        }

        var reference = new Vector2(ReferenceWidth, ReferenceHeight);
        var size = aspect > reference.X / reference.Y
            ? new Vector2(MathF.Round(reference.Y * aspect), reference.Y)
            : new Vector2(reference.X, MathF.Round(reference.X / aspect));
        if (size == Size)
        {
            return;
        }

        _elements.Clear();
        _layouts.Clear();
        GameObject.GetComponentsInChildren(_elements);
        for (var i = 0; i < _elements.Count; i++)
        {
            _layouts.Add(_elements[i].LayoutPosition);
        }

        var wasWide = Size.X > Size.Y;
        var wide = size.X > size.Y;
        _fitted = size;
        for (var i = 0; i < _elements.Count; i++)
        {
            var element = _elements[i];
            if (element.StretchesWithParent)
            {
                element.Size = element.ParentSize();
            }

            var layout = _layouts[i];
            if (element.WideAnchor is Vector2 wideAnchor && wide != wasWide)
            {
                if (wide)
                {
                    element.TallAnchor = element.Anchor;
                    element.TallLayoutPosition = layout;
                    element.Anchor = wideAnchor;
                    layout = element.WideLayoutPosition;
                }
                else
                {
                    element.Anchor = element.TallAnchor;
                    layout = element.TallLayoutPosition;
                }
            }

            element.LayoutPosition = layout;
        }
    }
}
