using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// A rectangle of the user interface. Its world position is its object's position in canvas
/// units (the centre of the rectangle when the pivot is the middle). Its layout position is the
/// offset of that point from its anchor, a point of the parent rectangle given as fractions
/// (0, 0) bottom-left to (1, 1) top-right. Setting either position moves the other.
/// </summary>
public sealed class UIElement : Component
{
    /// <summary>The anchor point within the parent rectangle, as fractions of its size.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this rectangle that its position names, as fractions of its size.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The rectangle's size in canvas units.</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Whether the rectangle covers its parent: it takes the parent's size when the canvas changes shape (<see cref="Canvas.FitTo"/>).</summary>
    public bool StretchesWithParent { get; set; }

    /// <summary>
    /// Where the element goes on a canvas wider than tall, if anywhere else: its anchor there
    /// (with <see cref="WideLayoutPosition"/>), or null to keep its place (see <see cref="Canvas.FitTo"/>).
    /// </summary>
    public Vector2? WideAnchor { get; set; }

    /// <summary>The offset from <see cref="WideAnchor"/> on a canvas wider than tall.</summary>
    public Vector2 WideLayoutPosition { get; set; }

    // The anchor and offset the element had on a tall canvas, while it stands in its wide place.
    internal Vector2 TallAnchor { get; set; }

    internal Vector2 TallLayoutPosition { get; set; }

    /// <summary>The position in canvas units (x right, y up from the canvas's bottom-left corner).</summary>
    public Vector3 WorldPosition
    {
        get => Transform.Position;
        set => Transform.Position = new Vector3(value.X, value.Y, 0);
    }

    /// <summary>The offset of the position from the anchor point, in canvas units.</summary>
    public Vector2 LayoutPosition
    {
        get
        {
            var anchor = AnchorPoint();
            var p = Transform.Position;
            return new Vector2(p.X - anchor.X, p.Y - anchor.Y);
        }
        set
        {
            var anchor = AnchorPoint();
            Transform.Position = new Vector3(anchor.X + value.X, anchor.Y + value.Y, 0);
        }
    }

    /// <summary>The rectangle in canvas units: lower-left corner and size (scaled by the object's scale).</summary>
    public (Vector2 Min, Vector2 Size) Rect
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = new Vector2(Size.X * scale.X, Size.Y * scale.Y);
            var p = Transform.Position;
            return (new Vector2(p.X - (Pivot.X * size.X), p.Y - (Pivot.Y * size.Y)), size);
        }
    }

    /// <summary>Whether the canvas point lies inside the rectangle.</summary>
    public bool Contains(Vector2 point)
    {
        var (min, size) = Rect;
        return point.X >= min.X && point.X <= min.X + size.X && point.Y >= min.Y && point.Y <= min.Y + size.Y;
    }

    /// <summary>The size of the parent element's rectangle, or of the canvas.</summary>
    public Vector2 ParentSize()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var parentElement = t.GameObject.GetComponent<UIElement>();
            if (parentElement != null)
            {
                return parentElement.Rect.Size;
            }

            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return canvas.Size;
            }
        }

        return Size;
    }

    /// <summary>The anchor point in canvas units, from the parent element's rectangle (or the canvas).</summary>
    public Vector2 AnchorPoint()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var parentElement = t.GameObject.GetComponent<UIElement>();
            if (parentElement != null)
            {
                var (min, size) = parentElement.Rect;
                return min + (Anchor * size);
            }

            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas != null)
            {
                return Anchor * canvas.Size;
            }
        }

        return Vector2.Zero;
    }
}
