/*
 * Compares MatrixMaths and QuaternionMaths with the System.Numerics operators on seeded random
 * input. One test feeds in arbitrary matrices, vectors and quaternions, the other poses built from
 * scale, rotation and translation and carried through a parent. Value supplies the numbers, and
 * the AssertSame overloads break each result down into floats that the last overload compares by
 * their bits. A failure names the case, the operation and the component.
 */
namespace Keel.Tests.Maths;

// Each operation must give the framework's own bits, or a battle would play differently before and after its code
// is recompiled.
public sealed class MatrixMathsTests
{
    private const int cCases = 20000;

    [Fact]
    public void Products_and_transforms_match_the_frameworks_to_the_bit()
    {
        // The fixed seed makes a failing case index reproducible, as long as the order and number
        // of draws before it stay the same.
        var random = new Random(7);
        for (int i = 0; i < cCases; i++)
        {
            var a = RandomMatrix(random);
            var b = RandomMatrix(random);
            var v = new Vector4(Value(random), Value(random), Value(random), Value(random));
            var p = new Vector3(v.X, v.Y, v.Z);
            var flat = new Vector2(v.X, v.Y);
            AssertSame(a * b, MatrixMaths.Multiply(a, b), "product", i);
            AssertSame(Vector3.Transform(p, a), MatrixMaths.Transform(p, a), "point", i);
            AssertSame(Vector3.TransformNormal(p, a), MatrixMaths.TransformNormal(p, a), "direction", i);
            AssertSame(Vector4.Transform(v, a), MatrixMaths.Transform(v, a), "four", i);
            AssertSame(Vector2.Transform(flat, a), MatrixMaths.Transform(flat, a), "flat point", i);
            // These quaternions are deliberately not of unit length, so a shortcut that holds for
            // unit rotations alone would show up as a difference.
            var q = new Quaternion(Value(random), Value(random), Value(random), Value(random));
            var r = new Quaternion(Value(random), Value(random), Value(random), Value(random));
            AssertSame((q * r).AsVector4(), QuaternionMaths.Multiply(q, r).AsVector4(), "rotations", i);
            AssertSame(Vector3.Transform(p, q), QuaternionMaths.Transform(p, q), "rotated", i);
            // The four components can all be zero; normalising then gives NaN, and the NaN results
            // must agree in their bits too.
            var unit = Quaternion.Normalize(q);
            AssertSame(Vector3.Transform(p, unit), QuaternionMaths.Transform(p, unit), "rotated by a unit", i);
        }
    }

    [Fact]
    public void A_pose_composed_and_carried_through_its_parent_matches_the_frameworks()
    {
        var random = new Random(11);
        for (int i = 0; i < cCases; i++)
        {
            var rotation = Quaternion.Normalize(
                new Quaternion(Value(random), Value(random), Value(random), Value(random))
            );
            // With row vectors the leftmost factor applies first: scale by 1 to 2, then rotate,
            // then move. The parent therefore stands on the right in the product below.
            var local =
                Matrix4x4.CreateScale(1f + random.NextSingle())
                * Matrix4x4.CreateFromQuaternion(rotation)
                * Matrix4x4.CreateTranslation(100f * random.NextSingle(), -3f, 0.5f);
            var parent = Matrix4x4.CreateFromYawPitchRoll(Value(random), Value(random), Value(random));
            // The negative zero is there for its sign bit, which an addition or multiplication
            // done in another order can lose.
            parent.Translation = new Vector3(Value(random), 0f, -0f);
            AssertSame(local * parent, MatrixMaths.Multiply(local, parent), "pose", i);
            var point = new Vector3(Value(random), -0f, 0f);
            AssertSame(
                Vector3.Transform(point, local * parent),
                MatrixMaths.Transform(point, local * parent),
                "pose point",
                i
            );
        }
    }

    // Values of many sizes and both signs, with zeros of both signs among them.
    private static float Value(Random random) =>
        random.Next(8) switch
        {
            0 => 0f,
            1 => -0f,
            2 => random.Next(-3, 4),
            _ => (random.NextSingle() - 0.5f) * MathF.Pow(10f, random.Next(-4, 5)),
        };

    /// <summary>
    /// Draws sixteen values row by row, so the contents depend on the state of the generator at the
    /// call.
    /// </summary>
    private static Matrix4x4 RandomMatrix(Random random)
    {
        var m = new Matrix4x4();
        for (int row = 0; row < 4; row++)
        for (int column = 0; column < 4; column++)
            m[row, column] = Value(random);
        return m;
    }

    /// <summary>
    /// The row and column go into the label, so a failure points at one element and not just at the
    /// matrix.
    /// </summary>
    private static void AssertSame(Matrix4x4 expected, Matrix4x4 actual, string what, int index)
    {
        for (int row = 0; row < 4; row++)
        for (int column = 0; column < 4; column++)
            AssertSame(expected[row, column], actual[row, column], $"{what} [{row},{column}]", index);
    }

    private static void AssertSame(Vector4 expected, Vector4 actual, string what, int index)
    {
        for (int k = 0; k < 4; k++)
            AssertSame(expected[k], actual[k], $"{what} [{k}]", index);
    }

    private static void AssertSame(Vector3 expected, Vector3 actual, string what, int index)
    {
        for (int k = 0; k < 3; k++)
            AssertSame(expected[k], actual[k], $"{what} [{k}]", index);
    }

    private static void AssertSame(Vector2 expected, Vector2 actual, string what, int index)
    {
        for (int k = 0; k < 2; k++)
            AssertSame(expected[k], actual[k], $"{what} [{k}]", index);
    }

    /// <summary>
    /// Ordinary equality would be too weak and too strict at once: 0f == -0f is true although their
    /// sign bits differ, and NaN == NaN is false even for equal bits. Comparing the integer
    /// patterns settles both.
    /// </summary>
    private static void AssertSame(float expected, float actual, string what, int index)
    {
        if (BitConverter.SingleToInt32Bits(expected) != BitConverter.SingleToInt32Bits(actual))
            Assert.Fail($"case {index}, {what}: {expected:R} expected, {actual:R}");
    }
}
