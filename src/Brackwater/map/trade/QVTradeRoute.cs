namespace Brackwater;

/// <summary>
/// A trade route between two ports on linked maps. On each map it crosses it has a path, from the port's dock to
/// the gate towards the other map, along which trade ships sail both ways; the paths are laid out only when one of
/// the route's maps becomes the active one.
/// </summary>
public class QVTradeRoute : QVEntity
{
    public QVTradeRoutePath? PathPrefab;

    private QVWorldMap? mWorldMap;
    private QVPortMapFeature? mPortA;
    private QVPortMapFeature? mPortB;
    private QVTradeRoutePathfinder? mPathfinder;
    private readonly List<QVTradeRoutePath> mPaths = [];
    private IReadOnlyList<QVTradeRoutePath>? mPathsView;
    private bool mEnemyRaidingAllowed = true;
    private bool mEnemyBlockingAllowed = true;

    public QVWorldMap? WorldMap => mWorldMap.OrNull();

    public QVPortMapFeature? PortA => mPortA.OrNull();

    public QVPortMapFeature? PortB => mPortB.OrNull();

    public QVTradeRoutePathfinder? Pathfinder => mPathfinder.OrNull();

    public IReadOnlyList<QVTradeRoutePath> Paths => mPathsView ??= mPaths.AsReadOnly();

    public bool EnemyRaidingAllowed
    {
        get => mEnemyRaidingAllowed;
        set => mEnemyRaidingAllowed = value;
    }

    public bool EnemyBlockingAllowed
    {
        get => mEnemyBlockingAllowed;
        set => mEnemyBlockingAllowed = value;
    }

    public void Initialize(
        QVWorldMap? worldMap,
        QVPortMapFeature? portA,
        QVPortMapFeature? portB,
        QVTradeRoutePathfinder? pathfinder
    )
    {
        mWorldMap = worldMap;
        mPortA = portA;
        mPortB = portB;
        mPathfinder = pathfinder;
    }

    /// <summary>Whether the two ports both trade, lie on maps, and port A's map is linked to port B's.</summary>
    public static bool CanCreateTradeRoute(QVPortMapFeature? portA, QVPortMapFeature? portB)
    {
        if (!portA.Exists() || !portB.Exists() || !portA.SupportsTradeRoutes || !portB.SupportsTradeRoutes)
            return false;
        var mapA = portA.ExplorationMap;
        var mapB = portB.ExplorationMap;
        return mapA.Exists() && mapB.Exists() && mapA.HasLinkToMap(mapB);
    }

    private QVExplorationMap.MapLink? Link =>
        PortA.OrNull()?.ExplorationMap.OrNull()?.GetLinkToMap(PortB.OrNull()?.ExplorationMap);

    /// <summary>Whether either port lies on the map.</summary>
    public bool IsInMap(QVExplorationMap? explorationMap) =>
        explorationMap.Exists()
        && (
            ReferenceEquals(PortA.OrNull()?.ExplorationMap, explorationMap)
            || ReferenceEquals(PortB.OrNull()?.ExplorationMap, explorationMap)
        );

    /// <summary>Lays out both ports' paths towards their side of the link, when the route has none yet.</summary>
    public void CreateRoute()
    {
        if (mPaths.Count > 0 || !CanCreateTradeRoute(PortA, PortB) || Link is not { } link)
            return;
        CreatePath(PortA!, (int)link.GetLinkDirection(PortA!.ExplorationMap));
        CreatePath(PortB!, (int)link.GetLinkDirection(PortB!.ExplorationMap));
    }

    /// <summary>Lays out the path of each port that lies on the map.</summary>
    public void CreateRoute(QVExplorationMap? explorationMap)
    {
        if (!explorationMap.Exists() || !CanCreateTradeRoute(PortA, PortB) || Link is not { } link)
            return;
        foreach (var port in (ReadOnlySpan<QVPortMapFeature?>)[PortA, PortB])
        {
            if (port.Exists() && ReferenceEquals(port.ExplorationMap, explorationMap))
                CreatePath(port, (int)link.GetLinkDirection(explorationMap));
        }
    }

    public QVTradeRoutePath? CreatePath(QVPortMapFeature port, int gateLinkDirection)
    {
        if (!PathPrefab.Exists() || !CanCreatePath(port, gateLinkDirection))
            return null;
        var path = SpawnPath();
        if (!path.Exists())
            return null;
        path.Initialize(this, port, gateLinkDirection);
        path.GeneratePath();
        return path;
    }

    /// <summary>Whether the port's map has a link that way and the route has no path there yet.</summary>
    public bool CanCreatePath(QVPortMapFeature? port, int gateLinkDirection)
    {
        var map = port.OrNull()?.ExplorationMap;
        if (!map.Exists() || !map.HasMapLink((eQVCardinalDirection)gateLinkDirection))
            return false;
        foreach (var path in mPaths)
        {
            if (path.Exists() && ReferenceEquals(path.Port, port) && path.GateLinkDirection == gateLinkDirection)
                return false;
        }
        return true;
    }

    public QVTradeRoutePath? CreatePathFromLoad() => PathPrefab.Exists() ? SpawnPath() : null;

    public bool InitializePathFromLoad(QVTradeRoutePath? path, QVPortMapFeature? port, int gateLinkDirection)
    {
        if (!PathPrefab.Exists() || !path.Exists() || !mPaths.Contains(path))
            return false;
        path.Initialize(this, port, gateLinkDirection);
        return true;
    }

    private QVTradeRoutePath? SpawnPath()
    {
        var path = QVSpawner.Current.SpawnComponent(
            PathPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (path.Exists())
            mPaths.Add(path);
        return path;
    }

    /// <summary>Every path of the route works its course out again.</summary>
    public void RegeneratePaths()
    {
        foreach (var path in mPaths)
            path.OrNull()?.RegeneratePath();
    }

    public void SpawnRaidQuests()
    {
        foreach (var path in mPaths)
            path.OrNull()?.SpawnRaidQuest();
    }

    public void SpawnBlockerQuests()
    {
        foreach (var path in mPaths)
            path.OrNull()?.SpawnBlockerQuest();
    }

    /// <summary>A route's record: its world map, the islands of its two ports and what enemies may do on it.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableObjectReference<QVWorldMap>? WorldMap;
        public QVSavableObjectReference<QVIsland>? PortAIsland;
        public QVSavableObjectReference<QVIsland>? PortBIsland;
        public bool EnemyRaidingAllowed = true;
        public bool EnemyBlockingAllowed = true;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVTradeRoute route || !route.Exists())
                return;
            WorldMap = new QVSavableObjectReference<QVWorldMap>(route.WorldMap);
            PortAIsland = new QVSavableObjectReference<QVIsland>(route.PortA.OrNull()?.Island);
            PortBIsland = new QVSavableObjectReference<QVIsland>(route.PortB.OrNull()?.Island);
            EnemyRaidingAllowed = route.mEnemyRaidingAllowed;
            EnemyBlockingAllowed = route.mEnemyBlockingAllowed;
        }

        public override bool CanBeLoaded() => true;

        public override QVEntity? SpawnEntity()
        {
            var worldMap = WorldMap?.Object.OrNull();
            var route = worldMap.OrNull()?.CreateTradeRouteFromLoad();
            if (!route.Exists())
                return null;
            worldMap!.InitalizeTradeRouteFromLoad(
                route,
                PortAIsland?.Object.OrNull()?.Port,
                PortBIsland?.Object.OrNull()?.Port
            );
            return route;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVTradeRoute route)
                return;
            route.mEnemyRaidingAllowed = EnemyRaidingAllowed;
            route.mEnemyBlockingAllowed = EnemyBlockingAllowed;
        }
    }
}
