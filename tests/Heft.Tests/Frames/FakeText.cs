using System.Numerics;
using Heft.Window;

namespace Heft.Tests.Frames;

/// <summary>Letters measured without a font: each letter as wide as its code says (so two texts of one length differ), the text as high as its size.</summary>
internal sealed class FakeText : ITextMeasure
{
    public static readonly FakeText Instance = new();

    public Vector2 Measure(string text, float size)
    {
        var width = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            width += 0.4f + ((text[i] % 7) * 0.05f);
        }

        return new Vector2(width * size, size);
    }
}
