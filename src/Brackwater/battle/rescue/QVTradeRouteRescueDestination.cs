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
    ) =>
        CreateDestinationsAtFeatures<QVTradeRouteRescueDestination, QVTradeRoutePath>(
            this,
            system,
            searchPosition,
            maxNumber,
            p => !p.IsRouteDisabled && p.HasExploredNode(),
            (destination, sys, feature) => destination.Initialize(sys, feature)
        );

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
