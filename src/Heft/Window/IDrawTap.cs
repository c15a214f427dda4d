using System.Numerics;

namespace Heft.Window;

/// <summary>Sees every renderer in view, frame by frame (the frame benchmark records play frames with it).</summary>
internal interface IDrawTap
{
    /// <summary>A frame's 3D pass begins, seen through <paramref name="frame"/>'s camera.</summary>
    void BeginFrame(in FrameView frame);

    /// <summary>A renderer in view: its mesh (as uploaded), its placement in drawing space (row-vector form) and its surface.</summary>
    void Add(GpuMesh mesh, in Matrix4x4 placement, in Surface surface);

    /// <summary>The frame's 3D pass is over.</summary>
    void EndFrame();
}
