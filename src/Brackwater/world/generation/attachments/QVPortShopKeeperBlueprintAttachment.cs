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

    public override void Run(QVExplorationMapBlueprintAttachmentInput input) =>
        OpenShops(QVMarkerAttachments.MapOf(input));

    /// <summary>Gives each labelled port of the map that keeps no shop a keeper of its own, freshly stocked.</summary>
    public void OpenShops(QVExplorationMap? map)
    {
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

    /// <summary>
    /// A world loaded from a save made before its blueprint gave these ports a keeper finds them without one: each
    /// gets the keeper a new world would have, so a ship alongside finds the shop open.
    /// </summary>
    public static void OpenMissingShops(QVWorldMapBlueprint? blueprint, QVWorldMap? worldMap)
    {
        if (!blueprint.Exists() || !worldMap.Exists())
            return;
        foreach (var mapBlueprint in blueprint.ExplorationMaps)
        {
            if (!mapBlueprint.Exists())
                continue;
            var map = worldMap.GetExplorationMap(mapBlueprint.Label);
            if (!map.Exists())
                continue;
            foreach (var attachment in QVWorldGenerator.AttachmentsOf(mapBlueprint.Owner))
            {
                if (attachment is QVPortShopKeeperBlueprintAttachment shops)
                    shops.OpenShops(map);
            }
        }
    }
}
