/*
 * Checks that GetClosest on a list of repairables chooses by distance from a given point.
 * PlacedRepairable gives fixed answers for everything but its position, so distance and list order
 * are all that can decide between two of them.
 */
namespace Brackwater.Tests.Crew.Special;

/// <summary>Something repairable that stands where the test puts it.</summary>
internal sealed class PlacedRepairable : Component, IQVRepairable
{
    public QVTraversalGrid.Node? TraversalNode => null;

    public Vector3 RepairPointToFace => Transform.Position;

    public IReadOnlyList<IQVRepairable>? RepairableParts => null;

    public bool NeedsRepairing(float orDamagedWithinSeconds) => true;

    public bool CanBeRepairedFrom(QVTraversalGrid.Node? node) => true;

    public float GetRepairSpeedFactor() => 1f;

    public float Repair(float amount) => amount;
}

public sealed class RepairableTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static PlacedRepairable At(float x)
    {
        var repairable = new SceneObject("Part").AddComponent<PlacedRepairable>();
        repairable.Transform.Position = new Vector3(x, 0f, 0f);
        return repairable;
    }

    [Fact]
    public void The_closest_repairable_is_the_nearest_and_the_earlier_of_two_equally_near()
    {
        var far = At(5f);
        var left = At(-2f);
        var right = At(2f);
        // The far one stands first, so simply taking the head of the list would fail. Seen from
        // the origin, left and right are both 2 away, and left wins by coming earlier.
        IReadOnlyList<IQVRepairable> list = [far, left, right];
        Assert.Same(left, list.GetClosest(Vector3.Zero));
        // From 1.5, right is 0.5 away while left and far are both 3.5 away.
        Assert.Same(right, list.GetClosest(new Vector3(1.5f, 0f, 0f)));
        Assert.Same(far, list.GetClosest(new Vector3(9f, 0f, 0f)));
        Assert.Null(Array.Empty<IQVRepairable>().GetClosest(Vector3.Zero));
    }
}
