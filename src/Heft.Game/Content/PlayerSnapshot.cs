using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>A read-only copy of the character at the moment it is taken; a value is one line here.</summary>
public sealed class PlayerSnapshot(Player player)
{
    /// <summary>The character's weight.</summary>
    public int Weight { get; } = player._currWeight;

    /// <summary>Where the character stands, in world units.</summary>
    public Vector3 Position { get; } = player.Transform.Position;

    /// <summary>The animation state playing, or null.</summary>
    public string? Animation { get; } = (player._anim ?? player.GetComponent<Animator>())?.CurrentState;

    /// <summary>Whether the character has finished the level (won or lost).</summary>
    public bool LevelDone { get; } = player._levelDone;

    /// <summary>Whether the character takes swipes.</summary>
    public bool CanMove { get; } = player._canMove;

    /// <summary>Whether the character is sliding.</summary>
    public bool IsMoving { get; } = player._isMoving;

    /// <summary>Whether the character is being carried on to the next board.</summary>
    public bool CanTransition { get; } = player._canTransition;

    /// <summary>Arrow turns touched but not yet made.</summary>
    public int PendingTurns { get; } = player._pendingTurns;

    /// <summary>The live character of <paramref name="game"/>, or null when there is none.</summary>
    public static PlayerSnapshot? Of(GameManager? game)
    {
        var obj = game?.GetPLayer();
        return obj == null || obj.IsGone || obj.GetComponent<Player>() is not { } player ? null : new PlayerSnapshot(player);
    }
}
