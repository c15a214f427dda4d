namespace Heft.Scripting;

/// <summary>A script line that cannot be played; the message reads "line N: what is wrong".</summary>
public sealed class ScriptFormatException : Exception
{
    /// <summary>Creates the error for line <paramref name="line"/> (from 1).</summary>
    public ScriptFormatException(int line, string problem)
        : base($"line {line}: {problem}")
    {
        Line = line;
        Problem = problem;
    }

    /// <summary>Creates an error without a line (kept for the usual exception constructors).</summary>
    public ScriptFormatException()
        : this(0, "bad script")
    {
    }

    /// <summary>Creates an error without a line.</summary>
    public ScriptFormatException(string message)
        : base(message)
    {
        Problem = message;
    }

    /// <summary>Creates an error without a line, wrapping another.</summary>
    public ScriptFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
        Problem = message;
    }

    /// <summary>The line the problem is on (from 1), or 0.</summary>
    public int Line { get; }

    /// <summary>What is wrong, without the line number.</summary>
    public string Problem { get; }
}
