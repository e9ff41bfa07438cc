namespace Keel.Paths;

/// <summary>
/// A cell of a <see cref="GridGraph"/>. Its eight grid connections are bits by direction: 0 to 3 are z - 1, x + 1,
/// z + 1 and x - 1; 4 to 7 the diagonals between (0, 1), (1, 2), (2, 3) and (3, 0).
/// </summary>
public class GridNode : PathNode
{
    public GridNode(PathSystem system)
        : base(system) { }

    /// <summary>Index in the graph's node array: x + z * width.</summary>
    public int NodeInGridIndex { get; set; }

    public int XCoordinateInGrid => NodeInGridIndex % GridGraph.Width;

    public int ZCoordinateInGrid => NodeInGridIndex / GridGraph.Width;

    /// <summary>One bit per direction.</summary>
    public byte GridConnections { get; private set; }

    public GridGraph GridGraph => (GridGraph)Graph;

    /// <summary>Writes all eight bits at once.</summary>
    public void SetAllConnectionsInternal(int connections)
    {
        if (GridConnections == (byte)connections)
            return;
        GridConnections = (byte)connections;
        System.MarkAreasDirty();
    }

    public void ResetConnectionsInternal() => SetAllConnectionsInternal(0);

    public override void ForEachNeighbour<TVisitor>(ref TVisitor visitor)
    {
        if (GridConnections != 0)
        {
            var graph = GridGraph;
            var nodes = graph.Nodes;
            for (int d = 0; d < 8; d++)
            {
                if (((GridConnections >> d) & 1) != 0)
                    visitor.Visit(nodes[NodeInGridIndex + graph.NeighbourOffsets[d]], graph.NeighbourCosts[d]);
            }
        }
        base.ForEachNeighbour(ref visitor);
    }

    public override void Open(PathSearch path, PathNodeRecord record)
    {
        if (GridConnections != 0)
        {
            var graph = GridGraph;
            var nodes = graph.Nodes;
            for (int d = 0; d < 8; d++)
            {
                if (((GridConnections >> d) & 1) != 0)
                    path.OpenNeighbour(
                        record,
                        nodes[NodeInGridIndex + graph.NeighbourOffsets[d]],
                        graph.NeighbourCosts[d]
                    );
            }
        }
        base.Open(path, record);
    }
}
