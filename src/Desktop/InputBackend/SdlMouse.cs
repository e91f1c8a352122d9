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

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [DllImport(Lib, EntryPoint = "SDL_AddEventWatch", CallingConvention = CallingConvention.Cdecl)]
    private static extern void AddEventWatch(EventFilter filter, IntPtr userdata);

    private const uint MouseButtonDown = 0x401; // SDL_MOUSEBUTTONDOWN
    private const int ButtonOffset = 16;        // SDL_MouseButtonEvent.button
    private const byte LeftButton = 1;          // SDL_BUTTON_LEFT

    // Kept in a field: SDL holds only the function pointer.
    private static EventFilter? s_watch;
    private static int s_presses;

    /// <summary>
    /// Counts left-button presses as SDL receives them, so a click that starts and ends between two frames
    /// (a touchpad tap) is not lost to polling.
    /// </summary>
    public static bool TryWatchPresses()
    {
        if (s_watch is not null) return true;
        try
        {
            s_watch = OnEvent;
            AddEventWatch(s_watch, IntPtr.Zero);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_watch = null;
            return false;
        }
    }

    /// <summary>Presses seen since the last call.</summary>
    public static int TakePresses() => Interlocked.Exchange(ref s_presses, 0);

    private static int OnEvent(IntPtr userdata, IntPtr sdlEvent)
    {
        if ((uint)Marshal.ReadInt32(sdlEvent) == MouseButtonDown && Marshal.ReadByte(sdlEvent, ButtonOffset) == LeftButton)
            Interlocked.Increment(ref s_presses);
        return 1;
    }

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
