namespace Heft.Game;

/// <summary>A calendar that always says the same date: tests, and a headless run given its date.</summary>
/// <param name="Today">The date it says.</param>
internal sealed record FixedCalendar(DateOnly Today) : ICalendar;
