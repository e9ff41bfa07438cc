namespace Brackwater;

/// <summary>A hidden cult base on one node of a map, where the player may dock and trade with the cult.</summary>
public class QVCultBaseMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    public QVCultBaseShopKeeper? ShopKeeper { get; private set; }

    public void SetShopKeeper(QVCultBaseShopKeeper? shopKeeper) => ShopKeeper = shopKeeper;

    public void Initialize(QVMapGrid.Node node, string? label, bool isLoading)
    {
        Label = label ?? "";
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
    }
}
