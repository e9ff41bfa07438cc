using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.Arm;
using System.Runtime.Intrinsics.X86;

namespace Keel;

/// <summary>
/// Matrix products and points carried through matrices, with the framework's results to the bit. The framework
/// builds each of these from multiply-adds whose rounding is left to the processor, and code compiled ahead may not
/// settle that for it: there each multiply-add became a call of its own, a dozen for a point and forty-eight for a
/// product, and a transform's pose cost several times what it does once recompiled. Here the choice is made in the
/// code, the same one the framework's makes on the machine it runs on: fused where the processor has the
/// instruction, a product and a sum where it has not.
/// </summary>
public static class MatrixMaths
{
    /// <summary><c>a * b</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix4x4 Multiply(in Matrix4x4 a, in Matrix4x4 b)
    {
        var x = Row(in b, 0);
        var y = Row(in b, 1);
        var z = Row(in b, 2);
        var w = Row(in b, 3);
        Matrix4x4 result = default;
        ref var rows = ref Unsafe.As<Matrix4x4, Vector128<float>>(ref result);
        for (int i = 0; i < 4; i++)
        {
            var r = Row(in a, i);
            var sum = x * Vector128.Create(r.GetElement(0));
            sum = MultiplyAdd(y, Vector128.Create(r.GetElement(1)), sum);
            sum = MultiplyAdd(z, Vector128.Create(r.GetElement(2)), sum);
            Unsafe.Add(ref rows, i) = MultiplyAdd(w, Vector128.Create(r.GetElement(3)), sum);
        }
        return result;
    }

    /// <summary><c>Vector3.Transform(point, m)</c>: the point with the matrix's translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transform(Vector3 point, in Matrix4x4 m)
    {
        var sum = Row(in m, 0) * Vector128.Create(point.X);
        sum = MultiplyAdd(Row(in m, 1), Vector128.Create(point.Y), sum);
        sum = MultiplyAdd(Row(in m, 2), Vector128.Create(point.Z), sum);
        return (sum + Row(in m, 3)).AsVector3();
    }

    /// <summary><c>Vector3.TransformNormal(direction, m)</c>: the direction without the translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 TransformNormal(Vector3 direction, in Matrix4x4 m)
    {
        var sum = Row(in m, 0) * Vector128.Create(direction.X);
        sum = MultiplyAdd(Row(in m, 1), Vector128.Create(direction.Y), sum);
        return MultiplyAdd(Row(in m, 2), Vector128.Create(direction.Z), sum).AsVector3();
    }

    /// <summary><c>Vector4.Transform(v, m)</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector4 Transform(Vector4 v, in Matrix4x4 m)
    {
        var sum = Row(in m, 0) * Vector128.Create(v.X);
        sum = MultiplyAdd(Row(in m, 1), Vector128.Create(v.Y), sum);
        sum = MultiplyAdd(Row(in m, 2), Vector128.Create(v.Z), sum);
        return MultiplyAdd(Row(in m, 3), Vector128.Create(v.W), sum).AsVector4();
    }

    /// <summary><c>Vector2.Transform(point, m)</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Transform(Vector2 point, in Matrix4x4 m)
    {
        var sum = Row(in m, 0) * Vector128.Create(point.X);
        sum = MultiplyAdd(Row(in m, 1), Vector128.Create(point.Y), sum);
        return (sum + Row(in m, 3)).AsVector2();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Row(in Matrix4x4 m, int index) =>
        Unsafe.Add(ref Unsafe.As<Matrix4x4, Vector128<float>>(ref Unsafe.AsRef(in m)), index);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> MultiplyAdd(Vector128<float> a, Vector128<float> b, Vector128<float> addend)
    {
        if (Fma.IsSupported)
            return Fma.MultiplyAdd(a, b, addend);
        if (AdvSimd.IsSupported)
            return AdvSimd.FusedMultiplyAdd(addend, a, b);
        return a * b + addend;
    }
}
