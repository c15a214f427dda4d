namespace Heft.Game;

/// <summary>Tells the game the player's local date (the daily puzzle follows it).</summary>
public interface ICalendar
{
    /// <summary>Today's date where the player is.</summary>
    DateOnly Today { get; }
}
