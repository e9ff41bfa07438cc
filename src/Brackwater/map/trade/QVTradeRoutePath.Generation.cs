/*
 * Finds the course a path takes over the map and lists what lies under it. GeneratePath hands the
 * route's pathfinder a dock node and the gate's exit node; OnPathFound takes the answer, samples
 * the line into mNodes, then sets up the line and, where due, the ships. A node in mNodes also
 * carries this path as a feature, so the two change together.
 */
namespace Brackwater;

public partial class QVTradeRoutePath
{
    /// <summary>Starts the one search for the path's course, from the port's dock nearest the gate to the gate.</summary>
    public void GeneratePath()
    {
        var route = TradeRoute;
        var pathfinder = route.OrNull()?.Pathfinder;
        if (mIsGeneratingPath || !route.Exists() || !pathfinder.Exists())
            return;
        var exit = Port.OrNull()?.ExplorationMap.OrNull()?.GetMapExit((eQVCardinalDirection)mGateLinkDirection);
        var exitFeature = exit?.ExitMapFeature.OrNull();
        if (!exitFeature.Exists() || exitFeature.ExitNode is not { } exitNode)
            return;
        var start = Port!.GetClosestShipDockNode(exitNode.Position);
        if (start is null)
            return;
        // Set before the call, so that an answer given within it can clear the flag; set
        // afterwards, it would stay true and block later searches.
        mIsGeneratingPath = true;
        pathfinder.GeneratePath(this, start, exitNode, exitFeature);
    }

    /// <summary>Forgets the course found and searches for it again.</summary>
    public void RegeneratePath()
    {
        // This also nulls mTradeShips, without which OnPathFound would set up no ships for the new
        // course.
        RemoveTradeShips();
        ClearNodes();
        mPathPoints = [];
        mPathLength = -1f;
        mIsGeneratingPath = false;
        SetupLineRender();
        GeneratePath();
    }

    /// <summary>Takes the course found: its points, and each node under the line once, which lists the path.</summary>
    public void OnPathFound(QVExplorationMapGridPath? mapGridPath)
    {
        mIsGeneratingPath = false;
        if (mapGridPath?.VectorPath is { } points)
        {
            mPathPoints = [.. points];
            mPathLength = -1f;
            ClearNodes();
            var grid = mapGridPath.MapGrid;
            if (grid.Exists())
            {
                // With a NodeSize of 2 the step is 1, so a segment of length 3 is sampled at 0, 1
                // and 2; its end is where the next segment starts.
                float step = grid.NodeSize * 0.5f;
                for (int i = 1; i < mPathPoints.Count; i++)
                    SampleSegment(grid, mPathPoints[i - 1], mPathPoints[i], step);
            }
            SetupLineRender();
        }
        if (IsActiveAndEnabled && mTradeShips is null && mPathPoints.Count > 0)
            SetupTradeShips();
    }

    private void SampleSegment(QVMapGrid grid, Vector3 from, Vector3 to, float step)
    {
        var flat = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        float length = flat.Length();
        if (step <= 0f)
            return;
        var direction = length > 0f ? flat / length : Vector3.Zero;
        for (float walked = 0f; walked < length; walked += step)
        {
            var node = grid.GetNodePointIsIn(from + direction * walked);
            if (node is not null && !mNodes.Contains(node))
            {
                mNodes.Add(node);
                node.AddFeature(this);
            }
        }
    }

    private void ClearNodes()
    {
        foreach (var node in mNodes)
            node.RemoveFeature(this);
        mNodes.Clear();
    }
}
