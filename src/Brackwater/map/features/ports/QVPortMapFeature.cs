namespace Brackwater;

/// <summary>
/// The harbour of an island: the nodes where a ship docks, the port's shop keeper, whether the port is closed,
/// burning, held by the cult or shut to a wanted captain, and the trade-route paths that end here.
/// </summary>
public class QVPortMapFeature : QVMapFeature
{
    private const eQVIslandFlags cPortFlags =
        eQVIslandFlags.BurningPorts
        | eQVIslandFlags.CultControlledPort
        | eQVIslandFlags.WantedLevelClosedPort
        | eQVIslandFlags.PortClosed;

    /// <summary>How a port is made on its island; the island keeps a copy in its own config and save.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVPortMapFeature? Prefab;
        public string Label = "";
        public List<Vector3> DockPoints = [];
        public List<Vector3> CollisionPoints = [];

        public QVCreationConfig() { }

        public QVCreationConfig(QVCreationConfig source)
        {
            Prefab = source.Prefab;
            Label = source.Label;
            DockPoints = [.. source.DockPoints];
            CollisionPoints = [.. source.CollisionPoints];
        }

        public QVCreationConfig Copy() => new(this);
    }

    /// <summary>The shopkeeper template that keeps the port's shop.</summary>
    public QVPortShopKeeper? ShopKeeperPrefab;

    /// <summary>Whether trade routes may run to this port; a route needs both its ports to allow it.</summary>
    public bool SupportsTradeRoutes = true;

    /// <summary>Whether the ship can dock at the port.</summary>
    public bool Interactable = true;

    /// <summary>The tooltip while the port is burning.</summary>
    public CVLocalizedText BurningTooltip = new();

    /// <summary>The tooltip while the cult holds the port.</summary>
    public CVLocalizedText CultControlledTooltip = new();

    /// <summary>The tooltip while the port is closed to the captain for the wanted level.</summary>
    public CVLocalizedText WantedLevelClosedTooltip = new();

    /// <summary>The tooltip while the port is closed for another reason.</summary>
    public CVLocalizedText PortClosedTooltip = new();

    private QVCreationConfig? mCreationConfig;
    private readonly List<QVMapGrid.Node> mShipDockNodes = [];
    private QVIsland? mIsland;
    private QVPortShopKeeper? mShopKeeper;
    private List<QVTradeRoutePath>? mConnectedTradeRoutePaths;

    public QVCreationConfig? CreationConfig => mCreationConfig;

    /// <summary>The island the port stands on.</summary>
    public QVIsland? Island
    {
        get => mIsland.OrNull();
        set => mIsland = value;
    }

    public QVPortShopKeeper? ShopKeeper => mShopKeeper.OrNull();

    public IReadOnlyList<QVMapGrid.Node> ShipDockNodes => mShipDockNodes;

    public override bool IsFeatureActive => Interactable && NodeExplored;

    public override bool CanBeUsed => Interactable && (!Island.Exists() || (Island.IslandFlags & cPortFlags) == 0);

    public bool IsCultControlled => HasIslandFlag(eQVIslandFlags.CultControlledPort);

    public bool IsWantedLevelClosed => HasIslandFlag(eQVIslandFlags.WantedLevelClosedPort);

    public bool IsPortClosed => HasIslandFlag(eQVIslandFlags.PortClosed);

    public bool IsPortBurning => HasIslandFlag(eQVIslandFlags.BurningPorts);

    private bool HasIslandFlag(eQVIslandFlags flag) => Island.Exists() && (Island.IslandFlags & flag) != 0;

    public void Initialize(QVExplorationMap? map, QVCreationConfig creationConfig, bool isLoading)
    {
        Initialize(map);
        mCreationConfig = creationConfig;
        Label = creationConfig.Label;
        var grid = map.OrNull()?.MapGrid.OrNull();
        mShipDockNodes.Clear();
        var collisionNodes = new List<QVMapGrid.Node>();
        if (grid.Exists())
        {
            foreach (var point in creationConfig.DockPoints)
            {
                if (grid.GetNodePointIsIn(point) is { } node)
                    mShipDockNodes.Add(node);
            }
            foreach (var point in creationConfig.CollisionPoints)
            {
                if (grid.GetNodePointIsIn(point) is { } node)
                    collisionNodes.Add(node);
            }
        }
        var standOn = collisionNodes.Count == 0 ? mShipDockNodes : collisionNodes;
        var sum = Vector3.Zero;
        foreach (var node in standOn)
        {
            node.AddFeature(this);
            sum += node.Position;
        }
        Transform.Position = standOn.Count > 0 ? sum / standOn.Count : Vector3.Zero;
        var own = grid.OrNull()?.GetNodePointIsIn(Transform.Position, float.MaxValue, null, clampWithinGrid: true);
        Actor.OrNull()?.DirectlySetMapNode(own);
        own?.AddFeature(this);
        if (isLoading || !ShopKeeperPrefab.Exists())
            return;
        var keeper = QVSpawner.Current.SpawnComponent(
            ShopKeeperPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        keeper.OrNull()?.Initialize(this, null);
    }

    public void SetShopKeeper(QVPortShopKeeper? shopKeeper)
    {
        mShopKeeper = shopKeeper;
        if (shopKeeper.Exists() && !ReferenceEquals(shopKeeper.Transform.Parent, Transform))
            shopKeeper.Transform.SetParent(Transform, keepWorldPose: false);
    }

    public override QVMapGrid.Node? GetShipMoveTargetNode(Vector3 targetedPoint, Vector3 shipPosition) =>
        mShipDockNodes.Count == 0 ? MapNode : GetClosestShipDockNode(targetedPoint);

    public QVMapGrid.Node? GetClosestShipDockNode(Vector3 point)
    {
        QVMapGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        foreach (var node in mShipDockNodes)
        {
            float distance = Vector3.DistanceSquared(node.Position, point);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = node;
            }
        }
        return best;
    }

    public QVMapGrid.Node? GetRandomShipDockNode() =>
        mShipDockNodes.Count == 0 ? null : mShipDockNodes[Rng.Range(0, mShipDockNodes.Count)];

    public bool IsShipDockNode(QVMapGrid.Node? node) => node is not null && mShipDockNodes.Contains(node);

    public void AddConnectedTradeRoutePath(QVTradeRoutePath? path)
    {
        if (!path.Exists())
            return;
        mConnectedTradeRoutePaths ??= [];
        if (!mConnectedTradeRoutePaths.Contains(path))
            mConnectedTradeRoutePaths.Add(path);
    }

    public void RemoveConnectedTradeRoutePath(QVTradeRoutePath? path)
    {
        if (path.Exists())
            mConnectedTradeRoutePaths?.Remove(path);
    }

    public bool IsConnectedTradeRouteRaidedByEnemy() =>
        mConnectedTradeRoutePaths?.Exists(static p => p.Exists() && p.IsRaidedByEnemy) == true;

    public bool IsConnectedTradeRouteBlockedByEnemy() =>
        mConnectedTradeRoutePaths?.Exists(static p => p.Exists() && p.IsBlockedByEnemy) == true;

    public override string? GetErrorTooltip()
    {
        if (!Island.Exists())
            return GetTooltip();
        if (IsCultControlled)
            return CultControlledTooltip.ToString();
        if (IsPortBurning)
            return BurningTooltip.ToString();
        if (IsWantedLevelClosed)
            return WantedLevelClosedTooltip.ToString();
        if (IsPortClosed)
            return PortClosedTooltip.ToString();
        return GetTooltip();
    }

    /// <summary>Announced only when the port comes into view as its node is explored, never later.</summary>
    public override void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        if (!explored || !ReferenceEquals(node, MapNode))
            return;
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        if (!camera.Exists())
            return;
        var viewport = camera.WorldToViewportPoint(Transform.Position);
        const float margin = 0.15f;
        if (
            viewport.Z > 0f
            && viewport.X > -margin
            && viewport.X < 1f + margin
            && viewport.Y > -margin
            && viewport.Y < 1f + margin
        )
            QVEventsSystem.Trigger(new QVPortMapFeatureDiscovered(this));
    }
}

/// <summary>A port came into view as the fog lifted from it.</summary>
public sealed class QVPortMapFeatureDiscovered(QVPortMapFeature? portMapFeature) : QVEvent
{
    public QVPortMapFeature? PortMapFeature { get; } = portMapFeature;
}
