using System.Numerics;

namespace Heft.Window;

/// <summary>Sees what the 3D pass draws, renderer by renderer (the frame benchmark records play frames with it).</summary>
internal interface IDrawTap
{
    /// <summary>A frame's 3D pass begins, seen through <paramref name="frame"/>'s camera.</summary>
    void BeginFrame(in ViewFrame frame);

    /// <summary>A renderer in view: its mesh, its placement in drawing space (row-vector form) and its material.</summary>
    void Add(GpuMesh mesh, in Matrix4x4 placement, Engine.Material material);

    /// <summary>The frame's 3D pass is over.</summary>
    void EndFrame();
}
