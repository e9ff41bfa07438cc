namespace Brackwater;

public sealed partial class QVWaterspout
{
    /// <summary>Heads for a random node with nothing on it that blocks, or jumps there; stays put when there is none.</summary>
    public void MoveToRandomNode(bool teleport)
    {
        var grid = GridOrMapGrid;
        if (!ExplorationMap.Exists() || !grid.Exists())
            return;
        var node = grid.GetRandomNode(static n => n.IsPassable(0));
        if (node is null)
            return;
        if (teleport)
        {
            ClearCurrentPath();
            Teleport(node);
        }
        else
            MoveToNode(node, null, null);
    }

    public void MoveToNode(
        QVMapGrid.Node? targetNode,
        List<Vector3>? preAdditionalPoints,
        List<Vector3>? postAdditionalPoints
    )
    {
        if (targetNode is null)
            return;
        if (mSeeker.Exists())
            GenerateNewPath(targetNode, preAdditionalPoints, postAdditionalPoints);
        else
            Teleport(targetNode);
    }

    public bool TeleportToNode(QVMapGrid.Node? targetNode)
    {
        if (targetNode is null)
            return false;
        ClearCurrentPath();
        return Teleport(targetNode);
    }

    private bool Teleport(QVMapGrid.Node? targetNode)
    {
        var map = ExplorationMap;
        if (targetNode is null || !map.Exists() || !ReferenceEquals(targetNode.MapGridOwner, map.MapGrid))
            return false;
        Actor.OrNull()?.TeleportToMapNode(targetNode);
        ClearCurrentPath();
        return true;
    }

    // Before its first placement the actor has no grid yet: the map's own grid stands in.
    private QVMapGrid? GridOrMapGrid => MapGrid.Exists() ? MapGrid : ExplorationMap.OrNull()?.MapGrid;

    public void AbortMove() => ClearCurrentPath();

    public void OnFinishedMove(bool result) => ClearCurrentPath();

    private void ClearCurrentPath()
    {
        if (mCurrentPath.Path is { } path)
            PathPool.Release(path);
        mCurrentPath.Clear();
        mCurrentWaypointIdx = 0;
    }

    private void GenerateNewPath(QVMapGrid.Node targetNode, List<Vector3>? pre, List<Vector3>? post)
    {
        if (!mSeeker.Exists() || !targetNode.IsPassable(0))
            return;
        var grid = GridOrMapGrid;
        var start = CurrentNode;
        if (pre is { Count: > 0 } && grid.Exists())
            start = grid.GetClosestNode2D(pre[^1], static n => n.IsPassable(0));
        else if ((start is null || !start.IsPassable(0)) && grid.Exists())
            start = grid.GetClosestNode2D(Transform.Position, static n => n.IsPassable(0));
        mNewPath.StartNode = start;
        mNewPath.TargetNode = targetNode;
        var path = QVExplorationMapGridPath.Construct(Transform.Position, start, targetNode, pre, post, 0, null);
        mSeeker.StartPath(path, mOnPathGenerationComplete);
    }

    private void OnPathGenerationComplete(PathSearch search)
    {
        if (search is not QVExplorationMapGridPath path || path.IsError)
        {
            ClearCurrentPath();
            mNewPath.Clear();
            return;
        }
        ClearCurrentPath();
        mCurrentPath.StartNode = mNewPath.StartNode;
        mCurrentPath.TargetNode = mNewPath.TargetNode;
        mCurrentPath.Path = path;
        mCurrentPath.PathLength = Length(path.VectorPath);
        mNewPath.Clear();
        mCurrentWaypointIdx = 0;
        DropPointsAlreadyReached();
    }

    private static float Length(List<Vector3>? points)
    {
        if (points is null)
            return 0f;
        float length = 0f;
        for (int i = 0; i + 1 < points.Count; i++)
            length += Vector3.Distance(points[i], points[i + 1]);
        return length;
    }

    private void DropPointsAlreadyReached()
    {
        var points = mCurrentPath.Path?.VectorPath;
        var here = CurrentNode;
        var grid = MapGrid;
        if (points is null || here is null || !grid.Exists())
            return;
        int drop = 0;
        while (drop < points.Count)
        {
            var node = grid.GetNodePointIsIn(points[drop]);
            if (!ReferenceEquals(node, here) && !ReferenceEquals(node, mCurrentPath.StartNode))
                break;
            drop++;
        }
        if (drop > 0)
            points.RemoveRange(0, drop);
    }

    protected override void OnUpdate()
    {
        Move();
        if (mCurrentPath.Path is null && mSeeker.Exists() && !mSeeker.IsSearching)
        {
            if (mForcedTargetNode is { } forced)
            {
                mForcedTargetNode = null;
                MoveToNode(forced, null, null);
            }
            else
                MoveToRandomNode(false);
        }
        bool blocked = QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true;
        if (mDamager.Exists())
            mDamager.Enabled = !blocked;
        if (IsDamageSoundPlaying && Clock.Time - mLastDamageTime > DamageSoundLingerTime)
            mDamageAudio!.Stop();
    }

    private void Move()
    {
        var points = mCurrentPath.Path?.VectorPath;
        if (points is null || Clock.Delta <= 0f)
            return;
        float step = MoveSpeed * Clock.Delta;
        var start = Transform.Position;
        var offset = Vector3.Zero;
        bool finished = mCurrentWaypointIdx >= points.Count;
        while (step > 0f && !finished)
        {
            var toPoint = points[mCurrentWaypointIdx] - start;
            float distance = toPoint.Length();
            float moved = MathF.Min(distance, step);
            if (distance > cMinStepDistance)
                offset += toPoint / distance * moved;
            step -= moved;
            if (moved < distance)
                break;
            if (MathF.Abs(start.Y + offset.Y - points[mCurrentWaypointIdx].Y) > cWaypointHeightTolerance)
                continue;
            mCurrentWaypointIdx++;
            finished = mCurrentWaypointIdx >= points.Count;
        }
        Transform.Position = start + offset;
        Actor.OrNull()?.RefreshMapNode();
        if (finished)
            ClearCurrentPath();
    }

    /// <summary>The hull's share, in percent, at or below which the column no longer batters a ship.</summary>
    private const float cShipHullFloorPct = 1f;

    protected override void OnTriggerStay(Collider other)
    {
        if (!mDamager.Exists() || !other.Exists() || QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive == true)
            return;
        // The map ship's hull is the battle ship's, carried as its child. Like the forts' and towers' guns, the
        // column spares a hull at 1 % or less: left to grind on, it would leave her sailing the map with no hull at all.
        // The decks, hands and hull she carries have colliders of their own; the map ship's stands for them all, so
        // that she is battered once, not once for each of them.
        bool damaged;
        var entity = other.GetEntity();
        if (entity is QVExplorationShip { Ship: { } ship } && ship.Health.Exists())
            damaged = ship.Health.CurrentHealthPct > cShipHullFloorPct * 0.01f && mDamager.CauseDamage(ship.Health, 1f);
        else if (entity.Exists() && entity.Owner.FindInParents<QVExplorationShip>().Exists())
            return;
        else
            damaged = mDamager.CauseDamage(other.Owner, 1f);
        if (!damaged)
            return;
        mLastDamageTime = Clock.Time;
        if (mDamageAudio.Exists() && !mDamageAudio.IsPlaying)
            mDamageAudio.Play();
        // Told every frame the column stands over something: the event says only which column, so it is made once.
        QVEventsSystem.Trigger(mDamageEvent ??= new QVWaterspoutDamageEvent(this));
    }

    private QVWaterspoutDamageEvent? mDamageEvent;
}

/// <summary>A waterspout did damage to something it touched.</summary>
public sealed class QVWaterspoutDamageEvent(QVWaterspout waterspout) : QVEvent
{
    public QVWaterspout Waterspout { get; } = waterspout;
}
