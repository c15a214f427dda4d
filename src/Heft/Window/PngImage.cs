using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// An image as the bytes of a PNG file, encoded in memory by the graphics library, so that the
/// file is written by the program's own output files (whole, or not at all) rather than by the
/// library, which does not tell a short write from a whole one.
/// </summary>
internal static class PngImage
{
    /// <summary>The PNG file of <paramref name="image"/>, or null when it cannot be encoded.</summary>
    public static unsafe byte[]? Encode(Image image)
    {
        var size = 0;
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
        var data = Raylib.ExportImageToMemory(image, type, &size);
        if (data == null)
        {
            return null;
        }

        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }
}
