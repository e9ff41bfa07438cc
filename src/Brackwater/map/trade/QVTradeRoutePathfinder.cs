namespace Brackwater;

/// <summary>
/// Finds the course of a trade route's path across a map, from the port's dock to the gate and on out past it. The
/// search is finished before the call returns, so the path takes its course at once.
/// </summary>
public class QVTradeRoutePathfinder : QVBehaviour
{
    public PathRequester? Seeker;

    /// <summary>How far the course runs on past the gate.</summary>
    public float ExitPointDistance = 500f;

    private QVTradeRoutePath? mTradeRoutePath;
    private readonly List<Vector3> mPreAdditionalPoints = [];
    private readonly List<Vector3> mPostAdditionalPoints = [];

    public void GeneratePath(
        QVTradeRoutePath? tradeRoutePath,
        QVMapGrid.Node? startNode,
        QVMapGrid.Node? endNode,
        QVExitMapFeature? exitMapFeature
    )
    {
        if (startNode is null || endNode is null || !exitMapFeature.Exists() || !tradeRoutePath.Exists())
            return;
        if (!ReferenceEquals(startNode.MapGridOwner, endNode.MapGridOwner) || !Seeker.Exists())
            return;
        mTradeRoutePath = tradeRoutePath;
        mPreAdditionalPoints.Clear();
        mPostAdditionalPoints.Clear();
        var portNode = tradeRoutePath.Port.OrNull()?.MapNode;
        if (portNode is not null)
            mPreAdditionalPoints.Add(portNode.Position);
        var target = exitMapFeature.ShipMoveToTarget;
        if (target.Exists())
        {
            mPostAdditionalPoints.Add(target.Position);
            mPostAdditionalPoints.Add(target.Position + target.Forward * ExitPointDistance);
        }
        var path = QVExplorationMapGridPath.Construct(
            startNode.Position,
            startNode,
            endNode,
            mPreAdditionalPoints,
            mPostAdditionalPoints,
            0,
            null
        );
        Seeker.StartPath(path, OnPathGenerationComplete);
        PathSystem.Active.OrNull()?.FlushRequests();
    }

    public void OnPathGenerationComplete(PathSearch path)
    {
        var tradeRoutePath = mTradeRoutePath.OrNull();
        if (tradeRoutePath.Exists() && !path.IsError)
            tradeRoutePath.OnPathFound(path as QVExplorationMapGridPath);
        mTradeRoutePath = null;
        mPreAdditionalPoints.Clear();
        mPostAdditionalPoints.Clear();
    }
}
