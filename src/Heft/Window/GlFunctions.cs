using System.Runtime.InteropServices;
using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// The few OpenGL calls rlgl does not wrap: the renderer's name and multisampled render buffers.
/// The entry points are the ones raylib itself loaded (its loader's pointers, exported on Linux
/// and macOS), or else asked of the system's OpenGL library. Valid only while the window is open.
/// </summary>
internal static unsafe class GlFunctions
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlNearest = 0x2600;

    private static bool _loaded;
    private static delegate* unmanaged<uint, byte*> _getString;
    private static delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private static delegate* unmanaged<uint, uint, void> _bindRenderbuffer;
    private static delegate* unmanaged<uint, int, uint, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    /// <summary>Whether multisampled render buffers can be made.</summary>
    public static bool HasRenderbuffers
    {
        get
        {
            Load();
            return _genRenderbuffers != null && _deleteRenderbuffers != null && _bindRenderbuffer != null
                && _renderbufferStorageMultisample != null && _blitFramebuffer != null;
        }
    }

    /// <summary>The GL renderer's name (such as "llvmpipe (LLVM 15.0.6, 256 bits)"), or empty when unknown.</summary>
    public static string RendererName()
    {
        Load();
        if (_getString == null)
        {
            return string.Empty;
        }

        var name = _getString(GlRenderer);
        return name == null ? string.Empty : Marshal.PtrToStringUTF8((nint)name) ?? string.Empty;
    }

    /// <summary>Makes a render buffer of <paramref name="samples"/> samples a pixel in <paramref name="format"/>.</summary>
    public static uint MultisampledRenderbuffer(int samples, uint format, int width, int height)
    {
        uint id;
        _genRenderbuffers(1, &id);
        _bindRenderbuffer(GlRenderbuffer, id);
        _renderbufferStorageMultisample(GlRenderbuffer, samples, format, width, height);
        _bindRenderbuffer(GlRenderbuffer, 0);
        return id;
    }

    /// <summary>
    /// Copies the box from (x0, y0) to (x1, y1) of the bound read framebuffer to the same place in
    /// the bound draw framebuffer, resolving its samples.
    /// </summary>
    public static void BlitFramebuffer(int x0, int y0, int x1, int y1, uint mask) => _blitFramebuffer(x0, y0, x1, y1, x0, y0, x1, y1, mask, GlNearest);

    /// <summary>Frees a render buffer.</summary>
    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);

    private static void Load()
    {
        if (_loaded)
        {
            return;
        }

        _loaded = true;
        _getString = (delegate* unmanaged<uint, byte*>)Find("glGetString");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glGenRenderbuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Find("glDeleteRenderbuffers");
        _bindRenderbuffer = (delegate* unmanaged<uint, uint, void>)Find("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)Find("glRenderbufferStorageMultisample");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find("glBlitFramebuffer");
    }

    private static nint Find(string name)
    {
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            && NativeLibrary.TryGetExport(raylib, "glad_" + name, out var slot))
        {
            var entry = Marshal.ReadIntPtr(slot);
            if (entry != 0)
            {
                return entry;
            }
        }

        if (OperatingSystem.IsWindows() && NativeLibrary.TryLoad("opengl32.dll", out var gl))
        {
            if (NativeLibrary.TryGetExport(gl, name, out var direct))
            {
                return direct;
            }

            if (NativeLibrary.TryGetExport(gl, "wglGetProcAddress", out var wgl))
            {
                var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
                fixed (byte* p = bytes)
                {
                    return ((delegate* unmanaged<byte*, nint>)wgl)(p);
                }
            }
        }

        return 0;
    }
}
