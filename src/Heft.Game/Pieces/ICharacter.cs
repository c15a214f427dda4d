namespace Heft.Game;

/// <summary>What the pieces and the board chain ask of the character that plays on the boards.</summary>
internal interface ICharacter
{
    /// <summary>Whether the level is over for the character.</summary>
    bool GetLevelDone();

    /// <summary>Adds <paramref name="weight"/> kilograms (a big gate counting down takes one at a time).</summary>
    void AddWeight(int weight);
}
