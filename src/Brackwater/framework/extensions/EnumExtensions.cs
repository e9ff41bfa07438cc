using System.Runtime.CompilerServices;

namespace Corvane;

/// <summary>Flag tests on enum values, without boxing.</summary>
public static class EnumExtensions
{
    /// <summary>True when the two values share at least one set bit.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasFlagCV<T>(this T value, T flag)
        where T : struct, Enum => (ToBits(value) & ToBits(flag)) != 0;

    /// <summary>The same shared-bit test on raw values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasFlagNonAloc(this long value, long flag) => (value & flag) != 0;

    /// <summary>True when every bit of <paramref name="flags"/> is set in the value (true for no bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool HasFlags<T>(this T value, T flags)
        where T : struct, Enum
    {
        long bits = ToBits(flags);
        return (ToBits(value) & bits) == bits;
    }

    /// <summary>The enum's value as a 64-bit integer.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static long ToBits<T>(this T value)
        where T : struct, Enum =>
        Unsafe.SizeOf<T>() switch
        {
            1 => Unsafe.As<T, byte>(ref value),
            2 => Unsafe.As<T, short>(ref value),
            4 => Unsafe.As<T, int>(ref value),
            _ => Unsafe.As<T, long>(ref value),
        };
}
