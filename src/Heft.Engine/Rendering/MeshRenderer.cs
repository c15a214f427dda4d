namespace Heft.Engine;

/// <summary>Draws <see cref="Mesh"/> with the renderer's material at its object's world placement.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry drawn.</summary>
    public Mesh? Mesh { get; set; }
}
