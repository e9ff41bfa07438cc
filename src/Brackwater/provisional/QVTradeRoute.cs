namespace Brackwater;

/// <summary>A trade route between two ports of linked maps.</summary>
public class QVTradeRoute : QVBehaviour
{
    public QVPortMapFeature? PortA { get; private set; }

    public QVPortMapFeature? PortB { get; private set; }

    /// <summary>Whether the rules let a route join the two ports.</summary>
    public static bool CanCreateTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB) => false;

    public void Initialize(
        QVWorldMap? worldMap,
        QVPortMapFeature? portA,
        QVPortMapFeature? portB,
        QVTradeRoutePathfinder? pathfinder
    )
    {
        PortA = portA;
        PortB = portB;
    }

    public bool RunsThroughMap(QVExplorationMap? map) => false;

    /// <summary>Lays the route's path out on the map.</summary>
    public void CreateRoute(QVExplorationMap? map) { }
}
