namespace Brackwater;

/// <summary>A kind of ship upgrade, of which a ship carries at most one.</summary>
public class QVShipUpgradeArchetype : Asset, IQVAssetReferenceID
{
    public QVShipUpgrade? Prefab;

    public int Cost;

    /// <summary>The player keeps this upgrade for the next ship when the ship is lost.</summary>
    public bool KeepAfterShipDestruction;

    public CVLocalizedText DisplayName = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public eQVItemType ItemType => eQVItemType.ShipwideUpgradeComponent;

    public QVShipUpgrade? SpawnShipUpgrade()
    {
        if (!Prefab.Exists())
            return null;
        var copy = Engine.Current.Spawn(Prefab);
        copy.OrNull()?.Initialize(this, Prefab.name);
        return copy;
    }

    public virtual QVShipUpgrade? SpawnAndAttachShipUpgrade(QVShip? ship)
    {
        if (!ship.Exists() || !Prefab.Exists())
            return null;
        var upgrade = SpawnShipUpgrade();
        if (!upgrade.Exists())
            return null;
        if (ship.AttachShipUpgrade(upgrade))
            return upgrade;
        Engine.Current.Destroy(upgrade.Owner);
        return null;
    }
}
