/*
 * Turns an upgrade asset into a live upgrade: it spawns Prefab under the ship, then hands the
 * upgrade to the ship. The result is null when the ship is missing or the spawned object has no
 * QVShipUpgrade.
 */
namespace Brackwater;

/// <summary>An authored ShipUpgradeArchetype asset.</summary>
public class QVShipUpgradeArchetype : Asset, IQVAssetReferenceID
{
    public bool KeepAfterShipDestruction;
    public Template? Prefab;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public QVShipUpgrade? SpawnAndAttachShipUpgrade(QVShip? ship)
    {
        if (!ship.Exists())
            return null;
        var obj = QVSpawner.Current.SpawnGameObject(Prefab, ship.Transform);
        var upgrade = obj.OrNull()?.GetComponent<QVShipUpgrade>();
        if (!upgrade.Exists())
            return null;
        // Set before the hand-over, so AttachShipUpgrade already sees the archetype and player.
        upgrade.Archetype = this;
        upgrade.PlayerOwner = ship.PlayerOwner;
        ship.AttachShipUpgrade(upgrade);
        return upgrade;
    }
}
