/*
 * Pins down the conventions of the maths types that callers rely on: the sense of yaw and pitch,
 * the range of angles read back, and the results for degenerate input such as zero vectors,
 * opposite directions and empty ranges.
 */
namespace Keel.Tests.Maths;

public sealed class ConventionTests
{
    [Fact]
    public void Positive_yaw_turns_forward_to_right_and_positive_pitch_looks_down()
    {
        Assert.True(Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(0, 90, 0)).Approx(Vector3.UnitX));
        var down = Vector3.Transform(Vector3.UnitZ, Quaternion.Euler(30, 0, 0));
        Assert.True(down.Y < 0);
    }

    [Theory]
    [InlineData(30, 40, 50)]
    [InlineData(10, 200, 300)]
    [InlineData(0, 0, 0)]
    [InlineData(350, 10, 5)]
    public void Euler_angles_read_back_in_0_to_360(float pitch, float yaw, float roll)
    {
        var back = Quaternion.Euler(pitch, yaw, roll).EulerAngles;
        // The angles are compared as rotations, because different triples can describe the same
        // one.
        Assert.True(Quaternion.Euler(back).Approx(Quaternion.Euler(pitch, yaw, roll)));
        Assert.InRange(back.X, 0, 360);
        Assert.InRange(back.Y, 0, 360);
        Assert.InRange(back.Z, 0, 360);
    }

    [Fact]
    public void LookRotation_points_forward_and_survives_zero_and_straight_up()
    {
        var dir = new Vector3(1, 2, 3).Normalized;
        Assert.True(Vector3.Transform(Vector3.UnitZ, Quaternion.LookRotation(dir, Vector3.UnitY)).Approx(dir));
        Assert.Equal(Quaternion.Identity, Quaternion.LookRotation(Vector3.Zero, Vector3.UnitY));
        // Forward and up are parallel here, so their cross product is zero and gives no sideways
        // axis; the result must still be finite.
        var up = Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitY);
        Assert.True(Mathx.IsFinite(up));
        Assert.True(Vector3.Transform(Vector3.UnitZ, up).Approx(Vector3.UnitY));
    }

    [Fact]
    public void Tiny_vectors_normalise_to_zero_and_equality_is_approximate()
    {
        Assert.Equal(Vector3.Zero, new Vector3(1e-7f, 0, 0).Normalized);
        Assert.True(new Vector3(1, 2, 3).Approx(new Vector3(1, 2, 3.000001f)));
    }

    [Fact]
    public void Turning_towards_handles_opposites()
    {
        // Opposite vectors share no single plane of turning, so the test checks the 10 degrees
        // turned and not the direction taken.
        var turned = Vector3.RotateTowards(Vector3.UnitZ, -Vector3.UnitZ, 10f, 0f);
        Assert.InRange(Vector3.Angle(Vector3.UnitZ, turned), 9.9f, 10.1f);
    }

    [Fact]
    public void Random_ranges_exclude_the_integer_maximum_and_tolerate_empty_ranges()
    {
        var r = new RandomStream(4);
        for (int i = 0; i < 1000; i++)
            Assert.InRange(r.Range(0, 3), 0, 2);
        // An empty range (5, 5) and a reversed one (5, 2) both give the first bound.
        Assert.Equal(5, r.Range(5, 5));
        Assert.Equal(5, r.Range(5, 2));
        // Putting the saved state back replays the same draw.
        var state = r.State;
        float a = r.Value;
        r.State = state;
        Assert.Equal(a, r.Value);
        float v = 0f;
        Assert.Equal(1f, Mathx.SmoothDamp(1f, 2f, ref v, 0.3f, 0f));
        // A half does not round away from zero: 2.5 gives 2.
        Assert.Equal(2, Mathx.RoundToInt(2.5f));
    }
}
