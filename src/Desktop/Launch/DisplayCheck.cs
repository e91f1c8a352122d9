namespace Bramblewild.Desktop.Launch;

public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found: run under xvfb-run (xvfb-run -a dotnet run --project src/Desktop) or pass --headless";

    /// <summary>True when an X11 or Wayland display is named; Windows and macOS always have one.</summary>
    public static bool HasDisplay(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
    }
}
