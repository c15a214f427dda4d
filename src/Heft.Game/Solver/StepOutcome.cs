namespace Heft.Game;

/// <summary>What one swipe does on a board, as the grid model sees it.</summary>
public enum StepOutcome
{
    /// <summary>The next cell is a wall: the swipe is refused and nothing changes.</summary>
    Refused,

    /// <summary>The character slid and stopped in front of a wall; the level goes on.</summary>
    Stopped,

    /// <summary>The character reached the gate with the right weight: play moves on to the next board.</summary>
    GateOpened,

    /// <summary>The level is won on this board.</summary>
    Won,

    /// <summary>The level is lost (a weight limit reached by eating, or a gate reached with the wrong weight).</summary>
    Lost,

    /// <summary>Arrows send the character round and round: it never stands again.</summary>
    Endless,
}
