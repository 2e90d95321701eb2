using System.Runtime.InteropServices;

namespace LaneBrawl.Engine.Storage;

/// <summary>
/// The few libc calls behind <see cref="PlainFile"/> on Linux: statx (whose layout, unlike stat's, is the same on
/// every architecture), open with the flags .NET does not offer (no following a final link, not waiting on a pipe),
/// and flock. Elsewhere the managed fallbacks in <see cref="PlainFile"/> are used.
/// </summary>
internal static unsafe partial class UnixFiles
{
    const int AtFdCwd = -100, AtSymlinkNoFollow = 0x100, AtEmptyPath = 0x1000;
    const uint StatxType = 0x1, StatxSize = 0x200;
    const int StatxModeOffset = 28, StatxSizeOffset = 40, StatxBytes = 256;

    internal const int ReadOnly = 0, ReadWrite = 2, Create = 0x40, NoCtty = 0x100, NonBlock = 0x800, CloseOnExec = 0x80000;
    internal const int LockExclusive = 2, LockNonBlocking = 4;
    internal const int ENOENT = 2, EINTR = 4, ENXIO = 6, EACCES = 13, ENOTDIR = 20, EISDIR = 21, EWOULDBLOCK = 11, ELOOP = 40, EPERM = 1;

    /// <summary>Linux on the architectures whose O_NOFOLLOW is known here, with a C library that has statx.</summary>
    internal static bool Available { get; } = Probe();

    /// <summary>O_NOFOLLOW differs between the x86 and the Arm families.</summary>
    internal static int NoFollow { get; } = NoFollowFlag();

    static bool Probe()
    {
        if (!OperatingSystem.IsLinux() || NoFollowFlag() == 0) return false;
        try
        {
            KindOf("/", out _, out int errno);
            return errno == 0;
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
    }

    static int NoFollowFlag() => RuntimeInformation.ProcessArchitecture switch
    {
        Architecture.X64 or Architecture.X86 => 0x20000,
        Architecture.Arm64 or Architecture.Arm => 0x8000,
        _ => 0,
    };

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    internal static partial int Open(string path, int flags, int mode);

    [LibraryImport("libc", EntryPoint = "close")]
    internal static partial int Close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    internal static partial int Flock(int fd, int operation);

    /// <summary>The kind of the entry at <paramref name="path"/> (a final link not followed) and, for a file, its length.</summary>
    internal static EntryKind KindOf(string path, out long length, out int errno)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        int r = Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType | StatxSize, buffer);
        errno = r == 0 ? 0 : Marshal.GetLastPInvokeError();
        return Read(r, buffer, out length);
    }

    /// <summary>The kind of what an open descriptor refers to.</summary>
    internal static EntryKind KindOf(int fd, out long length)
    {
        byte* buffer = stackalloc byte[StatxBytes];
        int r = Statx(fd, "", AtEmptyPath, StatxType | StatxSize, buffer);
        return Read(r, buffer, out length);
    }

    static EntryKind Read(int result, byte* buffer, out long length)
    {
        length = 0;
        if (result != 0) return EntryKind.Missing;
        int mode = *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        length = *(long*)(buffer + StatxSizeOffset);
        return mode switch
        {
            0x8000 => EntryKind.File,
            0x4000 => EntryKind.Folder,
            0xA000 => EntryKind.Link,
            0x1000 => EntryKind.Pipe,
            0x2000 or 0x6000 => EntryKind.Device,
            0xC000 => EntryKind.Socket,
            _ => EntryKind.Device,
        };
    }

    /// <summary>The exception .NET would throw for <paramref name="errno"/>.</summary>
    internal static Exception Error(int errno, string path) => errno switch
    {
        ENOENT => new FileNotFoundException($"Could not find file '{path}'.", path),
        ENOTDIR => new DirectoryNotFoundException($"Could not find a part of the path '{path}'."),
        EACCES or EPERM => new UnauthorizedAccessException($"Access to the path '{path}' is denied."),
        _ => new IOException($"{path}: {Marshal.GetPInvokeErrorMessage(errno)}"),
    };
}
