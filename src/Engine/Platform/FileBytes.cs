using System.Runtime.InteropServices;

namespace Bramblewild.Engine;

/// <summary>
/// Reads a small regular file whole through the system's own calls, which make no handle object: a save read back
/// at every return of the hero then makes nothing. Anything out of the ordinary (another system, a missing file, a
/// lock held by another program, a file larger than the room given, a read error) answers false, and the caller
/// reads the file as it always did, so whatever that way reports is reported the same.
/// </summary>
public static class FileBytes
{
    /// <summary>The file's bytes into the start of <paramref name="into"/>; false when they were not all read that way.</summary>
    public static bool TryRead(string path, Span<byte> into, out int length)
    {
        length = 0;
        // The flag values below are those of these two.
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture is not (Architecture.X64 or Architecture.Arm64)) return false;
        int fd;
        // Not waiting on open: a named pipe put there would otherwise hold the game until someone writes to it.
        try { fd = open(path, ORdOnly | ONonBlock | OCloExec); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
        if (fd < 0) return false;
        try
        {
            // The same shared lock the platform's file streams take: a program holding the file for itself keeps us out.
            if (flock(fd, LockShared | LockNoWait) != 0) return false;
            if (!RegularSize(fd, out long size) || size > into.Length) return false;
            int at = 0;
            while (at < size)
            {
                long got = ReadAt(fd, into[at..(int)size], at);
                if (got <= 0) return false;
                at += (int)got;
            }
            length = at;
            return true;
        }
        finally { close(fd); }
    }

    private const int ORdOnly = 0, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int LockShared = 1, LockNoWait = 4;
    private const int AtEmptyPath = 0x1000;
    private const uint StatxType = 0x1, StatxSize = 0x200;
    private const int StatxModeOffset = 28, StatxSizeOffset = 40; // the layout of struct statx is the same on every architecture

    private static unsafe bool RegularSize(int fd, out long size)
    {
        size = 0;
        byte* buf = stackalloc byte[256];
        if (statx(fd, "", AtEmptyPath, StatxType | StatxSize, buf) != 0) return false;
        if ((*(ushort*)(buf + StatxModeOffset) & 0xF000) != 0x8000) return false;
        size = (long)*(ulong*)(buf + StatxSizeOffset);
        return size >= 0;
    }

    private static unsafe long ReadAt(int fd, Span<byte> into, long offset)
    {
        fixed (byte* p = into) return pread(fd, p, (nuint)into.Length, offset);
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint pread(int fd, byte* buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
