/*
 * Creates, restores and looks up the trade routes held in mTradeRoutes, and lays them out when a
 * map becomes active. A new route goes through CreateTradeRoute, which checks the ports, spawns
 * the route and initializes it in one call. A saved route takes two calls in order:
 * CreateTradeRouteFromLoad puts a bare route in the list, then InitalizeTradeRouteFromLoad gives
 * it its ports. Both ways spawn through SpawnTradeRoute and hand the routes one shared pathfinder.
 */
namespace Brackwater;

public sealed partial class QVWorldMap
{
    public IReadOnlyList<QVTradeRoute> TradeRoutes => mTradeRoutes;

    /// <summary>
    /// The duplicate test follows direction: with a route from A to B in the list, A to B is
    /// refused here, while B to A depends on QVTradeRoute's own check alone.
    /// </summary>
    public bool CanCreateTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB) =>
        QVTradeRoute.CanCreateTradeRoute(portA, portB) && !HasTradeRoute(portA, portB);

    public QVTradeRoute? CreateTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB)
    {
        if (!TradeRoutePrefab.Exists() || !CanCreateTradeRoute(portA, portB))
            return null;
        var route = SpawnTradeRoute();
        // The route is already in mTradeRoutes when it is initialized, so a lookup made from
        // within Initialize walks over it too.
        route.OrNull()?.Initialize(this, portA, portB, mTradeRoutePathfinder.OrNull());
        return route;
    }

    public QVTradeRoute? CreateTradeRouteFromLoad() => TradeRoutePrefab.Exists() ? SpawnTradeRoute() : null;

    public bool InitalizeTradeRouteFromLoad(QVTradeRoute? tradeRoute, QVPortMapFeature? portA, QVPortMapFeature? portB)
    {
        // Accepts only a route this world map spawned and still lists. The ports are not run
        // through CanCreateTradeRoute, unlike those of a new route.
        if (!tradeRoute.Exists() || !mTradeRoutes.Contains(tradeRoute))
            return false;
        EnsurePathfinder();
        tradeRoute.Initialize(this, portA, portB, mTradeRoutePathfinder.OrNull());
        return true;
    }

    private QVTradeRoute? SpawnTradeRoute()
    {
        EnsurePathfinder();
        var route = QVSpawner.Current.SpawnComponent(
            TradeRoutePrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // A failed spawn is kept out of the list, and the caller gets the empty result back.
        if (route.Exists())
            mTradeRoutes.Add(route);
        return route;
    }

    private void EnsurePathfinder()
    {
        // Spawned on first need and reused while it exists. Without a prefab the field stays empty
        // and routes are initialized with a null pathfinder.
        if (!mTradeRoutePathfinder.Exists() && TradeRoutePathfinderPrefab.Exists())
            mTradeRoutePathfinder = QVSpawner.Current.SpawnComponent(TradeRoutePathfinderPrefab, Transform);
    }

    /// <summary>The route from A to B; the route from B to A is another.</summary>
    public QVTradeRoute? GetTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB)
    {
        if (!portA.Exists() || !portB.Exists())
            return null;
        foreach (var route in mTradeRoutes)
        {
            if (route.Exists() && ReferenceEquals(route.PortA, portA) && ReferenceEquals(route.PortB, portB))
                return route;
        }
        return null;
    }

    public bool HasTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB) => GetTradeRoute(portA, portB).Exists();

    /// <summary>
    /// Direction does not matter here: a port counts whether it is the start or the end of a route.
    /// </summary>
    public bool HasTradeRoute(QVPortMapFeature? port)
    {
        if (!port.Exists())
            return false;
        foreach (var route in mTradeRoutes)
        {
            if (route.Exists() && (ReferenceEquals(route.PortA, port) || ReferenceEquals(route.PortB, port)))
                return true;
        }
        return false;
    }

    public bool HasTradeRoute(QVExplorationMap? explorationMap)
    {
        if (!explorationMap.Exists())
            return false;
        foreach (var route in mTradeRoutes)
        {
            if (route.Exists() && route.IsInMap(explorationMap))
                return true;
        }
        return false;
    }

    /// <summary>Every route with a port on the active map lays its path out there.</summary>
    public void SetupLazyTradeRoutes()
    {
        // SetActiveExplorationMap calls this after the new map is activated, since the ports are
        // compared with the active map. CreateRoute must not add or remove routes, because
        // changing the list during the loop would make it throw.
        var active = ActiveExplorationMap;
        if (!active.Exists())
            return;
        foreach (var route in mTradeRoutes)
        {
            if (route.Exists() && (IsOnMap(route.PortA, active) || IsOnMap(route.PortB, active)))
                route.CreateRoute(active);
        }
    }

    private static bool IsOnMap(QVPortMapFeature? port, QVExplorationMap map) =>
        port.Exists() && ReferenceEquals(port.ExplorationMap, map);
}
