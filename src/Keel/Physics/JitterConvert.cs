/*
 * Reinterprets the bits of a vector or quaternion as the other library's type, without converting
 * any component. This holds only while both types keep the same size and component order; a
 * mismatch would give wrong values without an error.
 */
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Keel.Physics;

/// <summary>Free conversions between our maths types and the simulation's, which share their layout.</summary>
internal static class JitterConvert
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => Unsafe.As<Vector3, JVector>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToN(this JVector v) => Unsafe.As<JVector, Vector3>(ref v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => Unsafe.As<Quaternion, JQuaternion>(ref q);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToN(this JQuaternion q) => Unsafe.As<JQuaternion, Quaternion>(ref q);
}
