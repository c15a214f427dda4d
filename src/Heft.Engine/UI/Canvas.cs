using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// The root of a screen-space user interface. Its units are those of its reference resolution,
/// with the origin at the bottom-left corner and y up; the desktop scales the whole canvas to fit
/// the window, keeping its aspect. The canvas object stays at the origin, so an element's world
/// position is its place in canvas units. Elements below it are <see cref="UIElement"/>s.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Width of the canvas in canvas units.</summary>
    public float ReferenceWidth { get; set; } = 1080;

    /// <summary>Height of the canvas in canvas units.</summary>
    public float ReferenceHeight { get; set; } = 1920;

    /// <summary>The canvas size.</summary>
    public Vector2 Size => new(ReferenceWidth, ReferenceHeight);
}
