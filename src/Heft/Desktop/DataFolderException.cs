namespace Heft.Desktop;

/// <summary>The data folder cannot be found or made; the message says why, for a person to read.</summary>
public class DataFolderException : Exception
{
    /// <summary>Creates the error.</summary>
    public DataFolderException()
    {
    }

    /// <summary>Creates the error with a message.</summary>
    public DataFolderException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with a message and its cause.</summary>
    public DataFolderException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
