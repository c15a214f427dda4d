using System.Runtime.InteropServices;

namespace Heft.Window;

/// <summary>
/// The few calls of the X11 client library (libX11) the window makes itself: a connection that
/// holds the X server while the window opens, the handler that keeps an X error from ending the
/// game, and a look at what the server shows. GLFW loads the same library for the window, so
/// these calls share its state. Nothing here is there off Linux or without the library.
/// </summary>
internal static unsafe class Xlib
{
    private static bool _loaded;
    private static delegate* unmanaged<byte*, nint> _openDisplay;
    private static delegate* unmanaged<nint, int> _closeDisplay;
    private static delegate* unmanaged<nint, nint> _setErrorHandler;
    private static delegate* unmanaged<nint, int, int> _sync;
    private static delegate* unmanaged<nint, nuint> _defaultRootWindow;
    private static delegate* unmanaged<nint, int> _defaultScreen;
    private static delegate* unmanaged<nint, int, int> _displayWidth;
    private static delegate* unmanaged<nint, int, int> _displayHeight;
    private static delegate* unmanaged<nint, nuint, int, int, uint, uint, nuint, int, XImage*> _getImage;

    /// <summary>Whether the library is there (Linux with libX11).</summary>
    public static bool Available
    {
        get
        {
            Load();
            return _openDisplay != null;
        }
    }

    /// <summary>Opens a connection to the X server named <paramref name="name"/> (as DISPLAY says); 0 when it cannot be had.</summary>
    public static nint OpenDisplay(string name)
    {
        if (!Available)
        {
            return 0;
        }

        var bytes = System.Text.Encoding.UTF8.GetBytes(name + "\0");
        fixed (byte* p = bytes)
        {
            return _openDisplay(p);
        }
    }

    /// <summary>Closes a connection from <see cref="OpenDisplay"/>.</summary>
    public static void CloseDisplay(nint display) => _closeDisplay(display);

    /// <summary>Makes <paramref name="handler"/> the process's X error handler; returns the one it replaces.</summary>
    public static nint SetErrorHandler(delegate* unmanaged[Cdecl]<nint, XErrorEvent*, int> handler) => _setErrorHandler((nint)handler);

    /// <summary>Waits until the server has handled every request sent on <paramref name="display"/>; its errors reach the handler first.</summary>
    public static void Sync(nint display) => _sync(display, 0);

    /// <summary>The size of the default screen of <paramref name="display"/>, in pixels.</summary>
    public static (int Width, int Height) ScreenSize(nint display)
    {
        var screen = _defaultScreen(display);
        return (_displayWidth(display, screen), _displayHeight(display, screen));
    }

    /// <summary>
    /// The pixels the server shows in the box of the screen from (<paramref name="x"/>, <paramref name="y"/>),
    /// whatever window they belong to, as bytes of red, green, blue and 255, rows from the top; null
    /// when the screen is not 24-bit colour in 32-bit pixels. The box must lie on the screen.
    /// </summary>
    public static byte[]? ScreenPixels(nint display, int x, int y, int width, int height)
    {
        const int ZPixmap = 2;
        var image = _getImage(display, _defaultRootWindow(display), x, y, (uint)width, (uint)height, nuint.MaxValue, ZPixmap);
        if (image == null)
        {
            return null;
        }

        try
        {
            var nativeOrder = BitConverter.IsLittleEndian ? 0 : 1;
            if (image->ByteOrder != nativeOrder || image->BitsPerPixel != 32 || image->RedMask != 0xFF0000 || image->GreenMask != 0xFF00 || image->BlueMask != 0xFF)
            {
                return null;
            }

            var pixels = new byte[width * height * 4];
            for (var row = 0; row < height; row++)
            {
                var source = (uint*)(image->Data + (row * image->BytesPerLine));
                for (var col = 0; col < width; col++)
                {
                    var value = source[col];
                    var at = ((row * width) + col) * 4;
                    pixels[at] = (byte)(value >> 16);
                    pixels[at + 1] = (byte)(value >> 8);
                    pixels[at + 2] = (byte)value;
                    pixels[at + 3] = 255;
                }
            }

            return pixels;
        }
        finally
        {
            image->DestroyImage(image);
        }
    }

    private static void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return;
        }

        var ok = NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open)
            & NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)
            & NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var handler)
            & NativeLibrary.TryGetExport(x11, "XSync", out var sync)
            & NativeLibrary.TryGetExport(x11, "XDefaultRootWindow", out var root)
            & NativeLibrary.TryGetExport(x11, "XDefaultScreen", out var screen)
            & NativeLibrary.TryGetExport(x11, "XDisplayWidth", out var width)
            & NativeLibrary.TryGetExport(x11, "XDisplayHeight", out var height)
            & NativeLibrary.TryGetExport(x11, "XGetImage", out var image);
        if (!ok)
        {
            return;
        }

        _closeDisplay = (delegate* unmanaged<nint, int>)close;
        _setErrorHandler = (delegate* unmanaged<nint, nint>)handler;
        _sync = (delegate* unmanaged<nint, int, int>)sync;
        _defaultRootWindow = (delegate* unmanaged<nint, nuint>)root;
        _defaultScreen = (delegate* unmanaged<nint, int>)screen;
        _displayWidth = (delegate* unmanaged<nint, int, int>)width;
        _displayHeight = (delegate* unmanaged<nint, int, int>)height;
        _getImage = (delegate* unmanaged<nint, nuint, int, int, uint, uint, nuint, int, XImage*>)image;
        _openDisplay = (delegate* unmanaged<byte*, nint>)open;
    }

    /// <summary>An error the X server sent, as Xlib hands it to the error handler.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XErrorEvent
    {
        public int Type;
        public nint Display;
        public nuint ResourceId;
        public nuint Serial;
        public byte ErrorCode;
        public byte RequestCode;
        public byte MinorCode;
    }

    // The head of Xlib's XImage, as far as the pixels and the function that frees it.
    [StructLayout(LayoutKind.Sequential)]
    private struct XImage
    {
        public int Width;
        public int Height;
        public int XOffset;
        public int Format;
        public byte* Data;
        public int ByteOrder;
        public int BitmapUnit;
        public int BitmapBitOrder;
        public int BitmapPad;
        public int Depth;
        public int BytesPerLine;
        public int BitsPerPixel;
        public nuint RedMask;
        public nuint GreenMask;
        public nuint BlueMask;
        public nint ObData;
        public nint CreateImage;
        public delegate* unmanaged<XImage*, int> DestroyImage;
    }
}
