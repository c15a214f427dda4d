namespace Heft.Desktop;

/// <summary>What stands at a path, as far as reading or writing it is concerned.</summary>
public enum FileKind
{
    /// <summary>Nothing: the path can be made.</summary>
    Missing,

    /// <summary>A regular file: it reads to its end and takes what is written.</summary>
    Regular,

    /// <summary>A folder.</summary>
    Folder,

    /// <summary>A named pipe, a device or a socket: opening it may wait for ever, reading it may never end, writing it keeps nothing.</summary>
    Other,
}
