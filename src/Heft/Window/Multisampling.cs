using Raylib_cs;

namespace Heft.Window;

/// <summary>
/// Smooth edges by multisampling (0, 2 or 4 samples a pixel): the frame is drawn into a
/// multisampled framebuffer of the window's size and resolved into the window before it is
/// shown, so the sample count can change while the game runs. The automatic choice is 4 on
/// a graphics card and 0 on a software renderer, where 4 samples cost about three times the frame.
/// </summary>
internal sealed class Multisampling : IDisposable
{
    private const uint Rgba8 = 0x8058;
    private const uint Depth24 = 0x81A6;
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int Framebuffer = 0x8D40;
    private const uint ColorBufferBit = 0x4000;

    private static readonly string[] SoftwareNames =
    {
        "llvmpipe", "softpipe", "swrast", "lavapipe", "swiftshader", "software", "gdi generic", "basic render",
    };

    private uint _fbo;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private int _builtSamples;
    private bool _drawing;

    /// <summary>Samples a pixel now: 0, 2 or 4.</summary>
    public int Samples { get; private set; }

    /// <summary>Whether the driver lets the sample count be chosen here (otherwise it stays 0).</summary>
    public bool Available => GlFunctions.HasRenderbuffers;

    /// <summary>Whether a GL renderer of this name draws in software.</summary>
    public static bool IsSoftware(string rendererName)
    {
        for (var i = 0; i < SoftwareNames.Length; i++)
        {
            if (rendererName.Contains(SoftwareNames[i], StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The key under which the settings panel's choice is kept in the save file.</summary>
    public const string SettingKey = "Smoothing";

    /// <summary>
    /// The sample count to start with: <paramref name="asked"/> on the command line, else the
    /// player's last choice (<paramref name="saved"/>, when it is 0, 2 or 4), else the automatic
    /// choice for this renderer.
    /// </summary>
    public static int Choose(int? asked, string rendererName, int? saved = null) =>
        asked ?? (saved is 0 or 2 or 4 ? saved.Value : IsSoftware(rendererName) ? 0 : 4);

    /// <summary>The next sample count of the settings panel's switch: 0, 2, 4, 0, …</summary>
    public static int Next(int samples) => samples switch { 0 => 2, 2 => 4, _ => 0 };

    /// <summary>Sets the sample count (0, 2 or 4) from the next frame on.</summary>
    public void Set(int samples) => Samples = Available ? samples : 0;

    /// <summary>Starts a frame: after BeginDrawing, before anything is drawn.</summary>
    public void BeginFrame()
    {
        if (Samples == 0)
        {
            Release();
            return;
        }

        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (_fbo == 0 || width != _width || height != _height || Samples != _builtSamples)
        {
            Release();
            Build(width, height);
        }

        if (_fbo != 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableFramebuffer(_fbo);
            _drawing = true;
        }
    }

    /// <summary>Resolves the frame into the window: before reading the screen or EndDrawing.</summary>
    public void Resolve()
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        GlFunctions.BlitFramebuffer(_width, _height, ColorBufferBit);
        Rlgl.BindFramebuffer(Framebuffer, 0);
    }

    /// <inheritdoc />
    public void Dispose() => Release();

    private void Build(int width, int height)
    {
        _fbo = Rlgl.LoadFramebuffer();
        _color = GlFunctions.MultisampledRenderbuffer(Samples, Rgba8, width, height);
        _depth = GlFunctions.MultisampledRenderbuffer(Samples, Depth24, width, height);
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        _width = width;
        _height = height;
        _builtSamples = Samples;
        if (!Rlgl.FramebufferComplete(_fbo))
        {
            Release();
            Samples = 0;
        }
    }

    private void Release()
    {
        if (_fbo == 0)
        {
            return;
        }

        // Unloading the framebuffer frees its depth buffer; the colour buffer is ours to free.
        Rlgl.UnloadFramebuffer(_fbo);
        GlFunctions.DeleteRenderbuffer(_color);
        _fbo = 0;
        _color = 0;
        _depth = 0;
    }
}
