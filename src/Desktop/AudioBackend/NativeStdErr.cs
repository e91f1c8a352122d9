using System.Runtime.InteropServices;

namespace Bramblewild.Desktop.AudioBackend;

/// <summary>
/// Native libraries that write to the process's standard error themselves (the sound system prints
/// several lines of its own when it finds no device): while <see cref="Silenced"/> runs, those lines
/// go nowhere, and the game says what happened in its own one line afterwards.
/// </summary>
public static class NativeStdErr
{
    private const int StdErrFd = 2;
    private const int O_WRONLY = 1;

    public static T Silenced<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return action();
        int saved = -1, nul = -1;
        try
        {
            Console.Error.Flush();
            saved = dup(StdErrFd);
            nul = open("/dev/null", O_WRONLY);
            if (saved < 0 || nul < 0 || dup2(nul, StdErrFd) < 0) return action();
            return action();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return action();
        }
        finally
        {
            if (saved >= 0) { dup2(saved, StdErrFd); close(saved); }
            if (nul >= 0) close(nul);
        }
    }

    [DllImport("libc", SetLastError = true)] private static extern int dup(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int dup2(int fd, int fd2);
    [DllImport("libc", SetLastError = true)] private static extern int close(int fd);
    [DllImport("libc", SetLastError = true)] private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
