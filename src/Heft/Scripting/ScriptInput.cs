namespace Heft.Scripting;

/// <summary>One timed input of a script: when (seconds since launch), what, its argument (the swipe direction) and the line it came from.</summary>
public sealed record ScriptInput(double Time, ScriptInputKind Kind, string? Argument, int Line)
{
    /// <summary>The input's word in the script format ("start", "swipe", …).</summary>
    public string Word => ScriptWords.WordOf(Kind);
}
