using System.Numerics;

namespace Heft.Window;

/// <summary>How large a text comes out in the game's typeface: what laying out and drawing a text need to know of the letters.</summary>
internal interface ITextMeasure
{
    /// <summary>The size in pixels of <paramref name="text"/> drawn <paramref name="size"/> pixels high.</summary>
    Vector2 Measure(string text, float size);
}
