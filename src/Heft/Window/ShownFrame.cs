using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// What the player sees of the window, for the check that frames drawn in part, or shown after
/// a resize, come out as the same frame drawn whole: the window's pixels as the X server shows
/// them, read on the window's own connection so that every frame put on screen before is in them.
/// </summary>
internal static unsafe class ShownFrame
{
    // A pixel differs visibly when a colour channel is this far off (of 255).
    private const int Visible = 24;

    /// <summary>
    /// The part of the window on the screen, as rows of red, green, blue and alpha bytes, and its
    /// box in window pixels; null where the server cannot be read (no X server, another colour depth).
    /// </summary>
    public static byte[]? Grab(out int x0, out int y0, out int width, out int height)
    {
        x0 = y0 = width = height = 0;
        if (!Xlib.Available || !NativeLibrary.TryLoad("libGL.so.1", out var gl) || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var current))
        {
            return null;
        }

        var display = ((delegate* unmanaged<nint>)current)();
        if (display == 0)
        {
            return null;
        }

        Xlib.Sync(display);
        var (screenWidth, screenHeight) = Xlib.ScreenSize(display);
        var at = Raylib.GetWindowPosition();
        var left = Math.Max(0, (int)at.X);
        var top = Math.Max(0, (int)at.Y);
        var right = Math.Min(screenWidth, (int)at.X + Raylib.GetRenderWidth());
        var bottom = Math.Min(screenHeight, (int)at.Y + Raylib.GetRenderHeight());
        if (right <= left || bottom <= top)
        {
            return null;
        }

        x0 = left - (int)at.X;
        y0 = top - (int)at.Y;
        width = right - left;
        height = bottom - top;
        return Xlib.ScreenPixels(display, left, top, width, height);
    }

    /// <summary>The frame drawn so far, read back from the window's framebuffer, rows from the top.</summary>
    public static Image ReadBack()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>
    /// The pixels that differ visibly between <paramref name="frame"/> (a frame read back) and
    /// <paramref name="part"/>, the box of it from (<paramref name="x0"/>, <paramref name="y0"/>),
    /// <paramref name="width"/> by <paramref name="height"/>, as red, green, blue, alpha bytes;
    /// every pixel of the box when it does not fit.
    /// </summary>
    public static int Difference(Image frame, ReadOnlySpan<byte> part, int x0, int y0, int width, int height)
    {
        if (x0 + width > frame.Width || y0 + height > frame.Height || part.Length < width * height * 4)
        {
            return width * height;
        }

        var pixels = new ReadOnlySpan<byte>((byte*)frame.Data, frame.Width * frame.Height * 4);
        var differing = 0;
        for (var row = 0; row < height; row++)
        {
            var a = pixels.Slice((((y0 + row) * frame.Width) + x0) * 4, width * 4);
            var b = part.Slice(row * width * 4, width * 4);
            for (var i = 0; i < width; i++)
            {
                var d = 0;
                for (var c = 0; c < 3; c++)
                {
                    d = Math.Max(d, Math.Abs(a[(i * 4) + c] - b[(i * 4) + c]));
                }

                if (d > Visible)
                {
                    differing++;
                }
            }
        }

        return differing;
    }

    /// <summary>The pixels that differ visibly between two frames read back; every pixel when their sizes differ.</summary>
    public static int Difference(Image a, Image b) =>
        a.Width != b.Width || a.Height != b.Height
            ? Math.Max(a.Width * a.Height, b.Width * b.Height)
            : Difference(a, new ReadOnlySpan<byte>((byte*)b.Data, b.Width * b.Height * 4), 0, 0, b.Width, b.Height);
}
