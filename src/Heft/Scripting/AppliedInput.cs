namespace Heft.Scripting;

/// <summary>An input given to the game: the script's input, the scene time it was given at, and whether the game took it.</summary>
public sealed record AppliedInput(ScriptInput Input, double GivenAt, bool Taken);
