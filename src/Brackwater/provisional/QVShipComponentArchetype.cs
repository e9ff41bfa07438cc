namespace Brackwater;

/// <summary>The authored description of a ship component.</summary>
public class QVShipComponentArchetype : Asset, IQVShopItem, IQVAssetReferenceID
{
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>Spawns the component into the slot, or the first free slot that takes it; none when nothing fits.</summary>
    public QVShipComponent? SpawnAndAttachShipComponent(
        QVShip? ship,
        QVShipComponentSlot? slot,
        bool spawnIntoPairedSlots,
        int numOfStartingAdditionalPartsOverride
    ) => null;
}
