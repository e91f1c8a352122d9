using System.Reflection;

namespace Bramblewild.Engine;

/// <summary>
/// The release this build is: set once in Directory.Build.props (Version) and read from the assembly, so
/// the title, the log, crash reports, saves and archives can never disagree.
/// </summary>
public static class BuildInfo
{
    /// <summary>For example "0.1.0".</summary>
    public static readonly string Version = Read();

    /// <summary>"Bramblewild 0.1.0", for a title screen or a menu corner.</summary>
    public static readonly string Title = "Bramblewild " + Version;

    private static string Read()
    {
        var info = typeof(BuildInfo).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(info)) return "0.0.0";
        // A source revision suffix ("+abc123") is build metadata, not part of the name players see.
        int plus = info.IndexOf('+');
        return plus > 0 ? info[..plus] : info;
    }
}
