using System.Runtime.InteropServices;
using System.Text;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// Whether something listens on a local socket, asked of Linux directly: the first socket made through the
/// platform's socket classes sets those up for the whole process, a good part of a window's start-up for one
/// yes or no. Null when this way cannot tell (another system, no C library), and the caller asks the usual way.
/// </summary>
internal static class UnixConnect
{
    private const int AfUnix = 1, SockStream = 1, SockCloExec = 0x80000;
    // sockaddr_un: a two-byte family, then up to 108 bytes of path.
    private const int FamilyBytes = 2, PathRoom = 108;

    /// <param name="path">A file system path, or an abstract name starting with '\0'.</param>
    public static bool? TryConnect(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        bool isAbstract = path.Length > 0 && path[0] == '\0';
        int count = Encoding.UTF8.GetByteCount(path);
        // A path needs its closing zero inside the room; an abstract name is counted exactly.
        if (path.Length == 0 || count + (isAbstract ? 0 : 1) > PathRoom) return false;
        var address = new byte[FamilyBytes + PathRoom];
        address[0] = AfUnix;
        Encoding.UTF8.GetBytes(path, 0, path.Length, address, FamilyBytes);
        int length = FamilyBytes + count + (isAbstract ? 0 : 1);
        int fd;
        try { fd = socket(AfUnix, SockStream | SockCloExec, 0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        if (fd < 0) return null;
        try { return connect(fd, address, length) == 0; }
        finally { close(fd); }
    }

    [DllImport("libc")] private static extern int socket(int domain, int type, int protocol);
    [DllImport("libc")] private static extern int connect(int fd, byte[] address, int length);
    [DllImport("libc")] private static extern int close(int fd);
}
