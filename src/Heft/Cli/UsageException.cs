namespace Heft.Cli;

/// <summary>A bad option, option value or script: the program prints the message and the usage and exits with 2.</summary>
public sealed class UsageException : Exception
{
    /// <summary>Creates the error.</summary>
    public UsageException()
    {
    }

    /// <summary>Creates the error with the message a person reads.</summary>
    public UsageException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the error with a message and its cause.</summary>
    public UsageException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
