/*
 * Checks the maths helpers against hand-worked results and edge cases. xUnit builds a new instance
 * per test, so the host is created before and disposed after every test. Random helpers are tested
 * by sampling until the bounds must show, or by comparing Rng.State before and after a call to
 * prove that nothing was drawn.
 */
namespace Brackwater.Tests.Framework;

public sealed class MathsTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Integer_ranges_include_their_maximum_and_factor_with_even_rounding()
    {
        var range = new CVRandomMinMaxInt(2, 4);
        var seen = new HashSet<int>();
        for (int i = 0; i < 300; i++)
            seen.Add(range.Range);
        Assert.Equal([2, 3, 4], seen.Order());

        // Factoring scales the half-open range 2 to 5: by 2 it becomes 4 to 10, so 9 is the
        // highest draw, not 8. By 1.25 the ends are 2.5 and 6.25, which round to 2 (half goes to
        // even) and 6, giving 2 to 5.
        seen.Clear();
        for (int i = 0; i < 600; i++)
            seen.Add(range.RangeFactored(2f));
        Assert.Equal(4, seen.Min());
        Assert.Equal(9, seen.Max());
        seen.Clear();
        for (int i = 0; i < 600; i++)
            seen.Add(range.RangeFactored(1.25f));
        Assert.Equal([2, 3, 4, 5], seen.Order());
    }

    /// <summary>
    /// Division by zero yields 0 instead of throwing, -7 / 2 truncates towards zero, and an
    /// undefined operation returns the first operand unchanged.
    /// </summary>
    [Theory]
    [InlineData(7, 0, eCVNumberOperation.Divide, 0)]
    [InlineData(-7, 2, eCVNumberOperation.Divide, -3)]
    [InlineData(5, 9, (eCVNumberOperation)99, 5)]
    [InlineData(5, 9, eCVNumberOperation.Set, 9)]
    [InlineData(5, 9, eCVNumberOperation.Subtract, -4)]
    public void Integer_operations(int a, int b, eCVNumberOperation operation, int expected) =>
        Assert.Equal(expected, CVMaths.IntOperation(a, b, operation));

    [Fact]
    public void Comparisons_and_chances()
    {
        Assert.True(CVMaths.FloatComparison(3, -3, eCVNumberComparison.Negated));
        Assert.False(CVMaths.IntComparison(3, 3, (eCVNumberComparison)42));
        // The divisor 1e-45f is not zero but the smallest denormal float, so near-zero divisors
        // also give 0.
        Assert.Equal(0f, CVMaths.FloatOperation(1f, 1e-45f, eCVNumberOperation.Divide));
        Assert.Equal(0d, CVMaths.DoubleOperation(1d, 0d, eCVNumberOperation.Divide));

        // Impossible chances must return without a draw, or they would shift the random sequence
        // for later callers.
        var before = Rng.State;
        Assert.False(CVMaths.RandomChance(0f));
        Assert.False(CVMaths.RandomChance0To100(-1f));
        Assert.Equal(before, Rng.State);
        for (int i = 0; i < 50; i++)
        {
            Assert.True(CVMaths.RandomChance(1f));
            Assert.True(CVMaths.RandomChance0To100(100f));
            var d = CVMaths.RandomDirection2D();
            Assert.True(d.X != 0f && d.Z != 0f && d.Y == 0f);
            Assert.Equal(1f, d.Length(), 5);
        }
    }

    [Fact]
    public void Remaps_differ_on_an_empty_source_range()
    {
        // With source 2 to 2 the extension falls back to the target's low end, 10, while
        // RemapFloat divides 3 by 0 and is not finite. The two are not interchangeable.
        Assert.Equal(10f, 5f.Remap(2, 2, 10, 20));
        Assert.False(float.IsFinite(CVMaths.RemapFloat(5, 2, 2, 10, 20)));
        Assert.Equal(15f, 5f.Remap(0, 10, 10, 20));
    }

    [Fact]
    public void Interception()
    {
        // The target recedes at 20 and the shot flies at 5, so no meeting exists and the time is
        // 0.
        Assert.Equal(0f, CVMaths.FirstOrderInterceptTime(5f, new Vector3(10, 0, 0), new Vector3(20, 0, 0)));
        var aim = CVMaths.FirstOrderIntercept(Vector3.Zero, Vector3.Zero, 5f, new Vector3(3, 0, 4), Vector3.Zero);
        Assert.Equal(new Vector3(3, 0, 4), aim);
        // A target crossing at 3 units a second, 4 ahead, met by a shot of 5: t = 1.
        float t = CVMaths.FirstOrderInterceptTime(5f, new Vector3(0, 0, 4), new Vector3(3, 0, 0));
        Assert.Equal(1f, t, 4);
    }

    [Fact]
    public void Segments_points_and_matrices()
    {
        // A segment of no length acts as a point, so this is the 3-4-5 distance. Past an end, the
        // nearest end counts: 3 - 2 = 1.
        Assert.Equal(5f, CVMaths.PointToLineSegmentDistance(new Vector3(3, 4, 0), Vector3.Zero, Vector3.Zero));
        Assert.Equal(1f, CVMaths.PointToLineSegmentDistance(new Vector3(3, 0, 0), Vector3.Zero, new Vector3(2, 0, 0)));
        Assert.True(CVMaths.PointInsideCapsule(new Vector3(1, 0.5f, 0), Vector3.Zero, new Vector3(2, 0, 0), 0.5f));

        var before = Rng.State;
        Assert.Empty(CVMaths.GetPointsAlongLine(Vector3.Zero, Vector3.One, 0, 0, 0));
        Assert.Equal(before, Rng.State);
        // Ten units split into five slots of 2, with point i staying inside slot i, so the points
        // come out in order along the line.
        var points = CVMaths.GetPointsAlongLine(new Vector3(0, 2, 0), new Vector3(10, 2, 0), 5, 1f, 0f);
        Assert.Equal(5, points.Count);
        for (int i = 0; i < 5; i++)
        {
            Assert.InRange(points[i].X, 2f * i, 2f * (i + 1));
            Assert.Equal(2f, points[i].Y);
        }

        var m = CVMaths.CreateMatrixFromForward(Vector3.UnitZ);
        Assert.Equal(new Vector3(1, 0, 0), new Vector3(m.M11, m.M21, m.M31));
        Assert.Equal(new Vector3(0, 1, 0), new Vector3(m.M12, m.M22, m.M32));
        Assert.Equal(0f, m.M44);

        // The offset from the pivot is (1, 0, 0); a yaw of 90 degrees turns it to (0, 0, -1), and
        // adding the pivot back gives the origin.
        var rotated = CVMaths.RotatePointAroundPivot(new Vector3(1, 0, 1), new Vector3(0, 0, 1), new Vector3(0, 90, 0));
        Assert.True(rotated.Approx(new Vector3(0, 0, 0)), rotated.ToString());
    }
}
