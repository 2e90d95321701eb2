namespace LaneBrawl.Engine.Storage;

/// <summary>What stands at a name in a folder, the name itself (a link is not followed).</summary>
public enum EntryKind
{
    Missing,
    /// <summary>A plain (regular) file: the only kind the game reads or writes.</summary>
    File,
    Folder,
    Link,
    /// <summary>A named pipe (FIFO): opening it for reading waits for a writer.</summary>
    Pipe,
    /// <summary>A character or block device (/dev/zero, a disk).</summary>
    Device,
    Socket,
}
