namespace Brackwater;

/// <summary>An authored ShipSectionUpgradeArchetype asset.</summary>
public class QVShipSectionUpgradeArchetype : Asset, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public QVShipSectionUpgrade? Prefab;

    /// <summary>A new upgrade of this kind in the slot; none when the slot is taken or does not accept it.</summary>
    public QVShipSectionUpgrade? SpawnAndAttachSectionUpgrade(QVShipSectionUpgradeSlot? upgradeSlot)
    {
        if (!upgradeSlot.Exists() || !Prefab.Exists() || upgradeSlot.HasSectionUpgrade())
            return null;
        if (!upgradeSlot.CanUseSectionUpgradeArchetype(this))
            return null;
        var upgrade = QVSpawner.Current.SpawnComponent(
            Prefab,
            upgradeSlot.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        upgradeSlot.Upgrade = upgrade;
        return upgrade;
    }
}
