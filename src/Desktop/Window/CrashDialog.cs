using System.Runtime.InteropServices;

namespace Bramblewild.Desktop.Window;

/// <summary>
/// A player who started the game with a double-click has no terminal to read: after a crash the one line
/// that says where the report is also comes up in a small SDL message box.
/// </summary>
internal static class CrashDialog
{
    private const string Lib = "SDL2";
    private const uint ErrorFlag = 0x10; // SDL_MESSAGEBOX_ERROR

    public const string Title = "Bramblewild stopped";

    /// <summary>Shows the message and waits for the player to close it; does nothing where SDL cannot show one.</summary>
    public static void Show(string message)
    {
        try { ShowSimpleMessageBox(ErrorFlag, Title, message, IntPtr.Zero); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [DllImport(Lib, EntryPoint = "SDL_ShowSimpleMessageBox", CallingConvention = CallingConvention.Cdecl)]
    private static extern int ShowSimpleMessageBox(uint flags,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string title, [MarshalAs(UnmanagedType.LPUTF8Str)] string message, IntPtr window);
}
