using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Sideslip.Engine.Core;

/// <summary>
/// Asks the processor to start loading memory that a loop will reach a few turns later. The engine's passes over
/// thousands of bodies each read a chain of objects spread over the heap (the component, its transform, the Jitter2
/// body, its data); loading the next ones while this one is worked on keeps several of those reads in flight instead
/// of one. A hint only: it changes no value, and where the processor has no such instruction it does nothing.
/// </summary>
internal static class Prefetch
{
    /// <summary>The first two cache lines of <paramref name="o"/> (its header and the fields after it).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Object(object? o)
    {
        if (Sse.IsSupported && o is not null)
        {
            byte* p = (byte*)Unsafe.As<object, nint>(ref o);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }

    /// <summary>The cache line at <paramref name="address"/> (nothing for zero).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Address(nint address)
    {
        if (Sse.IsSupported && address != 0)
        {
            Sse.Prefetch0((void*)address);
        }
    }

    /// <summary>The first two cache lines of the value behind <paramref name="value"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static unsafe void Value<T>(ref T value)
    {
        if (Sse.IsSupported)
        {
            byte* p = (byte*)Unsafe.AsPointer(ref value);
            Sse.Prefetch0(p);
            Sse.Prefetch0(p + 64);
        }
    }
}
