using System.Runtime.InteropServices;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// One game at a time on a data folder: an exclusive lock on <see cref="FileName"/> in it, held for the life of the
/// process. The lock belongs to the open file (flock on Unix, a share lock on Windows), so the system lets go of it
/// when the game ends in any way, a kill included: nothing is left behind for the next start to clean up.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "lanebrawl.lock";

    readonly FileStream file;

    DataFolderLock(FileStream file) => this.file = file;

    /// <summary>
    /// The lock on <paramref name="dataFolder"/>, or null with the reason: <paramref name="heldElsewhere"/> when another
    /// copy of the game holds it; otherwise the folder does not let a lock be made (read-only), and nothing can be written
    /// there by any copy.
    /// </summary>
    public static DataFolderLock? TryTake(string dataFolder, out bool heldElsewhere, out string why)
    {
        string path = Path.Combine(dataFolder, FileName);
        heldElsewhere = false;
        why = "";
        FileStream? f = null;
        try
        {
            // Not the game's file (a link, a pipe planted at its name): the name goes, never what it points at.
            var kind = PlainFile.KindOf(path);
            if (kind == EntryKind.Folder) Directory.Delete(path);
            else if (kind is not (EntryKind.File or EntryKind.Missing)) File.Delete(path);
            if (!UnixFiles.Available)
                return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1));
            try { f = PlainFile.OpenOrCreate(path); }
            catch (UnauthorizedAccessException) when (kind == EntryKind.File) { f = PlainFile.OpenRead(path); } // a folder the player cannot write
            if (UnixFiles.Flock((int)f.SafeFileHandle.DangerousGetHandle(), UnixFiles.LockExclusive | UnixFiles.LockNonBlocking) == 0)
            {
                var taken = new DataFolderLock(f);
                f = null;
                return taken;
            }
            int errno = Marshal.GetLastPInvokeError();
            heldElsewhere = errno == UnixFiles.EWOULDBLOCK;
            why = heldElsewhere ? Held(dataFolder) : $"{path} cannot be locked ({Marshal.GetPInvokeErrorMessage(errno)})";
            return null;
        }
        catch (IOException e) when (!UnixFiles.Available && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            heldElsewhere = true;
            why = Held(dataFolder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"{path} cannot be made ({e.Message})";
            return null;
        }
        finally
        {
            f?.Dispose();
        }
    }

    static string Held(string dataFolder) =>
        $"another copy of the game is running on the data folder '{dataFolder}'; one data folder has one game at a time: "
        + "close the other copy, or give this one its own folder with --data-dir";

    public void Dispose() => file.Dispose();
}
