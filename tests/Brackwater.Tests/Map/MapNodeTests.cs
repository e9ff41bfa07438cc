namespace Brackwater.Tests.Map;

/// <summary>What a node of the map's grid hands out to those who read it every frame.</summary>
public sealed class MapNodeTests
{
    [Fact]
    public void A_node_with_no_features_or_actors_lists_none_without_allocating()
    {
        var node = new QVMapGrid.Node();
        // Warm the calls up, then weigh a frame's worth of reads: the map controller looks at the node under the
        // pointer each frame, and most of the sea has nothing on it.
        Assert.Empty(node.MapFeatures);
        Assert.Empty(node.Actors);
        long before = GC.GetAllocatedBytesForCurrentThread();
        int seen = 0;
        for (int i = 0; i < 100; i++)
            seen += node.MapFeatures.Count + node.Actors.Count;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(0, seen);
    }
}
