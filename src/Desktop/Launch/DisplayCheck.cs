using System.Net.Sockets;
using Bramblewild.Engine;

namespace Bramblewild.Desktop.Launch;

public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found: run under xvfb-run (xvfb-run -a dotnet run --project src/Desktop) or pass --headless";

    private const string WhatToDo = "start it, run under xvfb-run (xvfb-run -a dotnet run --project src/Desktop) or pass --headless";

    /// <summary>True when an X11 or Wayland display is named; Windows and macOS always have one.</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }

    /// <summary>
    /// Null when a display server answers at the named display; otherwise the one line that says which
    /// display names nothing. Without this check the window library falls back to drawing off screen: no
    /// window, no message and a success exit.
    /// </summary>
    public static string? Unreachable(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        // A driver chosen on purpose (off screen, the console) needs no display server.
        if (env("SDL_VIDEODRIVER") is { Length: > 0 } driver && driver is not ("x11" or "wayland")) return null;
        var tried = new List<string>();
        if (env("DISPLAY") is { Length: > 0 } x)
        {
            var (reachable, where) = X11(x);
            if (reachable) return null;
            tried.Add($"DISPLAY={FileText.OneLine(x, 60)} ({where})");
        }
        if (env("WAYLAND_DISPLAY") is { Length: > 0 } w)
        {
            var (reachable, where) = Wayland(w, env("XDG_RUNTIME_DIR"));
            if (reachable) return null;
            tried.Add($"WAYLAND_DISPLAY={FileText.OneLine(w, 60)} ({where})");
        }
        if (tried.Count == 0) return null;
        return $"No display server answers at {string.Join(" or ", tried)}: {WhatToDo}";
    }

    /// <summary>"[host]:number[.screen]": a local display is a socket under /tmp/.X11-unix, a remote one TCP port 6000 + number.</summary>
    private static (bool, string) X11(string display)
    {
        int colon = display.LastIndexOf(':');
        if (colon < 0) return (false, "not a display name");
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        int dot = rest.IndexOf('.');
        if (!int.TryParse(dot >= 0 ? rest[..dot] : rest, out int number) || number < 0) return (false, "not a display name");
        if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
        {
            var path = host.StartsWith('/') ? display : $"/tmp/.X11-unix/X{number}";
            // X servers on Linux listen on an abstract socket beside the file.
            if (ConnectUnix("\0" + path) || ConnectUnix(path)) return (true, "");
            return (false, $"nothing listens on {path}");
        }
        var h = host.StartsWith("tcp/", StringComparison.Ordinal) ? host[4..] : host;
        return ConnectTcp(h, 6000 + number) ? (true, "") : (false, $"nothing answers on {FileText.OneLine(h, 60)} port {6000 + number}");
    }

    private static (bool, string) Wayland(string name, string? runtimeDir)
    {
        string path;
        if (Path.IsPathRooted(name)) path = name;
        else if (string.IsNullOrEmpty(runtimeDir)) return (false, "XDG_RUNTIME_DIR is not set");
        else path = Path.Combine(runtimeDir, name);
        return ConnectUnix(path) ? (true, "") : (false, $"nothing listens on {FileText.OneLine(path, 80)}");
    }

    private static bool ConnectUnix(string path)
    {
        if (UnixConnect.TryConnect(path) is bool answered) return answered;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or IOException) { return false; }
    }

    private static bool ConnectTcp(string host, int port)
    {
        try
        {
            using var s = new TcpClient();
            return s.ConnectAsync(host, port).Wait(TimeSpan.FromSeconds(3)) && s.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException) { return false; }
    }
}
