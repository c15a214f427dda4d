namespace Heft.Desktop;

/// <summary>Another copy of the game holds the data folder; the message is the one line to show.</summary>
public sealed class DataFolderBusyException : DataFolderLockException
{
    /// <summary>Creates the error.</summary>
    public DataFolderBusyException()
    {
    }

    /// <summary>Creates the error with a message.</summary>
    public DataFolderBusyException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error for <paramref name="dataDir"/>, held by another process.</summary>
    public DataFolderBusyException(string dataDir, Exception innerException)
        : base($"another Heft is using the data folder '{dataDir}'", innerException)
    {
    }
}
