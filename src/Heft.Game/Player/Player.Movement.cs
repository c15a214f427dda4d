namespace Heft.Game;

public sealed partial class Player
{
    /// <summary>Whether the level is over for the character.</summary>
    public bool GetLevelDone() => _levelDone;
}
