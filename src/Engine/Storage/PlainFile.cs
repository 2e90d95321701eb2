using Microsoft.Win32.SafeHandles;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// The one way the game opens a file of its data folder: only a plain file, never through a link planted at its
/// name, and never waiting on a named pipe or a device (the open does not block, and what was opened is checked again).
/// Anything else at the name is refused with <see cref="NotAPlainFileException"/>, whose message says what it is.
/// Reads are bounded by the caller's size. On Linux this holds without a gap between the check and the open; elsewhere
/// links and folders are refused by looking first.
/// </summary>
public static class PlainFile
{
    const int CreateMode = 0x1B6; // rw-rw-rw-, less the process's umask, as .NET creates files

    /// <summary>What stands at <paramref name="path"/>; a link is reported as a link, not followed.</summary>
    public static EntryKind KindOf(string path) => KindOf(path, out _);

    /// <inheritdoc cref="KindOf(string)"/>
    public static EntryKind KindOf(string path, out long length)
    {
        if (UnixFiles.Available) return UnixFiles.KindOf(path, out length, out _);
        length = 0;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return EntryKind.Link;
        if (Directory.Exists(path)) return EntryKind.Folder;
        if (!info.Exists) return EntryKind.Missing;
        length = info.Length;
        return EntryKind.File;
    }

    public static string Describe(EntryKind kind) => kind switch
    {
        EntryKind.Missing => "missing",
        EntryKind.File => "a plain file",
        EntryKind.Folder => "a folder",
        EntryKind.Link => "a symbolic link",
        EntryKind.Pipe => "a named pipe (FIFO)",
        EntryKind.Socket => "a socket",
        _ => "a device",
    };

    /// <summary>Opens an existing plain file for reading; <see cref="FileNotFoundException"/> when there is none.</summary>
    public static FileStream OpenRead(string path) => Open(path, create: false);

    /// <summary>Opens a plain file for reading and writing, creating it when missing (never through a link, dangling or not).</summary>
    public static FileStream OpenOrCreate(string path) => Open(path, create: true);

    /// <summary>
    /// The file's bytes, at most one more than <paramref name="maxBytes"/> (so a caller tells "too large" from "just
    /// fits" without reading the rest).
    /// </summary>
    public static byte[] ReadBounded(string path, int maxBytes)
    {
        using var f = OpenRead(path);
        long limit = maxBytes + 1L;
        var buffer = new byte[(int)Math.Min(limit, f.Length > 0 ? f.Length : 64 * 1024)];
        int n = 0;
        while (n < limit)
        {
            if (n == buffer.Length) Array.Resize(ref buffer, (int)Math.Min(limit, buffer.Length * 2L));
            int got = f.Read(buffer, n, buffer.Length - n);
            if (got == 0) break;
            n += got;
        }
        Array.Resize(ref buffer, n);
        return buffer;
    }

    static FileStream Open(string path, bool create)
    {
        if (!UnixFiles.Available) return OpenManaged(path, create);
        var kind = UnixFiles.KindOf(path, out _, out int errno);
        if (errno != 0 && !(create && errno == UnixFiles.ENOENT)) throw UnixFiles.Error(errno, path);
        if (kind != EntryKind.File && !(create && kind == EntryKind.Missing)) throw new NotAPlainFileException(path, kind);

        int flags = UnixFiles.NoFollow | UnixFiles.NonBlock | UnixFiles.CloseOnExec | UnixFiles.NoCtty
            | (create ? UnixFiles.ReadWrite | UnixFiles.Create : UnixFiles.ReadOnly);
        int fd;
        do fd = UnixFiles.Open(path, flags, CreateMode);
        while (fd < 0 && System.Runtime.InteropServices.Marshal.GetLastPInvokeError() == UnixFiles.EINTR);
        if (fd < 0)
        {
            errno = System.Runtime.InteropServices.Marshal.GetLastPInvokeError();
            // Something else took the name since it was looked at.
            throw errno switch
            {
                UnixFiles.ELOOP => new NotAPlainFileException(path, EntryKind.Link),
                UnixFiles.ENXIO => new NotAPlainFileException(path, EntryKind.Device),
                UnixFiles.EISDIR => new NotAPlainFileException(path, EntryKind.Folder),
                _ => UnixFiles.Error(errno, path),
            };
        }
        var opened = UnixFiles.KindOf(fd, out _);
        if (opened != EntryKind.File)
        {
            UnixFiles.Close(fd);
            throw new NotAPlainFileException(path, opened);
        }
        // O_NONBLOCK stays set: a plain file ignores it.
        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), create ? FileAccess.ReadWrite : FileAccess.Read, 1);
    }

    static FileStream OpenManaged(string path, bool create)
    {
        var kind = KindOf(path);
        if (kind == EntryKind.Missing && !create) throw new FileNotFoundException($"Could not find file '{path}'.", path);
        if (kind != EntryKind.File && kind != EntryKind.Missing) throw new NotAPlainFileException(path, kind);
        return create
            ? new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read, 1)
            : new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
    }
}
