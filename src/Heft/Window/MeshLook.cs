using System.Numerics;

namespace Heft.Window;

/// <summary>
/// What one renderer draws in a frame: its shape, placed in drawing space (row-vector form), its
/// surface, whether the camera sees it, and whether it casts a blob shadow that the camera sees
/// (a piece out of view may still cast one into it).
/// </summary>
internal readonly record struct MeshLook(Geometry Geometry, Matrix4x4 Placement, Surface Surface, bool Seen, bool Shadow);
