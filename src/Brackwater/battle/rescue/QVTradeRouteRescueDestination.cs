namespace Brackwater;

/// <summary>
/// A trade route of the map that a crew adrift can make for, to be picked up by a passing trader: its target is the
/// route's explored node nearest where the crew has drifted to, so it slides along the route as they drift.
/// </summary>
public class QVTradeRouteRescueDestination : QVRescueDestination
{
    private QVTradeRoutePath? mTradeRoutePath;

    public QVTradeRoutePath? TradeRoutePath => mTradeRoutePath.OrNull();

    public override List<QVRescueDestination>? CreateDestinations(
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber
    )
    {
        if (!CanCreate(system, maxNumber))
            return null;
        var routes = system!.ExplorationMap!.FindMapFeatures<QVTradeRoutePath>(p =>
            !p.IsRouteDisabled && p.HasExploredNode()
        );
        if (routes.Count == 0)
            return null;
        if (routes.Count > maxNumber)
            routes.Sort(
                (a, b) =>
                    QVRescueDestinationSystem.Distance2DSquared(a.Transform.Position, searchPosition)
                    <= QVRescueDestinationSystem.Distance2DSquared(b.Transform.Position, searchPosition)
                        ? -1
                        : 1
            );
        var made = new List<QVRescueDestination>();
        foreach (var route in routes)
        {
            if (made.Count >= maxNumber)
                break;
            var destination = Spawn(this, system);
            if (!destination.Exists())
                continue;
            destination.Initialize(system, route);
            made.Add(destination);
        }
        return made;
    }

    public void Initialize(QVRescueDestinationSystem? system, QVTradeRoutePath? tradeRoutePath)
    {
        Initialize(system);
        mTradeRoutePath = tradeRoutePath;
        TargetNode = FindTargetNode();
    }

    /// <summary>The route's explored node the ship can reach that lies nearest the crew; none without either.</summary>
    private QVMapGrid.Node? FindTargetNode()
    {
        var system = RescueDestinationSystem;
        var current = system.OrNull()?.PlayerCurrentNode;
        var route = TradeRoutePath;
        if (current is null || !route.Exists())
            return null;
        var mask = system!.PlayerShipBlockingCollisionFlags;
        return route.GetClosestNode(current.Position, n => n.Explored && n.IsPassable(mask));
    }

    public override void UpdatePath()
    {
        TargetNode = FindTargetNode();
        GenerateNewPath(TargetNode);
    }
}
