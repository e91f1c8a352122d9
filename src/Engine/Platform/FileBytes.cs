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
    /// <summary>
    /// Binds every call of this class now: the first call of each otherwise makes a string (the library's name)
    /// deep in play, at the hero's first fall and return. Each is made to fail on no file, so nothing is touched.
    /// </summary>
    /// <returns>whether the calls are bound (false on another system).</returns>
    public static bool Prepare() => Bound.Done;

    // Binds once per process, at the first ask.
    private static class Bound
    {
        internal static readonly bool Done;
        static Bound() => Done = BindAll();
    }

    private static unsafe bool BindAll()
    {
        if (!Native) return false;
        byte* buf = stackalloc byte[256];
        try
        {
            open("", ORdOnly | ONonBlock | OCloExec);
            open("", OWrOnly | OCloExec, NewFileMode);
            flock(NoFile, LockShared | LockNoWait);
            write(NoFile, buf, 0);
            fsync(NoFile);
            statx(NoFile, "", AtEmptyPath, StatxType, buf);
            pread(NoFile, buf, 0, 0);
            close(NoFile);
            rename("", "");
            unlink("");
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
        return true;
    }

    private const int NoFile = -1;

    /// <summary>The file's bytes into the start of <paramref name="into"/>; false when they were not all read that way.</summary>
    public static bool TryRead(string path, Span<byte> into, out int length)
    {
        length = 0;
        if (!Native) return false;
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

    /// <summary>
    /// Creates <paramref name="tmp"/> (it must not exist), writes <paramref name="bytes"/>, flushes them to the disk and
    /// renames it over <paramref name="path"/>, as a new file stream of its own, a flush to disk and a move with
    /// overwrite do; false, with the temporary file gone again, when any step fails or this system is not one
    /// of those.
    /// </summary>
    public static bool TryWriteReplacing(string tmp, string path, ReadOnlySpan<byte> bytes)
    {
        if (!Native) return false;
        int fd;
        try { fd = open(tmp, OWrOnly | OCreat | OExcl | OCloExec, NewFileMode); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
        if (fd < 0) return false;
        bool written = false;
        try
        {
            written = flock(fd, LockExclusive | LockNoWait) == 0 && WriteAll(fd, bytes) && fsync(fd) == 0;
        }
        finally
        {
            written &= close(fd) == 0;
        }
        if (written && rename(tmp, path) == 0) return true;
        unlink(tmp);
        return false;
    }

    private static unsafe bool WriteAll(int fd, ReadOnlySpan<byte> bytes)
    {
        fixed (byte* p = bytes)
        {
            for (int at = 0; at < bytes.Length;)
            {
                long put = write(fd, p + at, (nuint)(bytes.Length - at));
                if (put <= 0) return false;
                at += (int)put;
            }
        }
        return true;
    }

    // The flag values below are those of Linux on these two.
    private static bool Native => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is (Architecture.X64 or Architecture.Arm64);

    private const int ORdOnly = 0, OWrOnly = 1, OCreat = 0x40, OExcl = 0x80, ONonBlock = 0x800, OCloExec = 0x80000;
    private const int NewFileMode = 0x1B6; // rw-rw-rw- less the umask, as the platform's file streams make files
    private const int LockShared = 1, LockExclusive = 2, LockNoWait = 4;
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

    [DllImport("libc", SetLastError = true, EntryPoint = "open")]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint write(int fd, byte* buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern int rename([MarshalAs(UnmanagedType.LPUTF8Str)] string from, [MarshalAs(UnmanagedType.LPUTF8Str)] string to);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlink([MarshalAs(UnmanagedType.LPUTF8Str)] string path);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    [DllImport("libc", SetLastError = true)]
    private static extern unsafe nint pread(int fd, byte* buffer, nuint count, long offset);

    [DllImport("libc", SetLastError = true)]
    private static extern int close(int fd);
}
