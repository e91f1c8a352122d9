/*
 * Checks two questions about displays on Linux: whether the environment names one at all, and
 * whether a server answers at the one it names. The environment is passed in as a lookup function,
 * so no case touches the variables of the test process. The second theory has Listen set up a real
 * Unix socket in a temporary directory, then compares DisplayCheck's verdict with a direct
 * connection attempt.
 */
using System.Net.Sockets;
using Bramblewild.Desktop.Launch;

namespace Bramblewild.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// An empty variable counts as unset, and either variable is enough by itself.
    /// </summary>
    [SkippableTheory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    [InlineData("", "wayland-1", true)]
    public void Display_comes_from_x11_or_wayland(string? display, string? wayland, bool expected)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "display variables only matter on Linux");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };
        Assert.Equal(expected, DisplayCheck.HasDisplay(k => env.GetValueOrDefault(k)));
    }

    /// <summary>
    /// Closed listens and then shuts down before the check, so the path was served once but a
    /// connection must fail.
    /// </summary>
    public enum Listener { None, OnFile, OnAbstractName, Closed }

    [SkippableTheory]
    [InlineData("x11", Listener.OnFile, true)]
    [InlineData("x11", Listener.OnAbstractName, true)]
    [InlineData("x11", Listener.None, false)]
    [InlineData("x11", Listener.Closed, false)]
    [InlineData("wayland", Listener.OnFile, true)]
    [InlineData("wayland", Listener.None, false)]
    [InlineData("wayland", Listener.Closed, false)]
    [InlineData("wayland-long", Listener.None, false)]
    public void A_display_answers_only_where_a_server_listens(string kind, Listener listener, bool answers)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "local display sockets are checked on Linux");
        var dir = Directory.CreateTempSubdirectory("bw-display-").FullName;
        try
        {
            // An X server named by a path listens on "<path>:<number>"; a Wayland one on its socket's path.
            var path = kind switch
            {
                "x11" => Path.Combine(dir, "x:0"),
                "wayland" => Path.Combine(dir, "wayland-9"),
                _ => Path.Combine(dir, new string('w', 120)),
            };
            // The wayland-long name has 120 letters, more than the 108 bytes a Linux socket
            // address has for its path, so it is paired only with None; binding it would throw. A
            // null server is fine for using, which then disposes nothing.
            using var server = Listen(listener, path);
            var env = new Dictionary<string, string?>();
            if (kind == "x11") env["DISPLAY"] = path;
            else env["WAYLAND_DISPLAY"] = path;
            var said = DisplayCheck.Unreachable(k => env.GetValueOrDefault(k));
            // Linux is asked directly, not through the socket classes.
            Assert.Equal(answers, UnixConnect.TryConnect(listener == Listener.OnAbstractName ? "\0" + path : path));
            if (answers) Assert.Null(said);
            else
            {
                Assert.NotNull(said);
                Assert.Contains(kind == "x11" ? "DISPLAY=" : "WAYLAND_DISPLAY=", said);
                Assert.Contains("nothing listens on", said);
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    private static Socket? Listen(Listener listener, string path)
    {
        if (listener == Listener.None) return null;
        var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        // A leading NUL selects Linux's abstract namespace, where no file appears, so looking for
        // a socket file cannot find this server.
        s.Bind(new UnixDomainSocketEndPoint(listener == Listener.OnAbstractName ? "\0" + path : path));
        s.Listen();
        if (listener != Listener.Closed) return s;
        // The socket file stays behind with nobody listening on it.
        s.Dispose();
        return null;
    }
}
