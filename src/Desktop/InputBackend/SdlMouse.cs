using System.Reflection;
using System.Runtime.InteropServices;

namespace Bramblewild.Desktop.InputBackend;

/// <summary>
/// The pointer as SDL sees it right now. MonoGame's mouse state can keep reporting the press position
/// while a synthetic drag moves the pointer, so position and buttons come from SDL directly, through the
/// SDL2 library MonoGame ships and has already loaded.
/// </summary>
internal static partial class SdlMouse
{
    private const string Lib = "SDL2";
    private const uint LeftButtonMask = 1u; // SDL_BUTTON(SDL_BUTTON_LEFT)

    private static readonly string[] Candidates =
    {
        "libSDL2-2.0.so.0", "libSDL2-2.0.so", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib", "libSDL2.dylib",
    };

    static SdlMouse() => NativeLibrary.SetDllImportResolver(typeof(SdlMouse).Assembly, Resolve);

    private static IntPtr Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Lib) return IntPtr.Zero;
        foreach (var c in Candidates)
            if (NativeLibrary.TryLoad(c, assembly, path, out var h)) return h;
        return IntPtr.Zero;
    }

    [DllImport(Lib, EntryPoint = "SDL_GetMouseState", CallingConvention = CallingConvention.Cdecl)]
    private static extern uint GetMouseState(out int x, out int y);

    /// <summary>Position in window pixels from the top-left, and whether the left button is down.</summary>
    public static bool TryRead(out int x, out int y, out bool leftDown)
    {
        try
        {
            uint buttons = GetMouseState(out x, out y);
            leftDown = (buttons & LeftButtonMask) != 0;
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            x = y = 0;
            leftDown = false;
            return false;
        }
    }
}
