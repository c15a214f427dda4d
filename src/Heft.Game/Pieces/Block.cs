using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The one-cell wall piece. It has no behaviour of its own: it acts through its collider, its
/// renderer and its layer, which the placement and the character's wall probes use.
/// </summary>
internal sealed class Block : Component
{
}
