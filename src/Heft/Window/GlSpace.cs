using System.Numerics;

namespace Heft.Window;

/// <summary>
/// The game's world has +x right, +y up and +z forward, away from the viewer, which is a
/// left-handed frame; OpenGL's is right-handed. Everything is drawn mirrored along z
/// (z becomes −z), so the player still sees +x on the right. Meshes are mirrored (and their
/// triangles re-wound) once when uploaded; placements are mirrored per draw.
/// </summary>
internal static class GlSpace
{
    /// <summary>A game-space point or direction in drawing space.</summary>
    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// A game-space placement in drawing space, both in System.Numerics row-vector form:
    /// mirror · placement · mirror, which negates the entries where exactly one of row and column is z.
    /// </summary>
    public static Matrix4x4 Placement(in Matrix4x4 m) => new(
        m.M11, m.M12, -m.M13, m.M14,
        m.M21, m.M22, -m.M23, m.M24,
        -m.M31, -m.M32, m.M33, -m.M34,
        m.M41, m.M42, -m.M43, m.M44);
}
