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

    /// <summary>Every path of the route works its course out again.</summary>
    public void RegeneratePaths() { }

    /// <summary>Every path of the route spawns its raid quest.</summary>
    public void SpawnRaidQuests() { }

    /// <summary>Every path of the route spawns its blocker quest.</summary>
    public void SpawnBlockerQuests() { }
}
