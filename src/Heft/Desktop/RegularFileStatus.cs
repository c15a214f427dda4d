namespace Heft.Desktop;

/// <summary>What <see cref="RegularFile.TryRead"/> found at a path.</summary>
public enum RegularFileStatus
{
    /// <summary>A regular file within the bound: its bytes were read whole.</summary>
    Read,

    /// <summary>Nothing stands at the path.</summary>
    Missing,

    /// <summary>A folder stands at the path.</summary>
    Folder,

    /// <summary>Something that is not a regular file stands at the path: a named pipe, a socket or a device.</summary>
    NotRegular,

    /// <summary>A regular file larger than the bound; nothing of it was read.</summary>
    TooLarge,

    /// <summary>The system refused to open or read the file.</summary>
    Unreadable,
}
