using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics.X86;

namespace Keel;

/// <summary>
/// Asks the processor to start loading an object into the cache ahead of its use. Loops that call into objects
/// scattered over the heap fetch the next few while the present one runs, instead of waiting on each in turn.
/// Only a hint: what is fetched is not read, and an object the collector has moved meanwhile costs nothing but the
/// wasted load.
/// </summary>
internal static class CacheHint
{
    /// <summary>Fetches the start of the object: its type and its first two lines of fields.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch(object o)
    {
        if (Sse.IsSupported)
        {
            byte* at = (byte*)Unsafe.As<object, nint>(ref o);
            Sse.Prefetch0(at);
            Sse.Prefetch0(at + 64);
        }
    }

    /// <summary>Fetches the line that holds a field of an object.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(ref T field)
        where T : unmanaged
    {
        if (Sse.IsSupported)
            Sse.Prefetch0(Unsafe.AsPointer(ref field));
    }

    /// <summary>
    /// Fetches the start of a list's items, ahead of a walk over them. The list itself is read to find them, so
    /// it should be near at hand already.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Fetch<T>(List<T> list)
    {
        if (Sse.IsSupported)
        {
            var items = CollectionsMarshal.AsSpan(list);
            Sse.Prefetch0(Unsafe.AsPointer(ref MemoryMarshal.GetReference(items)));
        }
    }
}
