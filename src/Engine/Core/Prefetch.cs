using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Bramblewild.Engine;

/// <summary>
/// Asks for an object's memory before a loop over many scattered objects reaches it, so it arrives while the
/// ones before it are worked on instead of each stalling the loop in turn. A hint only: an address the
/// collector has moved since is harmless, since a prefetch never faults; where the processor has no such
/// instruction this does nothing.
/// </summary>
internal static class Prefetch
{
    /// <summary>How many places ahead a loop asks: enough to cover a trip to memory behind short bodies.</summary>
    public const int Ahead = 4;

    /// <summary>The first two cache lines of the object: its header and the fields declared first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (!Sse.IsSupported || o is null) return;
        byte* p = (byte*)Unsafe.As<object, nint>(ref o);
        Sse.Prefetch0(p);
        Sse.Prefetch0(p + 64);
    }
}
