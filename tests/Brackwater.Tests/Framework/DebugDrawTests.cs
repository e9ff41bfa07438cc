/*
 * Checks the shapes CVDebugDraw makes by reading the segments they leave in DebugLines.Current.
 * xUnit constructs the class anew for each test, so each one starts with its own HeadlessHost,
 * which Dispose tears down afterwards. The Lines property looks up the current buffer at every
 * use, so an assert placed after Step or RunFor sees what is left by then.
 */
namespace Brackwater.Tests.Framework;

public sealed class DebugDrawTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static IReadOnlyList<DebugLines.Line> Lines => DebugLines.Current!.Lines;

    [Fact]
    public void A_circle_has_91_segments_in_its_plane()
    {
        CVDebugDraw.DebugCircle(Vector3.Zero, Vector3.UnitY, 1f);
        Assert.Equal(91, Lines.Count);
        foreach (var line in Lines)
        {
            Assert.Equal(0f, line.Start.Y, 5);
            Assert.Equal(1f, line.End.Length(), 4);
        }
        Assert.Equal(Colour.White, Lines[0].Colour);
        mHost.Step();
        Assert.Empty(Lines);
    }

    [Fact]
    public void Durations_keep_every_part_of_a_shape()
    {
        CVDebugDraw.DebugCone(Vector3.Zero, Vector3.UnitZ, Colour.Red, 30f, 2f);
        int count = Lines.Count;
        // Four straight lines and two rings of 91 make 186. They are all still there after 1.5
        // seconds and gone after 2.5.
        Assert.Equal(4 + 2 * 91, count);
        mHost.RunFor(1.5f);
        Assert.Equal(count, Lines.Count);
        mHost.RunFor(1f);
        Assert.Empty(Lines);
    }

    [Fact]
    public void A_short_capsule_draws_both_circles_at_one_point()
    {
        // The ends are one unit apart, so the middle is y = 0.5; the first 182 lines are the two
        // rings.
        CVDebugDraw.DebugCapsule(Vector3.Zero, new Vector3(0, 1, 0), 1f);
        // The straight part has no length, so both rings lie at the middle.
        Assert.All(Lines.Take(182), l => Assert.Equal(0.5f, l.Start.Y, 4));
    }

    [Fact]
    public void Gizmo_routines_restore_the_colour()
    {
        CVDebugDraw.GizmoColour = Colour.Blue;
        CVDebugDraw.DrawFlatCone(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Colour.Green, 0f, 2f, 360f);
        Assert.Equal(Colour.Blue, CVDebugDraw.GizmoColour);
        Assert.Equal(360, Lines.Count);
        Assert.All(Lines, l => Assert.Equal(2f, l.Start.Length(), 3));
        Assert.All(Lines, l => Assert.Equal(Colour.Green, l.Colour));
        CVDebugDraw.GizmoColour = Colour.White;
        // A sweep of 0 degrees adds nothing, so the count stays at the 360 lines of the first
        // call.
        CVDebugDraw.DrawFlatCone(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, Colour.Green, 1f, 2f, 0f);
        Assert.Equal(360, Lines.Count);
    }

    [Fact]
    public void A_gizmo_circle_lies_across_its_up()
    {
        CVDebugDraw.DrawCircle(new Vector3(0, 0, 5), Vector3.UnitZ, 2f);
        Assert.All(Lines, l => Assert.Equal(5f, l.End.Z, 4));
        Assert.All(Lines, l => Assert.Equal(2f, (l.End - new Vector3(0, 0, 5)).Length(), 4));
    }
}
