using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>A floor arrow: the character that runs over it turns the way it points.</summary>
internal sealed class Arrow : Component
{
    /// <summary>The arrow's forward axis (its own +z) in world space, of unit length.</summary>
    public Vector3 GetFacingDir() => Transform.Forward;
}
