namespace Heft.Game;

/// <summary>A level file that cannot be read as levels; the message names the file and the place of the first fault.</summary>
public sealed class LevelFileException : Exception
{
    /// <summary>Makes the exception with its message.</summary>
    public LevelFileException(string message)
        : base(message)
    {
    }

    /// <summary>Makes the exception with its message and the fault underneath.</summary>
    public LevelFileException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Makes the exception with no message.</summary>
    public LevelFileException()
    {
    }
}
