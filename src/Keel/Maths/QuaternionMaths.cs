using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Keel;

/// <summary>
/// Rotations combined and applied with the framework's results to the bit, in code that stays fast where it was
/// compiled ahead (see <see cref="MatrixMaths"/>). The framework adds each term of a product as a multiply-add by
/// one or minus one, which rounds as the plain sum does, so a sum is all these need.
/// </summary>
public static class QuaternionMaths
{
    /// <summary><c>a * b</c>: b's rotation first, then a's.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion Multiply(Quaternion a, Quaternion b) =>
        Multiply(a.AsVector128(), b.AsVector128()).AsQuaternion();

    /// <summary><c>Vector3.Transform(v, rotation)</c>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 Transform(Vector3 v, Quaternion rotation)
    {
        var q = rotation.AsVector128();
        var conjugate = q * Vector128.Create(-1f, -1f, -1f, 1f);
        var turned = Multiply(Vector128.Create(v.X, v.Y, v.Z, 1f), conjugate);
        return Multiply(q, turned).AsVector3();
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector128<float> Multiply(Vector128<float> a, Vector128<float> b)
    {
        var sum = b * a.GetElement(3);
        sum +=
            Vector128.Shuffle(b, Vector128.Create(3, 2, 1, 0)) * a.GetElement(0) * Vector128.Create(1f, -1f, 1f, -1f);
        sum +=
            Vector128.Shuffle(b, Vector128.Create(2, 3, 0, 1)) * a.GetElement(1) * Vector128.Create(1f, 1f, -1f, -1f);
        sum +=
            Vector128.Shuffle(b, Vector128.Create(1, 0, 3, 2)) * a.GetElement(2) * Vector128.Create(-1f, 1f, 1f, -1f);
        return sum;
    }
}
