namespace Heft.Game;

/// <summary>
/// What the board pieces ask of the level they stand in: the character playing on it, and the
/// switch into bonus mode that the finish runway's trigger throws. The board chain answers; a
/// piece is handed it when it is built.
/// </summary>
internal interface IPlayField
{
    /// <summary>The live character, or null while there is none.</summary>
    ICharacter? Character { get; }

    /// <summary>Switches bonus mode: on the finish runway a weight limit wins the level.</summary>
    void SetIsBonus(bool isBonus);
}
