namespace Heft.Desktop;

/// <summary>Which exceptions mean "the file system said no" rather than a fault in the game.</summary>
public static class FileErrors
{
    /// <summary>
    /// Whether <paramref name="e"/> is what the file APIs throw for a path that cannot be used:
    /// an I/O failure, no rights, a malformed path, or a path form the system does not support.
    /// </summary>
    public static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException;

    /// <summary>
    /// Whether <paramref name="e"/> is a failure to decode a file's contents, whatever the decoder
    /// threw: everything but running out of memory, which no file should be blamed for.
    /// </summary>
    public static bool IsDecodeError(Exception e) => e is not OutOfMemoryException;
}
