using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// Puts drawn frames on the screen, and keeps an unchanged screen from costing a frame.
/// A frame in which nothing changed is not drawn at all. Where the driver can show part of the
/// back buffer (GLX_MESA_copy_sub_buffer, which Mesa's software renderer offers), the back buffer
/// is never swapped, so it always holds the last whole frame: only the boxes that changed are
/// drawn again and copied to the screen. Elsewhere a frame that changed is drawn whole and
/// swapped in the usual way. The pacing of frames is the <see cref="FramePacer"/>'s; the time a
/// frame is shown at comes from the window's clock.
/// <para>
/// The driver sizes the back buffer to the window only after a swap: copied boxes of a buffer
/// of the old size would miss the new pixels or, worse, reach outside it, which the X server
/// refuses (or the copy reads memory that is not the buffer's). So when the window's size moves
/// (a resize, full screen on or off), the frame begins with one swap, is drawn whole into the
/// back buffer the driver sizes anew, and is copied whole once the input read after it brought
/// no further resize; until then every frame starts so. An X error (see <see cref="XErrors"/>)
/// is told once, and every frame from then on is drawn whole and swapped.
/// </para>
/// </summary>
internal sealed unsafe class FramePresenter
{
    // The X server may lose what is on screen when another window passes over ours; copying the
    // whole back buffer now and then puts it back.
    private const double WholeCopySeconds = 0.25;

    private readonly delegate* unmanaged<nint, nint, int, int, int, int, void> _copySubBuffer;
    private readonly delegate* unmanaged<nint> _currentDisplay;
    private readonly delegate* unmanaged<nint> _currentDrawable;
    private readonly TextWriter _error;
    private double _lastWhole;
    private int _errorsSeen;
    private bool _swapOnly;
    private bool _held;
    private Size _buffer;
    private Size _drawn;

    private FramePresenter(TextWriter error, nint copySubBuffer, nint currentDisplay, nint currentDrawable)
    {
        _error = error;
        _errorsSeen = XErrors.Count;
        _copySubBuffer = (delegate* unmanaged<nint, nint, int, int, int, int, void>)copySubBuffer;
        _currentDisplay = (delegate* unmanaged<nint>)currentDisplay;
        _currentDrawable = (delegate* unmanaged<nint>)currentDrawable;
    }

    /// <summary>Whether a frame can be drawn again only where it changed (see the class summary).</summary>
    public bool ShowsParts => _copySubBuffer != null && !_swapOnly;

    /// <summary>
    /// The presenter for the open window. Parts of frames are shown only with a software renderer
    /// (<paramref name="software"/>), where the frame costs the processor and vsync does not hold
    /// anyway; a graphics card keeps the swap, and its vsync. An X error is told on <paramref name="error"/>.
    /// </summary>
    public static FramePresenter Create(bool software, TextWriter error)
    {
        if (!software || !OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl))
        {
            return new FramePresenter(error, 0, 0, 0);
        }

        if (!NativeLibrary.TryGetExport(gl, "glXCopySubBufferMESA", out var copy)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDisplay", out var display)
            || !NativeLibrary.TryGetExport(gl, "glXGetCurrentDrawable", out var drawable)
            || !NativeLibrary.TryGetExport(gl, "glXQueryExtensionsString", out var extensions))
        {
            return new FramePresenter(error, 0, 0, 0);
        }

        // The window's context must be a GLX one (not EGL, as under Wayland) that offers the copy.
        var dpy = ((delegate* unmanaged<nint>)display)();
        var current = ((delegate* unmanaged<nint>)drawable)();
        if (dpy == 0 || current == 0)
        {
            return new FramePresenter(error, 0, 0, 0);
        }

        var names = ((delegate* unmanaged<nint, int, byte*>)extensions)(dpy, 0);
        var list = names == null ? string.Empty : Marshal.PtrToStringUTF8((nint)names) ?? string.Empty;
        return list.Split(' ').Contains("GLX_MESA_copy_sub_buffer") ? new FramePresenter(error, copy, display, drawable) : new FramePresenter(error, 0, 0, 0);
    }

    /// <summary>
    /// Starts a frame, before anything of it is drawn: true when the back buffer still holds the
    /// last frame shown, at the window's size, so that the frame may be drawn over it in part.
    /// False when frames are swapped, or when the window's size moved since the back buffer was
    /// sized: then it is swapped now, so that the driver sizes it to the window, and the frame
    /// must be drawn whole.
    /// </summary>
    public bool BeginFrame()
    {
        if (XErrors.Count != _errorsSeen)
        {
            _errorsSeen = XErrors.Count;
            if (!_swapOnly)
            {
                _error.WriteLine($"heft: the X server refused a request of the window ({XErrors.Last}); frames are drawn whole from now on.");
                _swapOnly = true;
            }
        }

        _drawn = Size.OfWindow();
        if (!ShowsParts)
        {
            return false;
        }

        if (_held && _drawn == _buffer)
        {
            return true;
        }

        Raylib.SwapScreenBuffer();
        _held = false;
        return false;
    }

    /// <summary>
    /// Shows the frame drawn since BeginDrawing, at <paramref name="now"/> on the window's clock:
    /// whole (<paramref name="areas"/> null) or only those boxes. With <paramref name="parts"/>
    /// false the frame is swapped as raylib does.
    /// </summary>
    public void Show(bool parts, IReadOnlyList<ScreenArea>? areas, double now)
    {
        if (!parts)
        {
            Raylib.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();

        // The input is read before the copy: a resize it brings means the back buffer may no
        // longer be the size the frame was drawn at, and nothing of it is copied.
        Raylib.PollInputEvents();
        if (Resized())
        {
            _held = false;
        }
        else if (!_held || areas == null || now - _lastWhole >= WholeCopySeconds)
        {
            // Only a frame drawn whole comes here unheld (see FramePlan).
            _buffer = _drawn;
            _held = true;
            CopyWhole(now);
        }
        else
        {
            var dpy = _currentDisplay();
            var drawable = _currentDrawable();
            var pixel = _buffer.Render.Width / (float)Math.Max(1, _buffer.Screen.Width);
            var height = _buffer.Render.Height;
            for (var i = 0; i < areas.Count; i++)
            {
                var a = areas[i];
                var x = (int)MathF.Floor(a.X0 * pixel);
                var top = (int)MathF.Floor(a.Y0 * pixel);
                var w = (int)MathF.Ceiling(a.X1 * pixel) - x;
                var h = (int)MathF.Ceiling(a.Y1 * pixel) - top;
                _copySubBuffer(dpy, drawable, x, height - (top + h), w, h);
            }
        }
    }

    /// <summary>A frame in which nothing changed, at <paramref name="now"/>: nothing is drawn, input is still read.</summary>
    public void Skip(double now)
    {
        if (ShowsParts && _held && now - _lastWhole >= WholeCopySeconds)
        {
            CopyWhole(now);
        }

        Raylib.PollInputEvents();
        if (Resized())
        {
            _held = false;
        }
    }

    // Whether the window's size moved since the frame began (the input just read told of it).
    private bool Resized() => Raylib.IsWindowResized() || Size.OfWindow() != _drawn;

    private void CopyWhole(double now)
    {
        _lastWhole = now;
        _copySubBuffer(_currentDisplay(), _currentDrawable(), 0, 0, _buffer.Render.Width, _buffer.Render.Height);
    }

    // The window's size as raylib knows it: in pixels of the back buffer and of the layout.
    private readonly record struct Size((int Width, int Height) Render, (int Width, int Height) Screen)
    {
        public static Size OfWindow() => new(
            (Raylib.GetRenderWidth(), Raylib.GetRenderHeight()),
            (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
    }
}
