using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace MorphRush.Platform.Storage;

/// <summary>
/// The few libc calls .NET does not offer on Linux: an open that never waits on a pipe or device,
/// the kind of file behind a handle, and a lock that fails at once instead of waiting.
/// </summary>
internal static partial class UnixFileCalls
{
    // asm-generic values, the same on x64 and arm64.
    private const int OpenReadOnly = 0, OpenWriteOnly = 1, OpenReadWrite = 2;
    private const int OpenCreate = 0x40, OpenNoControllingTerminal = 0x100, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1;
    private const int StatxModeOffset = 28;
    private const int LockExclusive = 2, LockNonBlocking = 4;
    private const int NoSuchFile = 2, NoReader = 6, WouldBlock = 11, IsAFolder = 21;

    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>Opens without waiting for a pipe's other end; follows links like any open.</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    public static SafeFileHandle Open(string path, FileAccess access, bool create)
    {
        int flags = access switch { FileAccess.Read => OpenReadOnly, FileAccess.Write => OpenWriteOnly, _ => OpenReadWrite };
        flags |= OpenNonBlocking | OpenNoControllingTerminal | OpenCloseOnExec | (create ? OpenCreate : 0);
        int fd = open(path, flags, 0b110_100_100);
        if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        if (errno == NoSuchFile) throw new FileNotFoundException("there is no such file", path);
        if (errno == IsAFolder) throw new NotARegularFileException(path, "a folder");
        if (errno == NoReader) throw new NotARegularFileException(path, "a named pipe");
        throw Failure(errno);
    }

    /// <summary>The file type bits of the open file (S_IFMT of st_mode).</summary>
    public static unsafe int TypeOf(SafeFileHandle handle)
    {
        byte* buffer = stackalloc byte[256];
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (statx((int)handle.DangerousGetHandle(), "", AtEmptyPath, StatxType, buffer) != 0)
                throw Failure(Marshal.GetLastPInvokeError());
            return *(ushort*)(buffer + StatxModeOffset) & 0xF000;
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    /// <returns>False when another open file holds the lock.</returns>
    public static bool TryLock(SafeFileHandle handle)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            int errno = Marshal.GetLastPInvokeError();
            if (errno == WouldBlock) return false;
            throw Failure(errno);
        }
        finally
        {
            if (added) handle.DangerousRelease();
        }
    }

    private static Exception Failure(int errno)
    {
        var message = Marshal.GetPInvokeErrorMessage(errno);
        return errno is 1 or 13 ? new UnauthorizedAccessException(message) : new IOException(message, errno); // EPERM, EACCES
    }

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport("libc", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int statx(int dirfd, string path, int flags, uint mask, byte* buffer);

    [LibraryImport("libc", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
