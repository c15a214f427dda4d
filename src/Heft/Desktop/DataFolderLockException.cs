namespace Heft.Desktop;

/// <summary>
/// The data folder cannot be had for this run alone: its lock cannot be taken, or another copy
/// of the game holds it (<see cref="DataFolderBusyException"/>). Nothing in the folder was
/// touched; the message is the one line to show.
/// </summary>
public class DataFolderLockException : DataFolderException
{
    /// <summary>Creates the error.</summary>
    public DataFolderLockException()
    {
    }

    /// <summary>Creates the error with a message.</summary>
    public DataFolderLockException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with a message and its cause.</summary>
    public DataFolderLockException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
