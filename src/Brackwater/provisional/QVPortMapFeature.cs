namespace Brackwater;

/// <summary>A port on an island of the exploration map.</summary>
public class QVPortMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>How a port was made on its island.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVPortMapFeature? Prefab;
        public string Label = "";
        public List<Vector3> CollisionPoints = [];
        public List<Vector3> DockPoints = [];

        public QVCreationConfig Copy() =>
            new()
            {
                Prefab = Prefab,
                Label = Label,
                CollisionPoints = [.. CollisionPoints],
                DockPoints = [.. DockPoints],
            };
    }

    /// <summary>Whether its island has the burning-ports flag.</summary>
    public bool IsPortBurning { get; set; }

    public bool IsCultControlled { get; set; }

    public bool IsWantedLevelClosed { get; set; }

    public bool IsPortClosed { get; set; }

    public QVIsland? Island { get; set; }

    public QVShopKeeper? ShopKeeper { get; set; }

    public QVMapGrid.Node? GetRandomShipDockNode() => null;

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig, bool isLoading) =>
        Label = creationConfig.Label;
}
