namespace LaneBrawl.Engine.Storage;

/// <summary>What reading a data file found.</summary>
public enum DataFileStatus
{
    /// <summary>Not read yet.</summary>
    Unread,
    /// <summary>No file: a first run.</summary>
    Missing,
    /// <summary>Read and understood.</summary>
    Read,
    /// <summary>Bytes that are not the game's JSON; the file was kept aside (or could not be, see <see cref="DataFile.CanWrite"/>).</summary>
    Damaged,
    /// <summary>The file is there but could not be read (permissions, a device error): left exactly as it is.</summary>
    Unreadable,
}
