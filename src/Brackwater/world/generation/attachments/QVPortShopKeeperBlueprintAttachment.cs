namespace Brackwater;

/// <summary>
/// Opens a shop at the labelled ports of the map that have none: a keeper spawned from the template takes each over,
/// stocked afresh, as if the port had been made with it. Run in a late stage, the keeper's stock is drawn after the
/// seas' islands, features and quests, which then come out of a world seed as they would without it.
/// </summary>
public sealed class QVPortShopKeeperBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    /// <summary>The label of the ports that get a keeper; every port of the map when blank.</summary>
    public string PortLabel = "";

    /// <summary>The keeper template spawned for each port without a keeper.</summary>
    public QVPortShopKeeper? ShopKeeperPrefab;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var map = QVMarkerAttachments.MapOf(input);
        if (!map.Exists() || !ShopKeeperPrefab.Exists())
            return;
        var ports = map.FindMapFeatures<QVPortMapFeature>(p =>
            !p.ShopKeeper.Exists() && (string.IsNullOrEmpty(PortLabel) || p.CompareLabels(PortLabel))
        );
        foreach (var port in ports)
        {
            var keeper = QVSpawner.Current.SpawnComponent(
                ShopKeeperPrefab,
                port.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            keeper.OrNull()?.Initialize(port, null);
        }
    }
}
