using System.Numerics;

namespace Heft.Window;

/// <summary>
/// One live particle as drawn: a square facing the viewer around <paramref name="Centre"/> (drawing
/// space), <paramref name="Half"/> wide each way, in its colour, of its effect's sprite shape,
/// added to what is behind it or laid over it.
/// </summary>
internal readonly record struct ParticleLook(Vector3 Centre, float Half, Engine.Color Color, string? Shape, bool Additive);
