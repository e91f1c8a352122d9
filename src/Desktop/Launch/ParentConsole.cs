using System.Runtime.InteropServices;

namespace Bramblewild.Desktop.Launch;

/// <summary>
/// The Windows build has no console of its own (a double-click opens only the window); started from a
/// terminal, it writes into that terminal instead, so --version, --help and error lines still show.
/// </summary>
internal static class ParentConsole
{
    private const int AttachParentProcess = -1;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(AttachParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static extern bool AttachConsole(int processId);
}
