using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// The shape a piece draws: an engine mesh, or for a body the body's own copy of it, blended to
/// its weights as they were at <paramref name="Version"/>; with the mesh's bounds in drawing space.
/// </summary>
/// <param name="Mesh">The engine mesh.</param>
/// <param name="Body">The body blending it, or null for a mesh drawn as it is.</param>
/// <param name="Version">The body's weights version (0 for a mesh drawn as it is).</param>
/// <param name="Min">The lower corner of the mesh's local bounds, in drawing space.</param>
/// <param name="Max">The upper corner.</param>
internal readonly record struct Geometry(Engine.Mesh Mesh, SkinnedMeshRenderer? Body, int Version, Vector3 Min, Vector3 Max);
